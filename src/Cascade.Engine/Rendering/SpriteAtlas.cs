using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// The sprites of one folder: every PNG in it, with the settings of the folder's sprites.json
/// where it has an entry (name, file, pixels per unit, pivot, nine-slice borders, region) and
/// the defaults otherwise (the whole image, pivot at the centre, 100 pixels per unit). Image
/// sizes come from the PNG headers; no image is decoded. Problems are reported as warnings
/// naming the file and field, and never stop the loading.
/// </summary>
public sealed class SpriteAtlas
{
    public const string SpriteFolderName = "sprites";
    public const string ManifestFileName = "sprites.json";

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    private SpriteAtlas(string? folder) => this.folder = folder;

    /// <summary>An atlas with no sprites and no folder (what is in use before anything is loaded).</summary>
    public static SpriteAtlas CreateEmpty() => new(null);

    /// <summary>The folder the sprites came from; null for an atlas filled in code.</summary>
    public string? folder { get; }

    public string? manifestPath => folder is null ? null : Path.Combine(folder, ManifestFileName);

    /// <summary>The sorting layers the manifest lists, or null when it lists none.</summary>
    public IReadOnlyList<string>? sortingLayers { get; private set; }

    public int Count => sprites.Count;

    public IEnumerable<string> Names => sprites.Keys;

    /// <summary>Loads <paramref name="contentFolder"/>/sprites.</summary>
    public static SpriteAtlas Load(string contentFolder) => LoadFolder(Path.Combine(contentFolder, SpriteFolderName));

    public static SpriteAtlas LoadFolder(string spriteFolder)
    {
        var atlas = new SpriteAtlas(spriteFolder);
        if (!Directory.Exists(spriteFolder))
        {
            Log.Warning($"Sprite folder {spriteFolder} does not exist; no sprites are loaded.");
            return atlas;
        }

        var sizes = new Dictionary<string, (int width, int height)>(StringComparer.Ordinal);
        var unreadable = new HashSet<string>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(spriteFolder, "*.png"))
        {
            string texture = Path.GetFileNameWithoutExtension(path);
            if (PngHeader.TryReadSize(path, out int w, out int h, out string? problem))
            {
                sizes[texture] = (w, h);
            }
            else
            {
                unreadable.Add(texture);
                Log.Warning($"{path}: {problem}; sprite \"{texture}\" is left out.");
            }
        }

        var described = new HashSet<string>(StringComparer.Ordinal);
        string manifest = atlas.manifestPath!;
        if (File.Exists(manifest))
        {
            SpriteManifest.Result result = SpriteManifest.Read(manifest);
            atlas.sortingLayers = result.sortingLayers;
            foreach (SpriteManifestEntry entry in result.sprites)
            {
                string texture = Path.GetFileNameWithoutExtension(entry.file);
                described.Add(texture);
                if (!sizes.TryGetValue(texture, out (int width, int height) size))
                {
                    if (!unreadable.Contains(texture))
                        Log.Warning($"{manifest}: sprite \"{entry.name}\" field \"file\": {entry.file} is not in {spriteFolder}; the sprite is left out.");
                    continue;
                }
                if (atlas.sprites.ContainsKey(entry.name))
                {
                    Log.Warning($"{manifest}: sprite \"{entry.name}\" is described twice; the first description counts.");
                    continue;
                }
                atlas.sprites.Add(entry.name, FromEntry(manifest, entry, texture, size.width, size.height));
            }
        }

        // Pictures the manifest does not mention are sprites with the default settings.
        foreach ((string texture, (int width, int height) size) in sizes)
        {
            if (!described.Contains(texture) && !atlas.sprites.ContainsKey(texture))
                atlas.sprites.Add(texture, Sprite.Create(texture, texture, size.width, size.height));
        }
        return atlas;
    }

    private static Sprite FromEntry(string manifest, SpriteManifestEntry entry, string texture, int width, int height)
    {
        string where = $"{manifest}: sprite \"{entry.name}\"";
        if ((entry.width is int w && w != width) || (entry.height is int h && h != height))
            Log.Warning($"{where} fields \"width\"/\"height\": {entry.width}x{entry.height} differ from the image's {width}x{height}; the image's size counts.");

        Rect rect = new(0, 0, width, height);
        if (entry.rect is Rect r)
        {
            if (r.xMax <= width && r.yMax <= height)
                rect = r;
            else
                Log.Warning($"{where} field \"rect\": {r} reaches outside the {width}x{height} image; the whole image is used.");
        }

        Vector4 border = entry.border ?? Vector4.Zero;
        if (border.X + border.Z > rect.width || border.Y + border.W > rect.height)
        {
            Log.Warning($"{where} field \"border\": the borders (left {border.X}, bottom {border.Y}, right {border.Z}, top {border.W}) do not fit the {rect.width}x{rect.height} sprite; drawn without slicing.");
            border = Vector4.Zero;
        }
        return Sprite.Create(entry.name, texture, width, height, rect, entry.pivot,
            entry.pixelsPerUnit ?? Sprite.DefaultPixelsPerUnit, border);
    }

    /// <summary>The sprite called <paramref name="name"/>, or null with one warning per missing name.</summary>
    public Sprite? Get(string name)
    {
        if (sprites.TryGetValue(name, out Sprite? sprite))
            return sprite;
        if (reportedMissing.Add(name))
        {
            string where = folder is null ? "no sprite folder is loaded" : $"it is not in {folder}";
            Log.Warning($"Sprite \"{name}\" is missing ({where}); nothing is drawn for it.");
        }
        return null;
    }

    public bool TryGet(string name, out Sprite? sprite) => sprites.TryGetValue(name, out sprite);

    public bool Contains(string name) => sprites.ContainsKey(name);

    /// <summary>Adds or replaces a sprite made in code.</summary>
    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        sprites[sprite.name] = sprite;
        reportedMissing.Remove(sprite.name);
    }
}
