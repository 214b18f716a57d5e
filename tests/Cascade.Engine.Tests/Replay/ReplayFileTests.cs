/*
 * Checks the text form of a replay in both directions: what is saved must load back equal, and a
 * damaged file must be answered with problems that name a line and a field, not with an exception.
 * Most failure tests start from one small good file, break it in a single place and parse the
 * result. Parsing works on a string, while Load and Save go through a temporary folder that
 * belongs to the test. A load holds either a recording or a list of problems.
 */
using System.Numerics;

namespace Cascade.Engine.Tests.Replay;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own folder,
    /// and Dispose removes it with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("cascade-replay-file-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A small good file; the broken ones below change one line of it.
    private static readonly string[] Good =
    [
        "cascade-replay 1",           // 1
        "seed 5",                     // 2
        "level 2",                    // 3
        "screen 540x960",             // 4
        "touch no",                   // 5
        "dev no",                     // 6
        "preferences none",           // 7
        "note \"\"",                  // 8
        "frames 2",                   // 9
        "frame 1 0.016666668",        // 10
        "pointer 10 20",              // 11
        "frame 2 0.016666668",        // 12
        "button down",                // 13
        "end",                        // 14
    ];

    private static string With(int line, string? replacement)
    {
        var lines = new List<string>(Good);
        if (replacement is null)
            lines.RemoveAt(line - 1);
        else
            lines[line - 1] = replacement;
        return string.Join("\n", lines) + "\n";
    }

    [Fact]
    public void ReplayFile_GoodFile_Loads()
    {
        ReplayLoad load = ReplayFile.Parse(string.Join("\n", Good), "good.replay");

        Assert.True(load.Ok, string.Join("\n", load.Problems));
        ReplayRecording r = load.Recording!;
        // The values differ from each other, so two mixed-up fields could not pass.
        Assert.Equal((5, 2, 540, 960), (r.Seed, r.Level, r.ScreenWidth, r.ScreenHeight));
        Assert.Equal(2, r.FrameCount);
        Assert.Equal([ReplayEvent.Pointer(new Vector2(10f, 20f))], r.EventsOf(0).ToArray());
        Assert.Equal([ReplayEvent.Button(true)], r.EventsOf(1).ToArray());
    }

    /// <summary>
    /// Fills the header and uses each kind of event the tests know, with values that are hard to
    /// write as text: quotes, line breaks, a non-ASCII letter, a negative zero and the largest and
    /// smallest positive floats.
    /// </summary>
    [Fact]
    public void ReplayFile_SavedAndLoaded_KeepsEveryHeaderFieldAndEvent()
    {
        _ = new Scene(0);
        var recording = new ReplayRecording
        {
            Seed = -123456,
            Level = null,
            ScreenWidth = 720,
            ScreenHeight = 1280,
            Touch = true,
            Dev = true,
            Preferences = "{\n  \"Best_Score_1\": 1200,\n  \"Naïve \\\"key\\\"\": 1\n}",
            Note = "monkey seed 7: \"counter below zero\"\nsecond line",
            Outcome = "board 0123456789abcdef, score 10, after 3 frames",
        };
        recording.Add(ReplayEvent.Pointer(new Vector2(0.1f, -0f)));
        recording.Add(ReplayEvent.Button(true));
        recording.Add(ReplayEvent.ButtonTap());
        recording.AddTouches([new Touch(0, new Vector2(1.5f, 2.25f), TouchPhase.Began), new Touch(7, new Vector2(float.MaxValue, float.Epsilon), TouchPhase.Canceled)]);
        recording.CloseFrame(1f / 60f);
        recording.Add(ReplayEvent.Key(KeyCode.F11, true));
        recording.Add(ReplayEvent.KeyTap(KeyCode.Escape));
        recording.Add(ReplayEvent.Scroll(-2.5f));
        recording.Add(ReplayEvent.ScreenSize(1024, 768));
        recording.Add(ReplayEvent.Focus(false));
        // An empty touch list is an event of its own, saying that the fingers are gone, and must
        // not vanish in the file.
        recording.AddTouches([]);
        recording.CloseFrame(0.1234567f);
        // A frame without events and without time still counts as a frame.
        recording.CloseFrame(0f);
        // The folder "deeper" does not exist yet, so Save has to create it.
        string path = Path.Combine(folder, "deeper", "run.replay");

        // Save reports failure by returning a message; null means it worked.
        Assert.Null(ReplayFile.Save(recording, path));
        ReplayLoad load = ReplayFile.Load(path);

        Assert.True(load.Ok, string.Join("\n", load.Problems));
        ReplayRecording back = load.Recording!;
        // Compares everything the writer puts out in one go. The checks after it look at single
        // fields, because a field the writer forgot would be missing from both texts and go
        // unnoticed here.
        Assert.Equal(ReplayFile.ToText(recording), ReplayFile.ToText(back));
        Assert.Equal(recording.Preferences, back.Preferences);
        Assert.Equal(recording.Note, back.Note);
        Assert.Equal(recording.Outcome, back.Outcome);
        Assert.Null(back.Level);
        Assert.True(back.Touch && back.Dev);
        Assert.Equal(0.1234567f, back.FrameTime(1));
        // Exact floats, down to the sign of a zero.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(back.EventsOf(0)[0].Y));
        // Index 3 is the touch event, after the pointer, the button and the tap. Its touches are
        // stored apart from the event and are fetched through the recording that owns it.
        Assert.Equal(recording.TouchesOf(recording.EventsOf(0)[3]).ToArray(), back.TouchesOf(back.EventsOf(0)[3]).ToArray());
        // No temporary file may be left beside the saved one.
        Assert.Empty(Directory.GetFiles(Path.Combine(folder, "deeper"), "*.tmp"));
    }

    [Theory]
    [InlineData(2, "seed five", 2, "seed", "\"five\" is not a whole number")]
    [InlineData(3, "level 0", 3, "level", "level number")]
    [InlineData(4, "screen 540", 4, "screen", "not a size")]
    [InlineData(4, "screen 0x960", 4, "screen", "not a size")]
    [InlineData(5, "touch maybe", 5, "touch", "neither yes nor no")]
    [InlineData(6, null, 8, "dev", "missing from the header")]
    [InlineData(7, "preferences {oops", 7, "preferences", "JSON string")]
    [InlineData(8, "note unquoted text", 8, "note", "JSON string")]
    [InlineData(8, "seed 6", 8, "seed", "given twice")]
    [InlineData(8, "colour red", 8, "colour", "unknown field")]
    [InlineData(9, "frames -1", 9, "frames", "frame count")]
    [InlineData(9, "frames 3", 9, "frames", "says 3 frames but the file holds 2")]
    [InlineData(10, "frame 1 -0.5", 10, "frame time", "not a number of seconds")]
    [InlineData(10, "frame 1 NaN", 10, "frame time", "not a number of seconds")]
    [InlineData(12, "frame 3 0.016666668", 12, "frame", "frame 3 where frame 2 comes next")]
    [InlineData(11, "pointer 10", 11, "pointer", "takes 2 values, found 1")]
    [InlineData(11, "pointer x 20", 11, "pointer", "\"x\" is not a number")]
    [InlineData(13, "button sideways", 13, "button", "neither down nor up")]
    [InlineData(13, "key Hyper down", 13, "key", "\"Hyper\" is not a key")]
    [InlineData(13, "keytap", 13, "keytap", "takes 1 value")]
    [InlineData(13, "tap twice", 13, "tap", "takes no value")]
    [InlineData(13, "touches 0 1 2", 13, "touches", "groups of four")]
    [InlineData(13, "touches 0 1 2 flying", 13, "touches", "\"flying\" is not a touch phase")]
    [InlineData(13, "size 0 960", 13, "size", "width in pixels")]
    [InlineData(13, "scroll NaN", 13, "scroll", "finite")]
    [InlineData(13, "focus perhaps", 13, "focus", "neither yes nor no")]
    [InlineData(13, "jump 3", 13, "jump", "unknown event")]
    [InlineData(10, "pointer 1 2", 10, "pointer", "outside a frame")]
    [InlineData(10, "frame 1", 11, "pointer", "outside a frame")]
    [InlineData(14, null, 13, "end", "cut short")]
    [InlineData(14, "end\nframe 3 0.1", 15, "end", "text after the end line")]
    [InlineData(14, "the end", 14, "the", "unknown event")]
    public void ReplayFile_BrokenLine_IsNamedByLineAndField(int line, string? replacement, int expectedLine, string field, string fragment)
    {
        ReplayLoad load = ReplayFile.Parse(With(line, replacement), "broken.replay");

        Assert.False(load.Ok);
        Assert.Null(load.Recording);
        // One broken line may cause further problems, so the expected one only has to be among
        // them.
        Assert.True(load.Problems.Any(p => p.Line == expectedLine && p.Field == field && p.Message.Contains(fragment, StringComparison.Ordinal)),
            $"expected line {expectedLine}, field {field}, \"{fragment}\"; got:\n{string.Join("\n", load.Problems)}");
        // The printed form starts with file, line and field, as in "broken.replay:2: seed: ".
        Assert.Contains(load.Problems, p => p.ToString().StartsWith($"broken.replay:{expectedLine}: {field}: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first line decides whether the rest is read at all. A wrong one gives exactly one
    /// problem, with no follow-up complaints about the lines below it.
    /// </summary>
    [Theory]
    [InlineData("cascade-replay 2\nseed 1\n", "format 2, newer than this program reads (1)")]
    [InlineData("cascade-replay one\n", "not a format version")]
    [InlineData("cascade-replay 0\n", "not a format version")]
    [InlineData("level = 1\nwidth = 4\n", "not a Cascade replay")]
    [InlineData("\u0089PNG\r\n\u001a\n\0\0\0\rIHDR\0\0", "not a Cascade replay")]
    public void ReplayFile_NotOfThisFormat_IsRefusedOnItsFirstLine(string text, string fragment)
    {
        ReplayLoad load = ReplayFile.Parse(text, "other.replay");

        ReplayProblem problem = Assert.Single(load.Problems);
        Assert.Equal(("version", 1), (problem.Field, problem.Line));
        Assert.Contains(fragment, problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ReplayFile_HeaderOnly_IsAProblemAtItsEnd()
    {
        ReplayLoad load = ReplayFile.Parse("cascade-replay 1\nseed 1\n", "short.replay");

        Assert.Contains(load.Problems, p => p.Field == "frames" && p.Message.Contains("ends before the frames line", StringComparison.Ordinal));
    }

    /// <summary>
    /// Blank lines and comments do not count as content, so a file of nothing else is treated like
    /// an empty one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n\n# only a comment\n")]
    public void ReplayFile_Empty_IsAProblemOfTheFile(string text)
    {
        ReplayLoad load = ReplayFile.Parse(text, "empty.replay");

        Assert.Equal("file", Assert.Single(load.Problems).Field);
    }

    /// <summary>
    /// The first ten good lines end with "frame 1", so the thousand bad pointers lie inside a frame
    /// and each is a problem of its own. The list must end at the limit plus one closing entry that
    /// says reading stopped.
    /// </summary>
    [Fact]
    public void ReplayFile_ManyBrokenLines_StopsAfterABoundedListOfProblems()
    {
        var text = new List<string>(Good[..10]);
        for (int i = 0; i < 1000; i++)
            text.Add("pointer nowhere 1");

        ReplayLoad load = ReplayFile.Parse(string.Join("\n", text), "noisy.replay");

        Assert.Equal(ReplayReader.MaxProblems + 1, load.Problems.Count);
        Assert.Contains("stopped after", load.Problems[^1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ReplayFile_Missing_OrAFolder_IsAProblemNotAnException()
    {
        ReplayLoad missing = ReplayFile.Load(Path.Combine(folder, "none.replay"));
        ReplayLoad directory = ReplayFile.Load(folder);

        Assert.Contains("cannot be read", Assert.Single(missing.Problems).Message, StringComparison.Ordinal);
        Assert.Contains("cannot be read", Assert.Single(directory.Problems).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes one to five bytes of the good file and then cuts it at a random length of at least
    /// one byte. The fixed seed makes a failing round repeatable. An exception from Load fails the
    /// test; otherwise the file must load or have at least one problem.
    /// </summary>
    [Fact]
    public void ReplayFile_RandomBytes_NeverThrow()
    {
        var random = new Random(11);
        byte[] goodBytes = System.Text.Encoding.UTF8.GetBytes(string.Join("\n", Good));
        for (int round = 0; round < 300; round++)
        {
            byte[] bytes = (byte[])goodBytes.Clone();
            for (int flips = random.Next(1, 6); flips > 0; flips--)
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            string path = Path.Combine(folder, $"flipped{round}.replay");
            // Goes through a real file rather than a string, so bytes that are not valid UTF-8
            // reach the decoding too.
            File.WriteAllBytes(path, bytes[..random.Next(1, bytes.Length + 1)]);

            ReplayLoad load = ReplayFile.Load(path);

            Assert.True(load.Ok || load.Problems.Count > 0);
        }
    }

    /// <summary>
    /// The target path runs through a file as if it were a folder, so the folder cannot be created.
    /// Save must return a reason instead of throwing, and the blocking file must be the only one
    /// left.
    /// </summary>
    [Fact]
    public void ReplayFile_SaveWhereNoFileCanBe_SaysWhyAndLeavesNothing()
    {
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "not a folder");

        string? problem = ReplayFile.Save(new ReplayRecording(), Path.Combine(blocker, "run.replay"));

        Assert.NotNull(problem);
        Assert.Equal([blocker], Directory.GetFiles(folder));
    }
}
