using System.Globalization;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>The points a chip earned, floating up from it in its colour's tint; gone when its
/// clip ends.</summary>
public sealed class ScoreBubble : Component
{
    public const string TemplateName = "ScoreBubble";

    /// <summary>The bubble's tint per chip colour id.</summary>
    public static readonly Color[] colors = DefaultColors();

    /// <summary>Shows the number; set on the template.</summary>
    public WorldText? text;

    public Animation? animationc;

    /// <summary>Colour id 0 to 5 of the chip that scored.</summary>
    public int colorID;

    public int score;

    [StaticReset]
    internal static void ResetStatics() => DefaultColors().CopyTo(colors, 0);

    /// <summary>The tints the game ships with.</summary>
    public static Color[] DefaultColors() => ChipColors.BubbleTints();

    /// <summary>A bubble showing <paramref name="score"/> at <paramref name="trans"/>, tinted for
    /// colour <paramref name="id"/>; null (reported by the catalogue) when there is no template.</summary>
    public static ScoreBubble? Bubbling(int score, GameObject trans, int id)
    {
        ScoreBubble? bubble = ContentAssistant.main?.GetItem<ScoreBubble>(TemplateName, trans.position);
        if (bubble is null)
            return null;
        bubble.score = score;
        bubble.colorID = id;
        return bubble;
    }

    protected override void Awake() => animationc = GetComponent<Animation>();

    protected override void Start()
    {
        if (text is null)
            return;
        text.text = score.ToString(CultureInfo.InvariantCulture);
        if ((uint)colorID < (uint)colors.Length)
            text.color = colors[colorID];
    }

    protected override void Update()
    {
        if (animationc is not { isPlaying: true })
            GameObject.Destroy(gameObject);
    }
}
