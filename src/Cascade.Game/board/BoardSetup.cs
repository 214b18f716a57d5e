using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Puts the board's singletons into the current scene: the session, the board builder and a
/// catalogue holding the board's templates. Other templates can be listed in the same catalogue
/// through <paramref name="moreTemplates"/>.
/// </summary>
public static class BoardSetup
{
    public sealed record Services(SessionAssistant session, FieldAssistant board, ContentAssistant catalogue);

    /// <summary>As <see cref="Create(BoardDesign, IEnumerable{GameObject}?)"/>, with the designer
    /// values of <paramref name="contentFolder"/> (content/design/board.json and effects.json).</summary>
    public static Services Create(string contentFolder, IEnumerable<GameObject>? moreTemplates = null)
    {
        EffectValues.Load(contentFolder);
        MixValues.Load(contentFolder);
        return Create(DesignValues.LoadBoard(contentFolder), moreTemplates);
    }

    public static Services Create(BoardDesign design, IEnumerable<GameObject>? moreTemplates = null)
    {
        var sessionObject = new GameObject("SessionAssistant");
        SessionAssistant session = sessionObject.AddComponent<SessionAssistant>();
        // Building a board switches it on.
        session.enabled = false;

        var boardObject = new GameObject("FieldAssistant");
        FieldAssistant board = boardObject.AddComponent<FieldAssistant>();
        // Bombs push the chips around them through it.
        new GameObject("AnimationAssistant").AddComponent<AnimationAssistant>();

        List<GameObject> templates = BoardTemplates.Build(design);
        templates.AddRange(EffectTemplates.Build(EffectValues.current));
        templates.AddRange(MixTemplates.Build(MixValues.current, design));
        if (moreTemplates is not null)
            templates.AddRange(moreTemplates);
        ContentAssistant catalogue = ContentAssistant.Create(templates);

        BoardTemplates.ApplyShared(design);
        return new Services(session, board, catalogue);
    }

    /// <summary>Makes <paramref name="profile"/> the level being played and builds its board,
    /// as a level button does.</summary>
    public static FieldAssistant.Field StartLevel(LevelProfile profile)
    {
        LevelProfile.main = profile;
        var field = new FieldAssistant.Field(profile.width, profile.height) { chipCount = profile.chipCount };
        FieldAssistant.main?.CreateField(field);
        return field;
    }
}
