using Cascade.Engine;

namespace Cascade.Engine.Tests;

/// <summary>A colour a clip can drive, standing in for a sprite renderer.</summary>
public sealed class ClipTint : Component, IColorAnimated
{
    public Color color { get; set; } = Color.White;
}

/// <summary>An opacity a clip can drive, standing in for a UI group.</summary>
public sealed class ClipFade : Component, IAlphaAnimated
{
    public float alpha { get; set; } = 1f;
}

/// <summary>Writes down the clip events it receives, with the clip position at the time.</summary>
public sealed class ClipEventLog : Component
{
    public List<string> heard = [];
    public Action<string>? onMark;

    public void Mark(string label)
    {
        heard.Add(label);
        onMark?.Invoke(label);
    }

    public void Count(int n) => heard.Add($"count {n}");
}

/// <summary>Stands in for the chips' event component: cross-fades to the clip an event names.</summary>
public sealed class ClipCrossFader : Component
{
    public void PlayAnimation(string name) => GetComponent<Animation>()!.CrossFade(name, 0.2f);
}

public static class ClipKit
{
    public static ClipCurve Curve(AnimatedProperty property, params (float t, float v)[] keys)
        => Curve("", property, KeyInterpolation.Linear, keys);

    public static ClipCurve Curve(string path, AnimatedProperty property, KeyInterpolation interpolation, params (float t, float v)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            frames[i] = new Keyframe(keys[i].t, keys[i].v, interpolation);
        return new ClipCurve(path, property, new AnimationCurve(frames));
    }

    public static AnimationClip Clip(string name, float length, WrapMode wrap, params ClipCurve[] curves)
        => new(name, length, wrap, curves);

    /// <summary>A live object with a colour, an opacity, an event log and an animation holding the clips.</summary>
    public static Animation Animated(string name, params AnimationClip[] clips)
    {
        var go = new GameObject(name);
        go.AddComponent<ClipTint>();
        go.AddComponent<ClipFade>();
        go.AddComponent<ClipEventLog>();
        var animation = go.AddComponent<Animation>();
        animation.playAutomatically = false;
        foreach (AnimationClip clip in clips)
            animation.AddClip(clip);
        return animation;
    }

    /// <summary>Collects the log's warnings (and errors) from now on.</summary>
    public static List<string> CaptureWarnings()
    {
        var messages = new List<string>();
        Log.Subscribe(e =>
        {
            if (e.Level != LogLevel.Info)
                messages.Add(e.Message);
        });
        return messages;
    }

    /// <summary>The repository's content folder, found upwards from the test's own folder.</summary>
    public static string ContentFolder(string sub)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", sub);
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Cascade.slnx")))
                return candidate;
        }
        throw new DirectoryNotFoundException($"content/{sub} not found above {AppContext.BaseDirectory}");
    }
}
