/*
 * Turns the entries gathered by SpriteSet into indented JSON, in list order. The text is built in
 * memory and reaches the disk only in the last step, so a failure while building leaves an
 * existing file as it was. The writer's block must end before the stream is read, because
 * disposing the writer flushes its buffered output.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Cascade.ContentGen.Sprites;

/// <summary>
/// Writes sprites.json: per sprite its file, size, pixels per unit, pivot and nine-slice borders.
/// Written by hand with Utf8JsonWriter so the key order, and so the file, never changes between runs.
/// </summary>
internal static class SpriteManifest
{
    public static void Write(string path, IReadOnlyList<SpriteEntry> entries)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("sprites");
            foreach (var e in entries)
            {
                json.WriteStartObject();
                json.WriteString("name", e.Name);
                json.WriteString("file", e.Name + ".png");
                json.WriteNumber("width", e.Width);
                json.WriteNumber("height", e.Height);
                json.WritePropertyName("pixelsPerUnit");
                // Keeps at most three decimals, with a point in any culture as JSON demands: 128 /
                // 0.7 becomes 182.857 and 100 stays 100.
                json.WriteRawValue(e.PixelsPerUnit.ToString("0.###", CultureInfo.InvariantCulture));
                json.WriteStartObject("pivot");
                json.WriteNumber("x", 0.5);
                json.WriteNumber("y", 0.5);
                json.WriteEndObject();
                if (e.Border is { } b)
                {
                    json.WriteStartObject("border");
                    json.WriteNumber("left", b.Left);
                    json.WriteNumber("top", b.Top);
                    json.WriteNumber("right", b.Right);
                    json.WriteNumber("bottom", b.Bottom);
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // The writer indents with the platform's line break, so it is brought to a plain line
        // feed; with no byte order mark either, the bytes match across systems.
        string text = Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}
