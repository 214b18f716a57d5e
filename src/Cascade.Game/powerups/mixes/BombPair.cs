namespace Cascade.Game;

/// <summary>
/// Two chip kinds (their <c>chipType</c> texts) swapped into each other. The pair has no order:
/// a simple bomb dragged onto a cross bomb is the same pair as the cross bomb dragged onto the
/// simple bomb, so equality and the hash ignore which one came first.
/// </summary>
public sealed class BombPair : IEquatable<BombPair>
{
    public readonly string a;
    public readonly string b;

    public BombPair(string pa, string pb)
    {
        a = pa;
        b = pb;
    }

    /// <summary>Whether <paramref name="pair"/> holds the same two kinds, in either order.</summary>
    public bool CompareTo(BombPair? pair) => pair is not null && CompareTo(pair.a, pair.b);

    public bool CompareTo(string? pa, string? pb)
        => (string.Equals(a, pa, StringComparison.Ordinal) && string.Equals(b, pb, StringComparison.Ordinal))
           || (string.Equals(a, pb, StringComparison.Ordinal) && string.Equals(b, pa, StringComparison.Ordinal));

    public bool Equals(BombPair? other) => CompareTo(other);

    // Pairs are only ever compared with pairs.
    public override bool Equals(object? obj) => obj is BombPair pair && CompareTo(pair);

    // A sum does not depend on the order.
    public override int GetHashCode() => unchecked(Hash(a) + Hash(b));

    private static int Hash(string? s) => s is null ? 0 : StringComparer.Ordinal.GetHashCode(s);

    public override string ToString() => a + " + " + b;
}
