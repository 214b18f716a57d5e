namespace Cascade.Engine;

/// <summary>
/// Plays clips by name on its object. Holds a list of clips (shared references, usually from the
/// <see cref="ClipLibrary"/>) and one <see cref="AnimationState"/> per clip. Clips advance on scaled
/// time, or on unscaled time with <see cref="useUnscaledTime"/>; after all updates and routines of
/// the frame, each playing clip moves on, fires the events it passed and poses the object.
/// A name the object lacks is looked up in <see cref="ClipLibrary.Current"/>; a name found nowhere
/// is reported once and plays nothing.
/// </summary>
public sealed class Animation : Component
{
    /// <summary>The clips this object can play; a clip played by name is added here.</summary>
    public List<AnimationClip> clips = [];

    /// <summary>The clip of <see cref="Play()"/> and of <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip;

    /// <summary>Play <see cref="clip"/> when the object first becomes active (after its creator
    /// has placed it) and on every later enable.</summary>
    public bool playAutomatically = true;

    /// <summary>Advance on unscaled time (capped at the maximum frame time), so the clip runs while the game is paused.</summary>
    public bool useUnscaledTime;

    private List<AnimationState>? states;
    private AnimationState? fadeTarget;
    private float fadeLength;
    private float fadeElapsed;
    private Dictionary<string, AnimationState>? inertStates;
    // How many of the states play: most objects sit with every clip stopped most of the time.
    internal int playingStates;

    // Problems are reported once for the whole game, not once per object: every chip made from
    // one template would otherwise repeat the same line.
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedProblems = new(StringComparer.Ordinal);
    private static readonly HashSet<AnimationEvent> CheckedReceivers = new(ReferenceEqualityComparer.Instance);

    [StaticReset]
    internal static void ResetStatics()
    {
        ReportedMissing.Clear();
        ReportedProblems.Clear();
        CheckedReceivers.Clear();
    }

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying
    {
        get
        {
            if (states is null)
                return false;
            for (int i = 0; i < states.Count; i++)
            {
                if (states[i].playing)
                    return true;
            }
            return false;
        }
    }

    public bool IsPlaying(string name) => FindOwnState(name) is { playing: true };

    /// <summary>The state of a clip. For a name the object cannot play this is an inert stand-in
    /// (length 0, never plays), so callers never meet a null.</summary>
    public AnimationState this[string name] => GetState(name) ?? InertState(name);

    /// <summary>The state of a clip, or null (reported once per name) when there is no such clip.</summary>
    public AnimationState? GetState(string name)
    {
        AnimationState? state = FindOwnState(name);
        if (state is not null)
            return state;
        if (ClipLibrary.Current is { } library && library.TryGet(name, out AnimationClip? found))
            return AddState(found);
        if (ReportedMissing.Add(name ?? string.Empty))
            Log.Warning($"Animation on '{(owner is null ? "?" : owner.name)}': no clip named \"{name}\" here or in the clip library; it plays nothing.");
        return null;
    }

    public void AddClip(AnimationClip? newClip)
    {
        if (newClip is null)
            return;
        if (!clips.Contains(newClip))
            clips.Add(newClip);
        SyncStates();
    }

    /// <summary>Adds the named clips from a library; a name the library lacks is reported there.</summary>
    public void AddClips(ClipLibrary library, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (string clipName in names)
            AddClip(library.Get(clipName));
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => clip is not null && Play(clip.name);

    /// <summary>Plays a clip from its start (even when it is already playing), without blending,
    /// stopping every other clip. The object takes the clip's first pose at once.</summary>
    public bool Play(string name)
    {
        AnimationState? state = GetState(name);
        if (state is null)
            return false;
        for (int i = 0; i < states!.Count; i++)
        {
            if (states[i] != state)
                StopState(states[i]);
        }
        if (fadeTarget is not null)
            EndFade();
        Begin(state);
        Apply(state);
        return true;
    }

    /// <summary>
    /// Starts a clip from its start and blends into it over <paramref name="fadeLength"/> seconds:
    /// each property it drives moves from the value it has now to the clip's value. The clips that
    /// were playing keep driving the properties the new clip leaves alone, and stop when the fade ends.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!(fadeLength > 0f))
        {
            Play(name);
            return;
        }
        AnimationState? state = GetState(name);
        if (state is null)
            return;
        Begin(state);
        for (int i = 0; i < states!.Count; i++)
        {
            AnimationState other = states[i];
            if (other == state || !other.playing)
                continue;
            other.fadingOut = true;
            HandOver(other, state);
        }
        fadeTarget = state;
        this.fadeLength = fadeLength;
        fadeElapsed = 0f;
    }

    /// <summary>Stops every clip; the object keeps its present pose.</summary>
    public void Stop()
    {
        if (states is null)
            return;
        for (int i = 0; i < states.Count; i++)
            StopState(states[i]);
        fadeTarget = null;
    }

    /// <summary>Stops one clip (rewinding it); the object keeps its present pose.</summary>
    public void Stop(string name)
    {
        if (FindOwnState(name) is { } state)
            StopState(state);
    }

    /// <summary>Poses the object as the playing clips show it at their present times, now.
    /// Nothing advances and no events fire.</summary>
    public void Sample()
    {
        if (states is null)
            return;
        for (int i = 0; i < states.Count; i++)
        {
            AnimationState state = states[i];
            if (state.playing)
                Apply(state);
        }
    }

    /// <summary>Poses the object as one clip shows it at <paramref name="time"/>, without playing it:
    /// what a panel that drives its clip by hand does each frame.</summary>
    public void Sample(string name, float time)
    {
        AnimationState? state = GetState(name);
        if (state is null)
            return;
        state.time = time;
        if (!state.bound)
            Bind(state);
        Apply(state);
    }

    protected override void Start()
    {
        if (playAutomatically)
            Play();
    }

    protected override void OnEnable()
    {
        // The first enable waits for Start, when the creator has placed the object.
        if (started && playAutomatically)
            Play();
    }

    protected override void LateUpdate()
    {
        float dt = useUnscaledTime ? Math.Min(Time.unscaledDeltaTime, Time.maximumDeltaTime) : Time.deltaTime;
        Advance(dt);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // Playback belongs to each object; the copy builds its own from the shared clips.
        states = null;
        fadeTarget = null;
        inertStates = null;
        playingStates = 0;
    }

    // ---- Playback ------------------------------------------------------------------------

    internal void Advance(float dt)
    {
        // With nothing playing and no fade, a pass would only clear flags that are already clear.
        if (states is null || (playingStates == 0 && fadeTarget is null))
            return;
        int count = states.Count;
        // 1. Move the clips that were playing when the frame's pass began; clips started by an
        //    event during this pass wait for the next frame.
        for (int i = 0; i < count; i++)
        {
            AnimationState state = states[i];
            state.stepped = false;
            if (!state.playing)
                continue;
            if (state == fadeTarget)
                fadeElapsed += dt;
            Step(state, dt);
        }
        // 2. Pose the object, so that event handlers see the pose of the time they fire at.
        for (int i = 0; i < states.Count; i++)
        {
            AnimationState state = states[i];
            if (!state.playing)
                continue;
            if (!state.bound)
                Bind(state);
            Apply(state);
        }
        // 3. Fire the events passed, then wrap repeating clips into their cycle.
        for (int i = 0; i < count; i++)
        {
            AnimationState state = states[i];
            if (!state.stepped)
                continue;
            state.stepped = false;
            if (state.generation != state.stepGeneration || !state.playing)
                continue;
            if (!ClipEvents.Fire(this, state, state.stepFrom, state.stepTo, state.stepIncludesStart, state.stepGeneration))
                continue;
            if (state.wrapMode == WrapMode.Loop)
                state.time = Wrap(state.time, state.length);
            else if (state.wrapMode == WrapMode.PingPong)
                state.time = Wrap(state.time, 2f * state.length);
        }
        // 4. Once-clips that reached their end stop, holding their last pose.
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].playing && states[i].reachedEnd)
                StopState(states[i]);
        }
        if (fadeTarget is not null && fadeElapsed >= fadeLength)
            EndFade();
    }

    private static void Step(AnimationState state, float dt)
    {
        bool includeStart = state.includeStart;
        state.includeStart = false;
        double from = state.time;
        double to = from + (double)dt * state.speed;
        float length = state.length;
        WrapMode mode = state.wrapMode;

        if (to < from)
        {
            // Backwards: no events.
            state.time = (float)to;
            if (mode is WrapMode.Loop or WrapMode.PingPong)
                state.time = Wrap(state.time, mode == WrapMode.Loop ? length : 2f * length);
            else if (to <= 0)
            {
                state.time = 0f;
                state.reachedEnd = mode == WrapMode.Once;
            }
            return;
        }
        if ((mode is WrapMode.Once or WrapMode.ClampForever) && to >= length)
        {
            to = Math.Max(from, length);
            state.reachedEnd = mode == WrapMode.Once;
        }
        state.time = (float)to;
        state.stepped = true;
        state.stepFrom = from;
        state.stepTo = to;
        state.stepIncludesStart = includeStart;
        state.stepGeneration = state.generation;
    }

    private static float Wrap(float time, float period)
    {
        if (period <= 0f)
            return 0f;
        float t = time % period;
        return t < 0f ? t + period : t;
    }

    /// <summary>Sends an event's message; false when the handler restarted or stopped the clip.</summary>
    internal bool SendEvent(AnimationState state, int index, int generation)
    {
        AnimationEvent e = state.clip.eventArray[index];
        // The first firing of an event anywhere asks for a receiver, so a misspelt function is
        // reported once; later firings stay quiet.
        bool check = false;
        if (!state.receiverChecked[index])
        {
            state.receiverChecked[index] = true;
            check = CheckedReceivers.Add(e);
        }
        if (owner is not null && !owner.isDestroyed)
            owner.SendMessage(e.functionName, e.argument, requireReceiver: check);
        return state.generation == generation && state.playing;
    }

    private void Begin(AnimationState state)
    {
        state.generation++;
        state.playing = true;
        state.time = state.speed < 0f ? state.length : 0f;
        state.includeStart = true;
        state.stepped = false;
        state.reachedEnd = false;
        state.fadingOut = false;
        Array.Clear(state.handedOver);
        Bind(state);
    }

    private void Bind(AnimationState state)
    {
        ClipCurve[] curves = state.clip.curveArray;
        GameObject root = gameObject;
        for (int i = 0; i < curves.Length; i++)
        {
            CurveTarget target = CurveTarget.Resolve(root, curves[i], out string? problem);
            state.targets[i] = target;
            state.startValues[i] = target.IsLive(curves[i].property) ? target.Read(curves[i].property) : 0f;
            if (problem is not null && !state.problemsReported && ReportedProblems.Add($"{state.name}: {problem}"))
                Log.Warning($"Clip \"{state.name}\" on '{root.name}': {problem}; that curve does nothing.");
        }
        state.problemsReported = true;
        state.bound = true;
    }

    private void Apply(AnimationState state)
    {
        if (state.isInert)
            return;
        float fade = state == fadeTarget ? Math.Min(1f, fadeElapsed / fadeLength) : 1f;
        float w = Math.Clamp(state.weight, 0f, 1f) * fade;
        float local = state.clip.LocalTime(state.time, state.wrapMode);
        ClipCurve[] curves = state.clip.curveArray;
        // Colours and opacities are only ever looked at: with no picture they are not posed.
        bool colours = !Application.noPicture;
        for (int i = 0; i < curves.Length; i++)
        {
            if (state.handedOver[i])
                continue;
            ClipCurve curve = curves[i];
            if (!colours && (curve.property.IsColor() || curve.property == AnimatedProperty.Alpha))
                continue;
            ref CurveTarget target = ref state.targets[i];
            if (!target.IsLive(curve.property))
                continue;
            float start = state.startValues[i];
            float value = curve.curve.Evaluate(local);
            if (curve.relative)
                value += start;
            if (w < 1f)
                value = start + (value - start) * w;
            target.Write(curve.property, value);
        }
    }

    // The properties the incoming clip drives are its alone from now on.
    private static void HandOver(AnimationState outgoing, AnimationState incoming)
    {
        ClipCurve[] outCurves = outgoing.clip.curveArray;
        ClipCurve[] inCurves = incoming.clip.curveArray;
        for (int i = 0; i < outCurves.Length; i++)
        {
            GameObject? obj = outgoing.targets[i].obj;
            for (int j = 0; j < inCurves.Length && !outgoing.handedOver[i]; j++)
            {
                if (inCurves[j].property == outCurves[i].property && incoming.targets[j].obj == obj)
                    outgoing.handedOver[i] = true;
            }
        }
    }

    private void StopState(AnimationState state)
    {
        if (!state.playing && !state.bound)
            return;
        state.generation++;
        state.playing = false;
        state.bound = false;
        state.fadingOut = false;
        state.reachedEnd = false;
        state.time = 0f;
        if (state == fadeTarget)
            EndFade();
    }

    private void EndFade()
    {
        fadeTarget = null;
        if (states is null)
            return;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].fadingOut)
                StopState(states[i]);
        }
    }

    internal void Resume(AnimationState state)
    {
        state.playing = true;
        state.reachedEnd = false;
        if (!state.bound)
            Bind(state);
    }

    internal void Pause(AnimationState state)
    {
        state.playing = false;
        if (state == fadeTarget)
            EndFade();
    }

    // ---- States ----------------------------------------------------------------------------

    private AnimationState? FindOwnState(string name)
    {
        SyncStates();
        foreach (AnimationState state in states!)
        {
            if (string.Equals(state.name, name, StringComparison.Ordinal))
                return state;
        }
        return null;
    }

    private AnimationState AddState(AnimationClip newClip)
    {
        if (!clips.Contains(newClip))
            clips.Add(newClip);
        SyncStates();
        foreach (AnimationState state in states!)
        {
            if (state.clip == newClip)
                return state;
        }
        throw new InvalidOperationException("A clip just added has no state.");
    }

    // Brings the states in line with the clip list and the default clip (both may be set directly).
    private void SyncStates()
    {
        states ??= [];
        if (clip is not null && !clips.Contains(clip))
            clips.Add(clip);
        foreach (AnimationClip c in clips)
        {
            if (c is null)
                continue;
            bool known = false;
            foreach (AnimationState state in states)
            {
                if (state.clip == c)
                {
                    known = true;
                    break;
                }
            }
            if (!known)
                states.Add(new AnimationState(this, c));
        }
    }

    private AnimationState InertState(string name)
    {
        string key = string.IsNullOrEmpty(name) ? "(no name)" : name;
        inertStates ??= new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        if (!inertStates.TryGetValue(key, out AnimationState? state))
            inertStates[key] = state = AnimationState.Inert(key);
        return state;
    }
}
