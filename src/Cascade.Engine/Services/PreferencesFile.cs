using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Cascade.Engine;

/// <summary>
/// The preferences file's format: one JSON object of whole numbers by key, UTF-8. Reading is strict,
/// because whatever is read is written back on the next save: a damaged file that half-loaded would
/// quietly lose the entries it garbled. Anything but a clean object of integers is refused with the
/// line and entry at fault.
/// </summary>
public static class PreferencesFile
{
    /// <summary>A store of a few integers per level is kilobytes; a file beyond this is not one of ours.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    /// <summary>The bytes of a file holding <paramref name="entries"/>.</summary>
    public static byte[] Serialize(SortedDictionary<string, int> entries) =>
        JsonSerializer.SerializeToUtf8Bytes(entries, WriteOptions);

    /// <summary>Reads the file at <paramref name="path"/> into <paramref name="into"/>. Returns null
    /// when it is a valid preferences file, otherwise why not (phrased to follow the file's name);
    /// <paramref name="into"/> may then hold part of the file.</summary>
    public static string? Read(string path, IDictionary<string, int> into)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
                return $"is {stream.Length} bytes, more than a preferences file can be ({MaxBytes})";
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not be read ({e.Message})";
        }
        string? problem = Parse(bytes, into);
        return problem is null ? null : $"is not a valid preferences file ({problem})";
    }

    /// <summary>Parses <paramref name="bytes"/> into <paramref name="into"/>; null when they are a
    /// valid preferences file, otherwise the line and entry at fault.</summary>
    public static string? Parse(ReadOnlySpan<byte> bytes, IDictionary<string, int> into)
    {
        // An editor may have saved it with a byte order mark.
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        if (bytes.Trim(" \t\r\n"u8).IsEmpty)
            return "the file is empty";
        if (!Utf8.IsValid(bytes))
            return $"line {LineAt(bytes, InvalidUtf8At(bytes))}: the file is not UTF-8 text";
        var reader = new Utf8JsonReader(bytes);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
                return $"line {LineAt(bytes, reader.TokenStartIndex)}: the file holds {Describe(reader.TokenType)}, not an object of entries";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                long keyAt = reader.TokenStartIndex;
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                    return $"line {LineAt(bytes, reader.TokenStartIndex)}, entry \"{key}\": the value is {Describe(reader.TokenType)}, not a whole number from {int.MinValue} to {int.MaxValue}";
                if (!into.TryAdd(key, value))
                    return $"line {LineAt(bytes, keyAt)}, entry \"{key}\": the entry appears twice";
            }
            // The loop ends at the object's closing brace; anything after it is damage.
            if (reader.Read())
                return $"line {LineAt(bytes, reader.TokenStartIndex)}: more follows the object of entries";
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            return $"line {line}: {FirstSentence(e.Message)}";
        }
        return null;
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => "nothing",
    };

    private static long LineAt(ReadOnlySpan<byte> bytes, long index)
    {
        int end = (int)Math.Clamp(index, 0, bytes.Length);
        return bytes[..end].Count((byte)'\n') + 1;
    }

    private static int InvalidUtf8At(ReadOnlySpan<byte> bytes)
    {
        int at = 0;
        while (at < bytes.Length && Rune.DecodeFromUtf8(bytes[at..], out _, out int used) == OperationStatus.Done)
            at += used;
        return at;
    }

    // The reader's messages end with its own position data, which the line number already gives.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd();
    }
}
