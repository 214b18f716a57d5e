using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// A burst of short-lived particles in world space. Playing emits <see cref="burstCount"/>
/// particles at the first step and <see cref="emissionRate"/> per second for
/// <see cref="duration"/> seconds; each particle flies for <see cref="startLifetime"/> seconds,
/// pulled down by <see cref="gravity"/>, its size and colour running from the start to the end
/// values. Random numbers come from the scene's source, so a seeded run repeats exactly.
/// Particles live in an array sized once to <see cref="maxParticles"/>: steps do not allocate.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] buffer = [];
    private int count;
    private bool playing;
    private bool emitting;
    private bool burstDone;
    private float playTime;
    private float emissionDebt;

    // ---- Emission ----

    /// <summary>Particles emitted at once at the start of each play (and each loop).</summary>
    public int burstCount { get; set; } = 10;

    /// <summary>Particles per second while emitting, on top of the burst.</summary>
    public float emissionRate { get; set; }

    /// <summary>Seconds the system emits for after <see cref="Play"/>.</summary>
    public float duration { get; set; } = 1f;

    /// <summary>Start again (burst included) every <see cref="duration"/> seconds until stopped.</summary>
    public bool loop { get; set; }

    public bool playOnAwake { get; set; } = true;

    /// <summary>Destroy the object once playing is over and the last particle has died.</summary>
    public bool destroyWhenDone { get; set; }

    /// <summary>Run on unscaled time, so the effect goes on while the game is paused.</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int maxParticles { get; set; } = 200;

    // ---- Particles ----

    /// <summary>Seconds each particle lives.</summary>
    public float startLifetime { get; set; } = 1f;

    /// <summary>Speed in world units per second, drawn uniformly between the two.</summary>
    public float startSpeedMin { get; set; } = 1f;
    public float startSpeedMax { get; set; } = 2f;

    /// <summary>Centre of the emission cone in degrees (0 right, 90 up).</summary>
    public float direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees; 360 sends particles every way.</summary>
    public float spreadAngle { get; set; } = 360f;

    /// <summary>Particles start anywhere within this radius of the object (world units).</summary>
    public float shapeRadius { get; set; }

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float gravity { get; set; }

    /// <summary>Diameter in world units at birth and at death.</summary>
    public float startSize { get; set; } = 0.2f;
    public float endSize { get; set; } = 0.2f;

    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White;

    /// <summary>Start each particle at a random angle.</summary>
    public bool randomRotation { get; set; }

    /// <summary>Particles spin at a random speed up to this many degrees per second either way.</summary>
    public float angularSpeed { get; set; }

    /// <summary>Picture of one particle; without one, particles are soft round dots.</summary>
    public Sprite? sprite { get; set; }

    // ---- State ----

    /// <summary>Emitting, or particles still alive.</summary>
    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public int particleCount => count;

    /// <summary>Seconds into the current play (or loop).</summary>
    public float time => playTime;

    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, count);

    /// <summary>Copies the live particles into <paramref name="destination"/>; returns how many.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        int n = Math.Min(count, destination.Length);
        buffer.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    public float SizeAt(in Particle p) => startSize + (endSize - startSize) * p.normalizedAge;

    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.normalizedAge);

    protected override bool HasContent => count > 0;

    protected override void Awake() => EnsureCapacity();

    protected override void OnEnable()
    {
        if (playOnAwake)
            Play();
    }

    protected override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Starts (or restarts) emitting; the burst comes at the next step.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        burstDone = false;
        playTime = 0f;
        emissionDebt = 0f;
    }

    /// <summary>Stops emitting; live particles fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not (up to <see cref="maxParticles"/> alive).</summary>
    public void Emit(int n)
    {
        if (n <= 0)
            return;
        EnsureCapacity();
        Vector2 origin = owner is null ? Vector2.Zero : gameObject.position;
        float halfSpread = 0.5f * Math.Clamp(spreadAngle, 0f, 360f);
        for (int i = 0; i < n && count < buffer.Length; i++)
        {
            float angle = (direction + Rng.Range(-halfSpread, halfSpread)) * (MathF.PI / 180f);
            float speed = Rng.Range(startSpeedMin, startSpeedMax);
            (float sin, float cos) = MathF.SinCos(angle);
            Vector2 start = origin;
            if (shapeRadius > 0f)
            {
                float r = shapeRadius * MathF.Sqrt(Rng.value);
                (float s, float c) = MathF.SinCos(Rng.value * 2f * MathF.PI);
                start += new Vector2(c * r, s * r);
            }
            buffer[count++] = new Particle
            {
                position = start,
                velocity = new Vector2(cos * speed, sin * speed),
                rotation = randomRotation ? Rng.Range(0f, 360f) : 0f,
                angularVelocity = angularSpeed != 0f ? Rng.Range(-angularSpeed, angularSpeed) : 0f,
                age = 0f,
                lifetime = startLifetime,
            };
        }
    }

    /// <summary>
    /// Advances the system by <paramref name="deltaTime"/> seconds: ages and moves the particles,
    /// then emits. A step of no time does nothing, so a paused system holds back even its burst.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
            return;
        float dt = deltaTime;
        Step(dt);
        if (emitting)
        {
            if (!burstDone)
            {
                burstDone = true;
                Emit(burstCount);
            }
            if (emissionRate > 0f)
            {
                emissionDebt += emissionRate * dt;
                int due = (int)emissionDebt;
                emissionDebt -= due;
                Emit(due);
            }
            playTime += dt;
            if (playTime >= duration)
            {
                if (loop && duration > 0f)
                {
                    playTime -= duration;
                    burstDone = false;
                }
                else
                {
                    emitting = false;
                }
            }
        }
        if (playing && !emitting && count == 0)
        {
            playing = false;
            if (destroyWhenDone && owner?.scene is not null)
                GameObject.Destroy(gameObject);
        }
    }

    private void Step(float dt)
    {
        float fall = gravity * dt;
        // Backwards, so the last particle moved into a dead one's slot has already been stepped.
        for (int i = count - 1; i >= 0; i--)
        {
            ref Particle p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                buffer[i] = buffer[--count];
                continue;
            }
            p.velocity.Y -= fall;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
        }
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(0, maxParticles);
        if (buffer.Length == capacity)
            return;
        var resized = new Particle[capacity];
        count = Math.Min(count, capacity);
        buffer.AsSpan(0, count).CopyTo(resized);
        buffer = resized;
    }
}
