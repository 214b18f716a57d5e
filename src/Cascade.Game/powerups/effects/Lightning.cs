using System.Collections;
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A jagged bolt drawn between two objects: its bend points jump sideways a few times a second,
/// and it fades out and removes itself once either end has gone.
/// </summary>
public sealed class Lightning : Component, IColorAnimated
{
    public const string TemplateName = "Lightning";
    public const string FadeClip = "LightningFadeOut";

    /// <summary>Name of the child object that draws the bolt's core.</summary>
    public const string CoreName = "Core";

    /// <summary>Sideways reach of a bend point, as a share of the bolt's length.</summary>
    public const float JitterShare = 0.1f;

    public GameObject? start;
    public GameObject? end;

    /// <summary>Bend points between the two ends.</summary>
    public int bend = 2;

    /// <summary>The present sideways offset of each bend point.</summary>
    public Vector2[] bendPoint = [];

    private Color lineColor = Color.White;

    public string sortingLayer = BoardTemplates.EffectsLayer;
    public int sortingOrder;
    public LineRenderer? line;

    /// <summary>An optional thin bright line drawn over <see cref="line"/> on the same points, so
    /// the bolt reads as a hot core in a coloured glow; set on the template.</summary>
    public LineRenderer? core;

    /// <summary>How far the core's colour goes from the bolt's towards white.</summary>
    public float coreWhiteness = 0.7f;

    /// <summary>Distance between the two ends, measured each frame.</summary>
    public float distance;

    /// <summary>Time of the last re-jitter.</summary>
    public float lastTime = -100f;

    /// <summary>Re-jitters per second.</summary>
    public float frequency = 3f;

    /// <summary>True once the fade-out has begun.</summary>
    public bool destroing;

    /// <summary>The ends drawn; they stay where they were once the fade-out has begun.</summary>
    public Vector2 a;
    public Vector2 b;

    /// <summary>Colour of the whole line.</summary>
    public Color color
    {
        get => lineColor;
        set
        {
            lineColor = value;
            if (line is not null)
            {
                line.startColor = value;
                line.endColor = value;
            }
            if (core is not null)
            {
                Color hot = Color.Lerp(value, new Color(1f, 1f, 1f, value.a), coreWhiteness);
                core.startColor = hot;
                core.endColor = hot;
            }
        }
    }

    /// <summary>Draws a bolt with <paramref name="bend"/> bend points from <paramref name="start"/>
    /// to <paramref name="end"/>; null (reported by the catalogue) when there is no template.</summary>
    public static Lightning? CreateLightning(int bend, GameObject start, GameObject end, Color color)
    {
        Lightning? bolt = ContentAssistant.main?.GetItem<Lightning>(TemplateName);
        if (bolt is null)
            return null;
        bolt.bend = Math.Max(0, bend);
        bolt.start = start;
        bolt.end = end;
        bolt.color = color;
        return bolt;
    }

    protected override void OnCloned(CloneMap map) => bendPoint = [];

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        bendPoint = new Vector2[bend];
        color = lineColor;
        if (line is null)
            return;
        line.useWorldSpace = true;
        line.positionCount = bend + 2;
        line.sortingLayerName = sortingLayer;
        line.sortingOrder = sortingOrder;
        if (core is not null)
        {
            core.useWorldSpace = true;
            core.positionCount = bend + 2;
            core.sortingLayerName = sortingLayer;
            core.sortingOrder = sortingOrder + 1;
        }
    }

    protected override void Update()
    {
        if (!destroing && (!Alive(start) || !Alive(end)))
            StartCoroutine(FadeOut());
        if (!destroing)
        {
            a = start!.position;
            b = end!.position;
        }
        distance = Vector2.Distance(a, b);

        float now = Time.time;
        if (now > lastTime + 1f / frequency)
        {
            lastTime = now;
            float reach = distance * JitterShare;
            for (int k = 0; k < bendPoint.Length; k++)
                bendPoint[k] = new Vector2(reach * (2f * Rng.value - 1f), reach * (2f * Rng.value - 1f));
        }
        Draw();
    }

    private static bool Alive(GameObject? o) => GameObject.Exists(o) && o.activeInHierarchy;

    private void Draw()
    {
        if (line is null || line.positionCount != bendPoint.Length + 2)
            return;
        int last = bendPoint.Length + 1;
        line.SetPosition(0, a);
        for (int k = 1; k < last; k++)
            line.SetPosition(k, Vector2.Lerp(a, b, k / (float)last) + bendPoint[k - 1]);
        line.SetPosition(last, b);
        if (core is not null && core.positionCount == line.positionCount)
            core.SetPositions(line.positions);
    }

    /// <summary>Fades the bolt out with its clip, then removes it; a second call while the fade
    /// runs ends at once.</summary>
    public IEnumerator FadeOut()
    {
        if (destroing)
            yield break;
        destroing = true;
        Animation? animation = GetComponent<Animation>();
        animation?.Play(FadeClip);
        while (animation is { isPlaying: true })
            yield return null;
        GameObject.Destroy(gameObject);
    }
}
