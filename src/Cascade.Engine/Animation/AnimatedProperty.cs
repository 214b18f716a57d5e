namespace Cascade.Engine;

/// <summary>The properties of an object that a clip's curves can drive.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalScaleX,
    LocalScaleY,
    /// <summary>Local rotation about z in degrees.</summary>
    Rotation,
    /// <summary>Channels of the object's first <see cref="IColorAnimated"/> component.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    /// <summary>The object's first <see cref="IAlphaAnimated"/> component (a UI group).</summary>
    Alpha,
    /// <summary>The object's own active flag: on at 0.5 and above.</summary>
    Active,
}

public static class AnimatedProperties
{
    private static readonly string[] Names =
    [
        "localPosition.x", "localPosition.y", "localScale.x", "localScale.y", "rotation",
        "color.r", "color.g", "color.b", "color.a", "alpha", "active",
    ];

    /// <summary>The property names clip files use, in the order of <see cref="AnimatedProperty"/>.</summary>
    public static IReadOnlyList<string> FileNames => Names;

    public static string FileName(this AnimatedProperty property) => Names[(int)property];

    public static bool TryParse(string name, out AnimatedProperty property)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                property = (AnimatedProperty)i;
                return true;
            }
        }
        property = default;
        return false;
    }

    public static bool IsColor(this AnimatedProperty property)
        => property is AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA;
}
