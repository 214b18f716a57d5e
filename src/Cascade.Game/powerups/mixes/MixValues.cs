using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The mix effects' designer values, from content/design/mixes.json: one object per template
/// name of the mix table.
/// </summary>
public static class MixValues
{
    /// <summary>The mixes' file, relative to the content folder.</summary>
    public const string MixesFile = "design/mixes.json";

    /// <summary>The values the mix templates are built with; the game's defaults until
    /// <see cref="Load"/> reads the file.</summary>
    public static MixDesign current = new();

    [StaticReset]
    internal static void ResetStatics() => current = new MixDesign();

    /// <summary>Reads content/design/mixes.json of <paramref name="contentFolder"/> and makes it
    /// <see cref="current"/>.</summary>
    public static MixDesign Load(string contentFolder)
    {
        current = Read(Path.Combine(contentFolder, MixesFile), "content/" + MixesFile);
        return current;
    }

    /// <summary>Reads the values at <paramref name="path"/>; warnings call the file <paramref name="shownName"/>.</summary>
    public static MixDesign Read(string path, string? shownName = null)
    {
        var design = new MixDesign();
        DesignFile.Read(path, shownName ?? path, "the bomb mixes", r => Fill(r, design));
        return design;
    }

    public static MixDesign Parse(string json, string file)
    {
        var design = new MixDesign();
        DesignFile.Parse(json, file, "the bomb mixes", r => Fill(r, design));
        return design;
    }

    private static void Fill(DesignReader r, MixDesign design)
    {
        foreach (MixKind kind in MixKinds.all)
        {
            MixLook look = design.Look(kind.template).Copy();
            ReadLook(r, kind, look);
            design.looks[kind.template] = look;
        }
    }

    private static void ReadLook(DesignReader r, MixKind kind, MixLook look)
    {
        string t = kind.template + ".";
        look.chipId = r.Integer(t + "chipId", look.chipId, -1, ChipColors.Count - 1);
        look.size = r.Number(t + "size", look.size, 0.05f, 10f);
        look.sprite = r.Name(t + "sprite", look.sprite, allowEmpty: true);

        look.overlay = r.Name(t + "overlay.sprite", look.overlay, allowEmpty: true);
        look.overlayOffset = new Vector2(
            r.Number(t + "overlay.x", look.overlayOffset.X, -5f, 5f),
            r.Number(t + "overlay.y", look.overlayOffset.Y, -5f, 5f));
        look.overlayRotation = r.Number(t + "overlay.rotation", look.overlayRotation, -360f, 360f);
        look.overlayScale = r.Number(t + "overlay.scale", look.overlayScale, 0.01f, 10f);
        look.overlayClip = r.Name(t + "overlay.clip", look.overlayClip, allowEmpty: true);

        look.glow = r.Name(t + "glow.sprite", look.glow, allowEmpty: true);
        look.glowColor = r.Tint(t + "glow.color", look.glowColor);
        look.glowScale = r.Number(t + "glow.scale", look.glowScale, 0.01f, 10f);
        look.glowClip = r.Name(t + "glow.clip", look.glowClip, allowEmpty: true);

        // The colour mixes play no clip of their own: their bolts and the chips they make are the show.
        if (kind.behaviour == typeof(ColorMixEffect))
            look.targetBomb = TargetBomb(r, t + "targetBomb", look.targetBomb);
        else
            look.clip = r.Name(t + "clip", look.clip, allowEmpty: true);
    }

    // A special chip's kind, by its chipType text.
    private static Powerup TargetBomb(DesignReader r, string field, Powerup fallback)
    {
        string shown = ChipKinds.ByPowerup(fallback)?.name ?? fallback.ToString();
        string name = r.Name(field, shown);
        if (ChipKinds.ByName(name) is { powerup: Powerup p })
            return p;
        r.Warn(field, $"is \"{name}\", not one of {SpecialKinds()}", "\"" + shown + "\"");
        return fallback;
    }

    private static string SpecialKinds()
    {
        var names = new List<string>();
        foreach (ChipKind kind in ChipKinds.all)
        {
            if (kind.powerup is not null)
                names.Add(kind.name);
        }
        return string.Join(", ", names);
    }
}
