using System.Text;
using System.Text.RegularExpressions;
using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// Puts new star thresholds into a level file. The game's level writer gives the lines; they take
/// the place of the file's own three star lines, so the designer's comments and layout stay, and
/// the file is read back with the game's reader and must describe exactly the level the writer
/// describes. Should that ever fail, the file is rewritten whole by the writer, its comments kept
/// at the top. The file is replaced in one move.
/// </summary>
internal static class StarWriter
{
    private static readonly string[] Keys = ["firstStarScore", "secondStarScore", "thirdStarScore"];

    /// <returns>True when the file kept its own layout, false when it was rewritten whole.</returns>
    public static bool Write(string path, int[] stars)
    {
        string file = Path.GetFileName(path);
        LevelFileResult read = LevelFileReader.Read(path);
        if (read.Profile is not LevelProfile profile)
            throw new LabException($"{file} does not read as a level: {read.Errors[0].Message}");
        profile.firstStarScore = stars[0];
        profile.secondStarScore = stars[1];
        profile.thirdStarScore = stars[2];
        string wanted = LevelFileWriter.Write(profile);

        string original = File.ReadAllText(path);
        string? edited = InPlace(original, wanted);
        bool kept = edited is not null && Describes(file, edited, wanted);
        string text = kept ? edited! : CommentsOf(original) + wanted;
        if (!Describes(file, text, wanted))
            throw new LabException($"{file}: the level writer's text does not read back as the same level; the file is left as it was");

        string temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
        return kept;
    }

    // Each star line of the file, whatever its spacing and case, gives way to the writer's own.
    private static string? InPlace(string original, string wanted)
    {
        string result = original;
        foreach (string key in Keys)
        {
            Match line = SettingLine(key).Match(wanted);
            if (!line.Success)
                return null;
            string value = line.Groups["value"].Value;
            Regex own = SettingLine(key);
            if (own.Count(result) != 1)
                return null;
            result = own.Replace(result, m => m.Groups["lead"].Value + key + " = " + value + m.Groups["rest"].Value);
        }
        return result;
    }

    private static Regex SettingLine(string key)
        => new(@"^(?<lead>[ \t]*)" + Regex.Escape(key) + @"[ \t]*=[ \t]*(?<value>[^\s#]+)(?<rest>[^\r\n]*)$",
            RegexOptions.Multiline | RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    private static bool Describes(string file, string text, string wanted)
    {
        LevelFileResult back = LevelFileReader.Parse(file, text);
        return back.Profile is LevelProfile p && LevelFileWriter.Write(p) == wanted;
    }

    private static string CommentsOf(string original)
    {
        var comments = new StringBuilder();
        foreach (string line in original.Split('\n'))
        {
            string t = line.TrimStart();
            if (t.StartsWith('#'))
                comments.Append(t.TrimEnd('\r')).Append('\n');
        }
        return comments.ToString();
    }
}
