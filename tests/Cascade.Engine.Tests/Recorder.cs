using Cascade.Engine;

namespace Cascade.Engine.Tests;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    // A delegate, not a list: template copies get their own lists but share delegates.
    public Action<string> sink = _ => { };
    public string label = "R";
    public Action<Recorder>? onAwake;
    public Action<Recorder>? onStart;
    public Action<Recorder>? onUpdate;

    private void Note(string hook) => sink($"{label}.{hook}");

    protected override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public static class Spawn
{
    /// <summary>Makes a live object whose recorder sees its own Awake (configured through a template).</summary>
    public static Recorder Recorder(string name, List<string> journal, string label = "R", GameObject? parent = null, bool active = true)
    {
        var template = GameObject.CreateTemplate(name);
        template.SetActive(active);
        var r = template.AddComponent<Recorder>();
        r.sink = journal.Add;
        r.label = label;
        return GameObject.Instantiate(template, parent).GetComponent<Recorder>()!;
    }
}
