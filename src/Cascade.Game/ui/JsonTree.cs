using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace Cascade.Game;

/// <summary>
/// A JSON document (comments and trailing commas allowed) as a tree whose every value and field
/// name knows the line it starts on, so a report can point a designer at the line to fix.
/// </summary>
internal static class JsonTree
{
    public enum Kind
    {
        Object,
        Array,
        String,
        Number,
        True,
        False,
        Null,
    }

    public readonly record struct Member(string name, int line, Node value);

    public sealed class Node(Kind kind, int line)
    {
        public Kind kind { get; } = kind;

        /// <summary>1-based line of the value's first character.</summary>
        public int line { get; } = line;

        public string text { get; init; } = string.Empty;
        public double number { get; init; }
        public List<Member> members { get; } = [];
        public List<Node> items { get; } = [];

        public string kindName => kind switch
        {
            Kind.Object => "an object",
            Kind.Array => "a list",
            Kind.String => "a text",
            Kind.Number => "a number",
            Kind.Null => "null",
            _ => "true or false",
        };

        /// <summary>The first member of that name, or null.</summary>
        public Member? Find(string name)
        {
            foreach (Member m in members)
            {
                if (string.Equals(m.name, name, StringComparison.Ordinal))
                    return m;
            }
            return null;
        }
    }

    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // Every new scene reads the interface files again, and a tool that plays the game
    // headless makes thousands of scenes. A text always gives the same tree and nothing changes
    // a tree once read, so the trees of the last few texts are kept and handed out again.
    private sealed record Parsed(Node? root, string? error, int errorLine);

    private const int KeptTexts = 32;
    private static readonly ConcurrentDictionary<string, Parsed> parsed = new(StringComparer.Ordinal);

    /// <summary>The tree of <paramref name="json"/>; null with <paramref name="error"/> (naming the
    /// line and column) when it is not valid JSON. The tree is shared: read it, never change it.</summary>
    public static Node? Parse(string json, out string? error, out int errorLine)
    {
        if (parsed.TryGetValue(json, out Parsed? known))
        {
            error = known.error;
            errorLine = known.errorLine;
            return known.root;
        }
        Node? root = ParseText(json, out error, out errorLine);
        if (parsed.Count >= KeptTexts)
            parsed.Clear();
        parsed[json] = new Parsed(root, error, errorLine);
        return root;
    }

    private static Node? ParseText(string json, out string? error, out int errorLine)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        var lines = new LineIndex(bytes);
        var reader = new Utf8JsonReader(bytes, Options);
        try
        {
            if (!reader.Read())
            {
                error = "the file is empty";
                errorLine = 1;
                return null;
            }
            Node root = ReadValue(ref reader, lines);
            if (reader.Read())
            {
                errorLine = lines.LineOf(reader.TokenStartIndex);
                error = $"more follows the end of the top-level value at line {errorLine}";
                return null;
            }
            error = null;
            errorLine = 0;
            return root;
        }
        catch (JsonException e)
        {
            errorLine = (int)(e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            error = $"not valid JSON at line {errorLine}, column {column}: {FirstSentence(e.Message)}";
            return null;
        }
    }

    private static Node ReadValue(ref Utf8JsonReader reader, LineIndex lines)
    {
        int line = lines.LineOf(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new Node(Kind.Object, line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString() ?? string.Empty;
                    int nameLine = lines.LineOf(reader.TokenStartIndex);
                    reader.Read();
                    node.members.Add(new Member(name, nameLine, ReadValue(ref reader, lines)));
                }
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new Node(Kind.Array, line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    node.items.Add(ReadValue(ref reader, lines));
                return node;
            }
            case JsonTokenType.String:
                return new Node(Kind.String, line) { text = reader.GetString() ?? string.Empty };
            case JsonTokenType.Number:
                return new Node(Kind.Number, line) { number = reader.GetDouble() };
            case JsonTokenType.True:
                return new Node(Kind.True, line);
            case JsonTokenType.False:
                return new Node(Kind.False, line);
            default:
                return new Node(Kind.Null, line);
        }
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).TrimEnd('.');
    }

    // Byte offsets of the line starts, to turn a token's offset into its line.
    private sealed class LineIndex
    {
        private readonly List<long> starts = [0];

        public LineIndex(byte[] bytes)
        {
            for (int i = 0; i < bytes.Length; i++)
            {
                if (bytes[i] == (byte)'\n')
                    starts.Add(i + 1);
            }
        }

        public int LineOf(long offset)
        {
            int index = starts.BinarySearch(offset);
            return (index >= 0 ? index : ~index - 1) + 1;
        }
    }
}
