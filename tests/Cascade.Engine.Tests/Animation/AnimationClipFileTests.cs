/*
 * Checks how clip files in JSON become animation clips and how faults in them are reported. The
 * Read tests hand text straight to ClipFileReader and look at the clips and problems it collects;
 * the Load tests go through ClipLibrary and a folder on disk, where problems are also logged as
 * warnings. Throughout, bad input is reported and left out instead of throwing, and good clips
 * beside it still load. The messages name the file and the field, so changing their wording or
 * field paths breaks these tests.
 */
using Cascade.Engine;
using static Cascade.Engine.Tests.ClipKit;

namespace Cascade.Engine.Tests;

public class AnimationClipFileTests
{
    /// <summary>
    /// The reader adds to the two lists it is given. The file name is used only as a label for
    /// messages; nothing is read from disk.
    /// </summary>
    private static (List<AnimationClip> clips, List<string> problems) Read(string json, string file = "test.json")
    {
        var clips = new List<AnimationClip>();
        var problems = new List<string>();
        ClipFileReader.Read(file, json, clips, problems);
        return (clips, problems);
    }

    [Fact]
    public void Read_BuildsTheClipAsWritten()
    {
        // The text holds a comment and trailing commas, which strict JSON forbids, so the reader
        // has to allow both.
        var (clips, problems) = Read("""
            // designers may comment
            {
              "name": "Pop", "length": 2, "wrap": "ping-pong",
              "curves": [
                { "path": "Icon/Glow", "property": ["localScale.x", "localScale.y"], "interpolation": "smooth",
                  "keys": [[0, 1], [1, 2, "step"], [2, 3]] },
                { "property": "color.a", "relative": true, "keys": [[0.5, 0]] },
              ],
              "events": [ { "time": 1.5, "function": "Hit", "float": 2.5 }, { "time": 0.5, "function": "Go" } ]
            }
            """);
        Assert.Empty(problems);
        AnimationClip clip = Assert.Single(clips);
        Assert.Equal("Pop", clip.name);
        Assert.Equal(2f, clip.length);
        Assert.Equal(WrapMode.PingPong, clip.wrapMode);
        // Two curve entries give three curves, because a list of properties becomes one curve for
        // each: localScale.x, localScale.y, then color.a. That is why index 1 below is LocalScaleY
        // with the same path.
        Assert.Equal(3, clip.Curves.Count);
        Assert.Equal("Icon/Glow", clip.Curves[1].path);
        Assert.Equal(AnimatedProperty.LocalScaleY, clip.Curves[1].property);
        // A third element in a key overrides the curve's own interpolation for that key only, so
        // key 1 is Step while key 0 keeps Smooth.
        Assert.Equal(KeyInterpolation.Step, clip.Curves[0].curve.Keys[1].interpolation);
        Assert.Equal(KeyInterpolation.Smooth, clip.Curves[0].curve.Keys[0].interpolation);
        Assert.True(clip.Curves[2].relative);
        // Events come out sorted by time, not in file order: Go at 0.5 is before Hit at 1.5, so
        // index 1 is Hit with its 2.5.
        Assert.Equal(["Go", "Hit"], clip.Events.Select(e => e.functionName));
        Assert.Equal(2.5f, clip.Events[1].floatParameter);
    }

    [Fact]
    public void Read_LengthDefaultsToTheLastKeyOrEvent()
    {
        // The last key is at 0.4 and the event at 0.7, so the later one sets the length.
        var (clips, _) = Read("""{ "name": "A", "curves": [ { "property": "rotation", "keys": [[0, 0], [0.4, 9]] } ], "events": [ { "time": 0.7, "function": "F" } ] }""");
        Assert.Equal(0.7f, Assert.Single(clips).length);
    }

    /// <summary>
    /// Each case breaks one rule, and the second argument is the path expected in the message, with
    /// indexes from zero: in [[0, 1], [0.5, "big"]] the bad value is keys[1][1]. Some choices are
    /// easy to miss. A key beyond the length blames length, but an event beyond it blames the
    /// event's time. Key times may not go backwards, a looping clip may not have length 0, and an
    /// event with two parameters is blamed as a whole.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 1 }""", "name")]
    [InlineData("""{ "name": "X", "length": -1 }""", "length")]
    [InlineData("""{ "name": "X", "length": 0.2, "curves": [ { "property": "rotation", "keys": [[0, 0], [0.5, 1]] } ] }""", "length")]
    [InlineData("""{ "name": "X", "wrap": "bounce" }""", "wrap")]
    [InlineData("""{ "name": "X", "length": 0, "wrap": "loop" }""", "length")]
    [InlineData("""{ "name": "X", "curves": { } }""", "curves")]
    [InlineData("""{ "name": "X", "curves": [ { "keys": [[0, 1]] } ] }""", "curves[0].property")]
    [InlineData("""{ "name": "X", "curves": [ { "property": "colour.a", "keys": [[0, 1]] } ] }""", "curves[0].property")]
    [InlineData("""{ "name": "X", "curves": [ { "property": ["rotation", 3], "keys": [[0, 1]] } ] }""", "curves[0].property[1]")]
    [InlineData("""{ "name": "X", "curves": [ { "property": "rotation" } ] }""", "curves[0].keys")]
    [InlineData("""{ "name": "X", "curves": [ { "property": "rotation", "keys": [] } ] }""", "curves[0].keys")]
    [InlineData("""{ "name": "X", "curves": [ { "property": "rotation", "keys": [[0, 1], [0.5]] } ] }""", "curves[0].keys[1]")]
    [InlineData("""{ "name": "X", "curves": [ { "property": "rotation", "keys": [[0, 1], [0.5, "big"]] } ] }""", "curves[0].keys[1][1]")]
    [InlineData("""{ "name": "X", "curves": [ { "property": "rotation", "keys": [[0.5, 1], [0.2, 0]] } ] }""", "curves[0].keys[1][0]")]
    [InlineData("""{ "name": "X", "curves": [ { "property": "rotation", "keys": [[0, 1, "bouncy"]] } ] }""", "curves[0].keys[0][2]")]
    [InlineData("""{ "name": "X", "curves": [ { "property": "rotation", "interpolation": 2, "keys": [[0, 1]] } ] }""", "curves[0].interpolation")]
    [InlineData("""{ "name": "X", "curves": [ { "property": "rotation", "relative": "yes", "keys": [[0, 1]] } ] }""", "curves[0].relative")]
    [InlineData("""{ "name": "X", "curves": [ { "property": "rotation", "keys": [[0, 1]] }, { "property": "rotation", "keys": [[0, 2]] } ] }""", "curves[1].property")]
    [InlineData("""{ "name": "X", "events": [ { "function": "F" } ] }""", "events[0].time")]
    [InlineData("""{ "name": "X", "events": [ { "time": 0.1 } ] }""", "events[0].function")]
    [InlineData("""{ "name": "X", "events": [ { "time": 0.1, "function": "F", "int": 1.5 } ] }""", "events[0].int")]
    [InlineData("""{ "name": "X", "events": [ { "time": 0.1, "function": "F", "int": 1, "string": "s" } ] }""", "events[0]")]
    [InlineData("""{ "name": "X", "length": 0.5, "events": [ { "time": 0.6, "function": "F" } ] }""", "events[0].time")]
    public void Read_BrokenClipIsReportedWithFileAndFieldAndLeftOut(string json, string field)
    {
        var (clips, problems) = Read(json, "broken.json");
        Assert.Empty(clips);
        // One fault gives exactly one problem, with no follow-up messages.
        string problem = Assert.Single(problems);
        Assert.Contains("'broken.json'", problem, StringComparison.Ordinal);
        Assert.Contains($"field '{field}'", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Read_InvalidJsonNamesTheFileAndLine()
    {
        // The missing value is on the third line of the text, and the message counts lines from 1.
        // With broken syntax no clip is read at all.
        var (clips, problems) = Read("{\n  \"name\": \"X\",\n  \"length\": ,\n}", "typo.json");
        Assert.Empty(clips);
        string problem = Assert.Single(problems);
        Assert.Contains("'typo.json'", problem, StringComparison.Ordinal);
        Assert.Contains("line 3", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Read_ABrokenClipOfASetLeavesTheOthers()
    {
        // A file may hold a set under "clips". The field path then starts with the clip's index,
        // and the message also gives its name. The good clips show that a name alone is enough for
        // a clip to load.
        var (clips, problems) = Read("""{ "clips": [ { "name": "Good" }, { "name": "Bad", "wrap": 3 }, { "name": "AlsoGood" } ] }""", "set.json");
        Assert.Equal(["Good", "AlsoGood"], clips.Select(c => c.name));
        string problem = Assert.Single(problems);
        Assert.Contains("(clip \"Bad\")", problem, StringComparison.Ordinal);
        Assert.Contains("field 'clips[1].wrap'", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Read_UnknownFieldIsReportedButTheClipLoads()
    {
        // "lenght" is misspelt on purpose, and "smooth" is no field of a curve. Unknown fields are
        // reported without rejecting the clip, unlike a known field with a bad value.
        var (clips, problems) = Read("""{ "name": "X", "lenght": 3, "curves": [ { "property": "rotation", "keys": [[0, 1]], "smooth": true } ] }""");
        Assert.Single(clips);
        Assert.Equal(2, problems.Count);
        Assert.Contains("'lenght'", problems[0], StringComparison.Ordinal);
        Assert.Contains("'curves[0].smooth'", problems[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Load_LogsBrokenFilesAndDuplicateNamesAndKeepsTheRest()
    {
        _ = new HeadlessHost();
        // Capturing starts before Load so that the warnings it logs are caught.
        List<string> warnings = CaptureWarnings();
        string folder = Directory.CreateTempSubdirectory("clips").FullName;
        try
        {
            // The files a.json and c.json share the name "One", and b.json animates an unknown
            // property. The first of the two must win, which the length of 1 shows below, and the
            // warning must blame c.json.
            File.WriteAllText(Path.Combine(folder, "a.json"), """{ "name": "One", "length": 1 }""");
            File.WriteAllText(Path.Combine(folder, "b.json"), """{ "name": "Two", "curves": [ { "property": "spin", "keys": [[0, 0]] } ] }""");
            File.WriteAllText(Path.Combine(folder, "c.json"), """{ "name": "One", "length": 2 }""");
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a clip");

            ClipLibrary library = ClipLibrary.Load(folder);

            Assert.Equal(["One"], library.Names);
            Assert.Equal(1f, library.Get("One")!.length);
            // Four files give two warnings: notes.txt is passed over without one.
            Assert.Equal(2, warnings.Count);
            Assert.Contains(warnings, w => w.Contains("'b.json'", StringComparison.Ordinal) && w.Contains("curves[0].property", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("'c.json'", StringComparison.Ordinal) && w.Contains("\"One\"", StringComparison.Ordinal));
            // The library keeps the same messages, in the same order, as it logged.
            Assert.Equal(warnings, library.Problems);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Load_MissingFolderWarnsAndGivesAnEmptyLibrary()
    {
        _ = new HeadlessHost();
        List<string> warnings = CaptureWarnings();
        // The GUID makes sure that no such folder exists.
        ClipLibrary library = ClipLibrary.Load(Path.Combine(Path.GetTempPath(), "no-such-clip-folder-" + Guid.NewGuid()));
        Assert.Equal(0, library.Count);
        Assert.Single(warnings);
    }

    [Fact]
    public void Get_MissingNameWarnsOnceAndGivesNull()
    {
        _ = new HeadlessHost();
        List<string> warnings = CaptureWarnings();
        var library = new ClipLibrary();
        Assert.Null(library.Get("Ghost"));
        // The second request for the same missing name still gives null but adds no warning, so a
        // lookup repeated in every frame would not flood the log.
        Assert.Null(library.Get("Ghost"));
        Assert.Single(warnings);
        Assert.Contains("\"Ghost\"", warnings[0], StringComparison.Ordinal);
    }
}
