/*
 * Checks the order in which FontLocator.Find picks a regular and a bold font: the content folder
 * first, then the system folders in the order given. Each test lays out files under its own
 * temporary root with Touch, passes folders to Find and compares the returned pair of paths.
 */
using Cascade.Desktop.Platform;

namespace Cascade.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no test sees another's files.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("cascade-fonts-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Touch(params string[] parts)
    {
        string path = Path.Combine([root, .. parts]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // An empty file is enough, since the results asserted here depend on names and places, not
        // on font data.
        File.WriteAllBytes(path, []);
        return path;
    }

    private string Folder(string name) => Path.Combine(root, name);

    [Fact]
    public void Find_PrefersFontsShippedWithTheGame()
    {
        string regular = Touch("content", "Game.ttf");
        string bold = Touch("content", "Game-Bold.ttf");
        Touch("content", "Game-Oblique.ttf");
        Touch("system", "truetype", "dejavu", FontLocator.RegularFile);

        var found = FontLocator.Find(Folder("content"), [Folder("system")]);

        Assert.Equal((regular, bold), found);
    }

    [Fact]
    public void Find_WalksSystemFoldersInOrderForDejaVuSans()
    {
        string regular = Touch("second", "truetype", "dejavu", FontLocator.RegularFile);
        string bold = Touch("second", "truetype", "dejavu", FontLocator.BoldFile);
        Touch("third", FontLocator.RegularFile);

        // "missing" and "first" are never created, so Find must pass over absent folders and stop
        // at "second" before "third".
        var found = FontLocator.Find(Folder("content"), [Folder("missing"), Folder("first"), Folder("second"), Folder("third")]);

        Assert.Equal((regular, bold), found);
    }

    [Fact]
    public void Find_UsesTheRegularFaceWhenNoBoldExists()
    {
        string shipped = Touch("content", "Only.ttf");
        Assert.Equal((shipped, shipped), FontLocator.Find(Folder("content"), []));

        string system = Touch("system", FontLocator.RegularFile);
        Assert.Equal((system, system), FontLocator.Find(Folder("nothing"), [Folder("system")]));
    }

    [Fact]
    public void Find_GivesNothingWhenNoFontExists()
    {
        // In a system folder another .ttf name does not count, whereas the content folder accepts
        // "Only.ttf".
        Touch("system", "NotDejaVu.ttf");
        Assert.Equal((null, null), FontLocator.Find(Folder("content"), [Folder("system")]));
    }
}
