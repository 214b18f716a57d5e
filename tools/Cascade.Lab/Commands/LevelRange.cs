using Cascade.Game;

namespace Cascade.Lab;

/// <summary>A range of level numbers as the commands take it: "A..B", "A.." (to the last level),
/// "..B", or one number; none means every level.</summary>
internal readonly record struct LevelRange(int first, int? last)
{
    public static LevelRange Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return new LevelRange(1, null);
        string t = text.Trim();
        int dots = t.IndexOf("..", StringComparison.Ordinal);
        if (dots < 0)
        {
            int only = Number(t, text);
            return new LevelRange(only, only);
        }
        string a = t[..dots].Trim();
        string b = t[(dots + 2)..].Trim();
        int first = a.Length == 0 ? 1 : Number(a, text);
        int? last = b.Length == 0 ? null : Number(b, text);
        if (last < first)
            throw new LabException($"--levels {text}: the range ends before it starts");
        return new LevelRange(first, last);
    }

    private static int Number(string part, string whole)
        => int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n
            : throw new LabException($"--levels {whole}: '{part}' is not a level number; give A..B, A.. or N");

    /// <summary>The levels of <paramref name="library"/> in the range, lowest first; a number
    /// asked for by name that the library lacks is refused.</summary>
    public List<LevelProfile> Pick(LevelLibrary library, string folder)
    {
        var picked = new List<LevelProfile>();
        foreach (LevelProfile p in library.Levels)
        {
            if (p.level >= first && (last is null || p.level <= last))
                picked.Add(p);
        }
        if (picked.Count == 0 || (last is int l && library.Find(l) is null && first == l))
            throw new LabException(LevelLibrary.Missing(last ?? first, folder, library.Levels.Count));
        return picked;
    }
}
