/*
 * Gives PreferencesStore files damaged in many ways and checks that it starts empty, moves the
 * damaged file to a backup unchanged, logs one warning and can still save. A case name goes to
 * Damaged, which builds the bytes from literal text or by spoiling the output of Written; they are
 * on disk before the store opens. Two tests call PreferencesFile.Parse directly to pin its
 * messages, and the last gives the store unusual but valid files. The log list, filled by
 * subscription, is what the warning checks read.
 */
using System.Text;

namespace Cascade.Engine.Tests;

/// <summary>
/// Files a crash, a power cut, a failing disk or a curious player can leave where the store keeps
/// its entries. Each is set aside whole, the store starts empty and keeps working.
/// </summary>
public sealed class PreferencesDamagedFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so the Guid gives each case its own folder
    /// and no backup carries over.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cascade-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> log = [];

    public PreferencesDamagedFileTests()
    {
        _ = new HeadlessHost(seed: 1);
        Log.WriteToConsole = false;
        Log.Subscribe(log.Add);
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        // The console switch is static and outlives this instance, so it is put back for the tests
        // that run afterwards.
        Log.WriteToConsole = true;
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    private string FilePath => Path.Combine(dir, PreferencesStore.FileName);

    /// <summary>A file as the store writes it, with a few entries of progress.</summary>
    private static byte[] Written()
    {
        var entries = new SortedDictionary<string, int>(StringComparer.Ordinal)
        {
            ["Best_Score_1"] = 1250,
            ["Best_Score_2"] = 980,
            ["Complete_1"] = 1,
            ["Complete_2"] = 1,
            ["Music"] = 7,
        };
        return PreferencesFile.Serialize(entries);
    }

    /// <summary>
    /// Works on a copy, so the caller's array stays whole. XOR inverts the one bit: '{' is 0x7B,
    /// and flipping bit 0 makes it 0x7A, the letter z.
    /// </summary>
    private static byte[] FlipBit(byte[] bytes, int index, int bit)
    {
        byte[] copy = [.. bytes];
        copy[index] ^= (byte)(1 << bit);
        return copy;
    }

    /// <summary>
    /// Gives the byte offset of the first match, or -1 when there is none; FlipBit then throws on
    /// the index, so no case runs undamaged.
    /// </summary>
    private static int IndexOf(byte[] bytes, string text) => bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text));

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Tens of megabytes of well-formed entries: parseable, but no store of ours.</summary>
    private static byte[] HugeEntries()
    {
        var text = new StringBuilder(32 * 1024 * 1024);
        text.Append('{');
        // Stops just past 30 * 1024 * 1024 characters, which are as many bytes because the text is
        // ASCII. The counter keeps the keys distinct, so the file cannot be refused for a repeated
        // entry.
        for (int i = 0; text.Length < 30 * 1024 * 1024; i++)
            text.Append(i == 0 ? "" : ",").Append("\"Pad_").Append(i).Append("\": 1");
        text.Append('}');
        return Text(text.ToString());
    }

    /// <summary>
    /// Only the chosen arm runs, so the huge buffers are built just for their own cases. The bits
    /// are picked for their effect: with bit 6 flipped, '1' (0x31) becomes 'q' and 'S' (0x53) the
    /// control character 0x13; with bit 4 flipped, ':' becomes '*'. Bit 7 breaks the UTF-8 instead:
    /// 'S' turns into 0xD3, a lead byte followed by a plain 'c', and '9' into 0xB9, a continuation
    /// byte with no lead.
    /// </summary>
    private static byte[] Damaged(string kind) => kind switch
    {
        "truncated to half" => Written()[..(Written().Length / 2)],
        "truncated before the closing brace" => Written()[..Array.LastIndexOf(Written(), (byte)'}')],
        "truncated to one byte" => Written()[..1],
        "truncated after a key" => Text("{\"Best_Score_1\": "),
        "not json" => Text("{ not json"),
        "bit flip in the opening brace" => FlipBit(Written(), 0, 0),
        "bit flip in a quote" => FlipBit(Written(), IndexOf(Written(), "\""), 0),
        "bit flip in a colon" => FlipBit(Written(), IndexOf(Written(), ":"), 4),
        "bit flip turning a digit into a letter" => FlipBit(Written(), IndexOf(Written(), "1250"), 6),
        "bit flip turning a key letter into a control character" => FlipBit(Written(), IndexOf(Written(), "Score"), 6),
        "bit flip of the high bit in a key" => FlipBit(Written(), IndexOf(Written(), "Score"), 7),
        "bit flip of the high bit in a value" => FlipBit(Written(), IndexOf(Written(), "980"), 7),
        "empty" => [],
        "whitespace only" => Text(" \n\t\r\n "),
        "zero-filled block" => new byte[4096],
        "huge well-formed entries" => HugeEntries(),
        "huge run of spaces" => [.. Enumerable.Repeat((byte)' ', 20 * 1024 * 1024), .. Text("{}")],
        "binary noise" => Noise(4096),
        "utf-16 text" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(Written()))],
        "array at the top" => Text("[1, 2, 3]"),
        "number at the top" => Text("42"),
        "text at the top" => Text("\"Best_Score_1\""),
        "null at the top" => Text("null"),
        "text where a number is kept" => Text("{\"Best_Score_1\": \"lots\"}"),
        "number in quotes" => Text("{\"Best_Score_1\": \"1250\"}"),
        "fraction" => Text("{\"Best_Score_1\": 12.5}"),
        "number beyond an int" => Text("{\"Best_Score_1\": 99999999999}"),
        "exponent" => Text("{\"Best_Score_1\": 1e3}"),
        "null value" => Text("{\"Best_Score_1\": null}"),
        "boolean value" => Text("{\"Complete_1\": true}"),
        "object value" => Text("{\"Best_Score_1\": {\"value\": 1}}"),
        "array value" => Text("{\"Best_Score_1\": [1250]}"),
        "entry twice" => Text("{\"Best_Score_1\": 1250, \"Best_Score_1\": 0}"),
        "garbage after the object" => [.. Written(), .. Text("x")],
        "two objects" => Text("{\"Complete_1\": 1}{\"Complete_2\": 1}"),
        "comment" => Text("// progress\n{\"Complete_1\": 1}"),
        "trailing comma" => Text("{\"Complete_1\": 1,}"),
        _ => throw new ArgumentException("no such damage: " + kind, nameof(kind)),
    };

    private static byte[] Noise(int length)
    {
        byte[] bytes = new byte[length];
        // The fixed seed yields the same bytes on each run, so a failure can be repeated.
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [InlineData("truncated to half")]
    [InlineData("truncated before the closing brace")]
    [InlineData("truncated to one byte")]
    [InlineData("truncated after a key")]
    [InlineData("not json")]
    [InlineData("bit flip in the opening brace")]
    [InlineData("bit flip in a quote")]
    [InlineData("bit flip in a colon")]
    [InlineData("bit flip turning a digit into a letter")]
    [InlineData("bit flip turning a key letter into a control character")]
    [InlineData("bit flip of the high bit in a key")]
    [InlineData("bit flip of the high bit in a value")]
    [InlineData("empty")]
    [InlineData("whitespace only")]
    [InlineData("zero-filled block")]
    [InlineData("huge well-formed entries")]
    [InlineData("huge run of spaces")]
    [InlineData("binary noise")]
    [InlineData("utf-16 text")]
    [InlineData("array at the top")]
    [InlineData("number at the top")]
    [InlineData("text at the top")]
    [InlineData("null at the top")]
    [InlineData("text where a number is kept")]
    [InlineData("number in quotes")]
    [InlineData("fraction")]
    [InlineData("number beyond an int")]
    [InlineData("exponent")]
    [InlineData("null value")]
    [InlineData("boolean value")]
    [InlineData("object value")]
    [InlineData("array value")]
    [InlineData("entry twice")]
    [InlineData("garbage after the object")]
    [InlineData("two objects")]
    [InlineData("comment")]
    [InlineData("trailing comma")]
    public void Store_DamagedFile_IsSetAsideWholeAndPlayGoesOn(string damage)
    {
        byte[] bytes = Damaged(damage);
        File.WriteAllBytes(FilePath, bytes);

        var store = new PreferencesStore(dir);

        // Reads give the defaults: nothing half-loaded from the damaged file.
        Assert.Empty(store.Entries);
        // Several damaged files still show a readable 1250 for this key, and those made from
        // Written start out with Music at 7, so 0 and the fallback 5 prove that no entry was
        // salvaged.
        Assert.Equal(0, store.GetInt("Best_Score_1"));
        Assert.Equal(5, store.GetInt("Music", 5));
        // The damaged file is kept byte for byte, and the warning names it and its backup.
        Assert.NotNull(store.BackupPath);
        Assert.Equal(bytes, File.ReadAllBytes(store.BackupPath!));
        Assert.False(File.Exists(FilePath));
        LogEntry warning = Assert.Single(log, e => e.Level == LogLevel.Warning);
        Assert.Contains(FilePath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(store.BackupPath!, warning.Message, StringComparison.Ordinal);

        // Writes work, and never over the backup.
        store.SetInt("Complete_1", 1);
        Assert.True(store.CanSave);
        Assert.Null(store.SaveProblem);
        // SetInt saves by itself, and a second store on the same folder reads the value from disk,
        // not from the first one's memory.
        Assert.Equal(1, new PreferencesStore(dir).GetInt("Complete_1"));
        Assert.Equal(bytes, File.ReadAllBytes(store.BackupPath!));
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("{\n  \"Best_Score_1\": 1250,\n  \"Complete_1\": \"yes\"\n}", "line 3, entry \"Complete_1\"")]
    [InlineData("{\n  \"Best_Score_1\": 1250,\n  \"Best_Score_1\": 7\n}", "line 3, entry \"Best_Score_1\": the entry appears twice")]
    [InlineData("{\n  \"Best_Score_1\": 99999999999\n}", "line 2, entry \"Best_Score_1\": the value is a number, not a whole number")]
    [InlineData("{\n  \"Best_Score_1\": 1250\n  \"Complete_1\": 1\n}", "line 3:")]
    [InlineData("[\n1]", "line 1: the file holds an array, not an object of entries")]
    [InlineData("", "the file is empty")]
    public void Parse_Problem_NamesLineAndEntry(string content, string expected)
    {
        var into = new Dictionary<string, int>();
        string? problem = PreferencesFile.Parse(Encoding.UTF8.GetBytes(content), into);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_InvalidUtf8_NamesItsLine()
    {
        byte[] bytes = Encoding.UTF8.GetBytes("{\n  \"Best_Score_1\": 1,\n  \"Complete_X\": 1\n}");
        bytes[Array.IndexOf(bytes, (byte)'X')] = 0xC3; // a lead byte with no continuation
        Assert.Equal("line 3: the file is not UTF-8 text", PreferencesFile.Parse(bytes, new Dictionary<string, int>()));
    }

    /// <summary>
    /// Valid but unusual input: an empty object, a negative value, a byte order mark, CRLF line
    /// ends, the largest int, a tab and a non-ASCII key. A parser made too strict would set such
    /// files aside.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("{\"Complete_1\":1,\"Best_Score_1\":-5}", 2)]
    [InlineData("\uFEFF{\"Complete_1\": 1}", 1)]
    [InlineData("{\r\n  \"Complete_1\": 1,\r\n  \"Best_Score_1\": 2147483647\r\n}\r\n", 2)]
    [InlineData("  {\n\t\"Ünïcödé key\": 3 }  \n", 1)]
    public void Store_SoundFile_LoadsWithoutBackup(string content, int count)
    {
        File.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes(content));
        var store = new PreferencesStore(dir);
        Assert.Equal(count, store.Entries.Count);
        Assert.Null(store.BackupPath);
        Assert.DoesNotContain(log, e => e.Level != LogLevel.Info);
    }
}
