using Cascade.ContentGen;
using Cascade.ContentGen.Audio;
using Cascade.ContentGen.Sprites;

// Regenerates every sprite and sound of the game into content/. Output is deterministic:
// all randomness comes from fixed seeds, so a rerun rewrites identical files.
// Usage: dotnet run --project tools/Cascade.ContentGen [-- --sheet <png>] [-- --only sprites|sounds]
// The sounds are encoded to Ogg Vorbis by vorbis-tools' oggenc, which must be installed
// (Debian: apt-get install vorbis-tools); the game and its tests never need it.
string? sheetPath = null;
string only = "all";
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--sheet" && i + 1 < args.Length)
    {
        sheetPath = args[++i];
    }
    else if (args[i] == "--only" && i + 1 < args.Length)
    {
        only = args[++i];
    }
    else
    {
        Console.Error.WriteLine($"Unknown argument '{args[i]}'. Expected --sheet <png> or --only sprites|sounds.");
        return 2;
    }
}

string? root = RepoLocator.FindRoot();
if (root is null)
{
    Console.Error.WriteLine("Cannot find Cascade.slnx above the current folder; run from inside the repository.");
    return 1;
}

string spritesDir = Path.Combine(root, "content", "sprites");
string soundsDir = Path.Combine(root, "content", "sounds");

if (only is "all" or "sprites")
{
    Directory.CreateDirectory(spritesDir);
    var set = new SpriteSet(spritesDir);
    SpriteLibrary.DrawAll(set);
    SpriteManifest.Write(Path.Combine(spritesDir, "sprites.json"), set.Entries);
    Console.WriteLine($"Wrote {set.Entries.Count} sprites and sprites.json to {spritesDir}");
    if (sheetPath is not null)
    {
        ContactSheet.Write(sheetPath, spritesDir, set.Entries);
        string zoomPath = Path.ChangeExtension(sheetPath, null) + "-zoom.png";
        ContactSheet.WriteZoom(zoomPath, spritesDir,
        [
            "SimpleChipRed", "SimpleChipYellow", "SimpleBombPurple", "CrossBombOrange", "ColorBombBlue",
            "BoosterCut", "BoosterFinger", "BoosterSwitch", "BoosterBombs", "BoosterShake",
            "Jelly2", "Block1", "Lock", "LevelNode", "Wall",
        ]);
        Console.WriteLine($"Contact sheets: {sheetPath}, {zoomPath}");
    }
}

if (only is "all" or "sounds")
{
    Directory.CreateDirectory(soundsDir);
    int count = SoundLibrary.WriteAll(soundsDir);
    Console.WriteLine($"Wrote {count} sounds to {soundsDir}");
}

return 0;
