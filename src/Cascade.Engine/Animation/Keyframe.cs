namespace Cascade.Engine;

/// <summary>How a curve moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight line to the next key.</summary>
    Linear,
    /// <summary>A Hermite curve whose tangents are chosen from the neighbouring keys: flat at the
    /// first and last key and at every peak or dip, so the curve eases in and out and never
    /// overshoots the values the keys give.</summary>
    Smooth,
    /// <summary>Holds this key's value until the next key.</summary>
    Step,
}

/// <summary>One key of a curve: a value at a time, and how the curve leaves it.</summary>
public readonly record struct Keyframe(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Linear);
