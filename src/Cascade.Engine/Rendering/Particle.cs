using System.Numerics;

namespace Cascade.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    public float angularVelocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float age;
    public float lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
