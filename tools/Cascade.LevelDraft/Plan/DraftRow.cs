using Cascade.Game;

namespace Cascade.LevelDraft;

/// <summary>How hard a level is meant to feel against its neighbours on the curve.</summary>
internal enum Feel
{
    Easy,
    Normal,
    Hard,
}

/// <summary>A feature given as a name with an optional number, such as "corners:2" or "lanes:2".</summary>
internal sealed record Named(string Name, int Amount);

/// <summary>Blocks of one strength laid out in one pattern: "2x4:pillars" is four two-hit blocks in pillars.</summary>
internal sealed record BlockTerm(int Strength, int Count, string Pattern);

/// <summary>Jelly of some layers in one pattern: "2:center".</summary>
internal sealed record JellyTerm(int Layers, string Pattern);

/// <summary>Special chips of one level code: "o2" is two simple bombs.</summary>
internal sealed record SpecialTerm(char Code, int Count);

/// <summary>One level of the plan: what the generator is to draft for it.</summary>
internal sealed class DraftRow
{
    public int level;
    public string name = "";
    /// <summary>The line of the plan file, for reports.</summary>
    public int line;
    public Feel feel = Feel.Normal;
    public FieldTarget goal = FieldTarget.Score;
    public int width = 8;
    public int height = 8;
    public int colors = 5;
    public int? moves;
    public int? time;
    public Named shape = new("full", 0);
    public Named? walls;
    public List<BlockTerm> blocks = [];
    public List<JellyTerm> jelly = [];
    public string? fixedPattern;
    public List<SpecialTerm> specials = [];
    /// <summary>Star thresholds set by hand (or by measurement); null to estimate them.</summary>
    public (int first, int second, int third)? stars;
    /// <summary>Another layout of the same row: a different draw, the plan's seed unchanged.</summary>
    public int variant;

    /// <summary>The features in a few words, for the level file's heading.</summary>
    public string Summary()
    {
        var parts = new List<string> { $"{goal}", $"{width}x{height}", $"{colors} colours" };
        if (shape.Name != "full")
            parts.Add("shape " + Text(shape));
        if (walls is Named w)
            parts.Add("walls " + Text(w));
        foreach (BlockTerm b in blocks)
            parts.Add($"{b.Count} blocks of {b.Strength} ({b.Pattern})");
        foreach (JellyTerm j in jelly)
            parts.Add($"jelly {j.Layers} ({j.Pattern})");
        if (fixedPattern is not null)
            parts.Add("fixed colours (" + fixedPattern + ")");
        foreach (SpecialTerm s in specials)
            parts.Add($"{s.Count} × '{s.Code}'");
        return string.Join(", ", parts);
    }

    private static string Text(Named n) => n.Amount > 0 ? n.Name + ":" + n.Amount : n.Name;
}
