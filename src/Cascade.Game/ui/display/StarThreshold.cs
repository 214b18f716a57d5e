namespace Cascade.Game;

/// <summary>The score a star stands for in a level.</summary>
public static class StarThreshold
{
    /// <summary>The profile's first, second or third star score; 0 for any other value.</summary>
    public static int Of(StarType star, LevelProfile profile) => star switch
    {
        StarType.First => profile.firstStarScore,
        StarType.Second => profile.secondStarScore,
        StarType.Third => profile.thirdStarScore,
        _ => 0,
    };
}
