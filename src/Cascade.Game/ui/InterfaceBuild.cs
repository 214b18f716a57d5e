using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// What the reading of the interface files shares across them: the reader of the file being read,
/// the names taken so far and where, and the references to check once every file is read.
/// </summary>
internal sealed class InterfaceBuild(List<string> problems)
{
    public readonly record struct Reference(string name, string file, int line, string field);

    public readonly List<string> problems = problems;

    /// <summary>The reader of the file being read.</summary>
    public InterfaceFieldReader reader { get; private set; } = new("(no file)", problems);

    /// <summary>Where each panel and page name was first defined.</summary>
    public readonly Dictionary<string, string> panelOrigins = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> pageOrigins = new(StringComparer.Ordinal);

    /// <summary>Pages named by buttons ("ShowPage:Pause") and panels named by page entries.</summary>
    public readonly List<Reference> pageReferences = [];
    public readonly List<Reference> panelReferences = [];

    /// <summary>The objects placed by the window's shape, for the canvas's <see cref="InterfaceOrientation"/>.</summary>
    public readonly List<InterfaceOrientation.Entry> oriented = [];
    private readonly Dictionary<RectTransform, InterfaceOrientation.Entry> orientedBy = new(ReferenceEqualityComparer.Instance);

    /// <summary>The entry of <paramref name="rt"/>, made on first use with its present rectangle
    /// (the portrait one: nothing is laid out while the files are read) for both shapes.</summary>
    public InterfaceOrientation.Entry Oriented(RectTransform rt)
    {
        if (!orientedBy.TryGetValue(rt, out InterfaceOrientation.Entry? entry))
        {
            entry = new InterfaceOrientation.Entry(rt);
            orientedBy.Add(rt, entry);
            oriented.Add(entry);
        }
        return entry;
    }

    public void BeginFile(string file) => reader = new InterfaceFieldReader(file, problems);

    public void NotePageReference(string page, int line, string field) => pageReferences.Add(new Reference(page, reader.file, line, field));

    public void NotePanelReference(string panel, int line, string field) => panelReferences.Add(new Reference(panel, reader.file, line, field));

    /// <summary>The sprite of that name from content/sprites; reported and null when there is none.</summary>
    public Sprite? Sprite(string name, int line, string field)
    {
        // Asked quietly: the report below says where the name was written.
        if (!SpriteLibrary.atlas.TryGet(name, out Sprite? sprite) || sprite is null)
            reader.Report(line, field, $"there is no sprite named \"{name}\" in content/sprites; a plain block of colour is drawn instead");
        return sprite;
    }

    /// <summary>The sprite named in <paramref name="field"/> of <paramref name="node"/>, or the one
    /// named <paramref name="fallback"/> when the field is absent; reported and null when there is none.</summary>
    public Sprite? SpriteField(JsonTree.Node node, string path, string field, string fallback)
    {
        string name = reader.Text(node, path, field) ?? fallback;
        return Sprite(name, node.Find(field)?.value.line ?? node.line, InterfaceFieldReader.Join(path, field));
    }
}
