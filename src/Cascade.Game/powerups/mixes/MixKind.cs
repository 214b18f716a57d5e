namespace Cascade.Game;

/// <summary>
/// One row of the mix table: the two chip kinds that mix, the catalogue name of the effect they
/// make and the behaviour that template carries.
/// </summary>
public sealed class MixKind
{
    public readonly BombPair pair;

    /// <summary>Catalogue name of the effect's template.</summary>
    public readonly string template;

    /// <summary>The <see cref="BombMixEffect"/> on the template.</summary>
    public readonly Type behaviour;

    internal MixKind(ChipKind a, ChipKind b, string template, Type behaviour)
    {
        pair = new BombPair(a.name, b.name);
        this.template = template;
        this.behaviour = behaviour;
    }

    public override string ToString() => template;
}
