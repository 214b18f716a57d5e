/*
 * Checks particle systems by stepping a HeadlessHost and reading the living particles. The host
 * must come first, since it sets the seed and the frame time; Burst then builds a system with
 * common settings that a test can override. The first step emits the particles and ageing begins
 * with the step after it, which all the step counts here rely on. Most timed tests use frame times
 * that are binary fractions, so that sums of steps hit durations exactly. The last test drives
 * Simulate directly to measure allocation.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The override runs after the defaults, so its values win. Nothing is emitted until the host
    /// steps.
    /// </summary>
    private static ParticleSystem Burst(Action<ParticleSystem>? configure = null, Vector2 at = default)
    {
        var go = new GameObject("burst") { position = at };
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = 12;
        ps.startLifetime = 0.5f;
        ps.duration = 0.25f;
        ps.startSpeedMin = 1f;
        ps.startSpeedMax = 3f;
        ps.gravity = 4f;
        ps.shapeRadius = 0.2f;
        ps.randomRotation = true;
        ps.angularSpeed = 90f;
        configure?.Invoke(ps);
        return ps;
    }

    /// <summary>
    /// Each run gets its own host, so two calls with equal arguments start from the same random
    /// state.
    /// </summary>
    private static Particle[] RunAndSnapshot(int seed, int frames)
    {
        var host = new HeadlessHost(seed);
        ParticleSystem ps = Burst(p => p.emissionRate = 30f, new Vector2(1f, 2f));
        host.Step(frames);
        return ps.particles.ToArray();
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles_OtherSeedOtherParticles()
    {
        Particle[] a = RunAndSnapshot(seed: 5, frames: 10);
        Particle[] b = RunAndSnapshot(seed: 5, frames: 10);
        Particle[] c = RunAndSnapshot(seed: 6, frames: 10);

        Assert.True(a.Length > 12); // the burst plus some of the steady emission
        Assert.Equal(a, b);
        // The seed changes where and how particles fly, but not how many are emitted.
        Assert.Equal(a.Length, c.Length);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Burst_LivesForItsLifetime_ThenThePlayEnds()
    {
        // 0.0625 is exact in binary, so eight steps make exactly 0.5 s.
        var host = new HeadlessHost(seed: 1, frameTime: 0.0625f);
        ParticleSystem ps = Burst();
        Assert.True(ps.isPlaying);
        Assert.Equal(0, ps.particleCount); // emitted at the first step, not when played

        host.Step();
        Assert.Equal(12, ps.particleCount);

        host.Step(7); // 0.4375 s old
        Assert.Equal(12, ps.particleCount);
        // The duration of 0.25 s has passed, but living particles keep the system playing.
        Assert.True(ps.isPlaying);

        host.Step(); // 0.5 s: the lifetime is over
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyWhenDone_RemovesTheObjectAfterDurationAndLifetime(bool destroyWhenDone)
    {
        var host = new HeadlessHost(seed: 1, frameTime: 0.0625f);
        // Eight steps of emission at one particle per step, then eight steps of life: the particle
        // of step 8 is alone after step 15 and gone after step 16.
        ParticleSystem ps = Burst(p => { p.destroyWhenDone = destroyWhenDone; p.duration = 0.5f; p.emissionRate = 16f; });
        GameObject go = ps.gameObject;

        host.Step(15); // the particle emitted at the end of the duration is still flying
        Assert.True(GameObject.Exists(go));
        Assert.Equal(1, ps.particleCount);

        host.Step(); // duration + lifetime after the first step
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(!destroyWhenDone, GameObject.Exists(go));
    }

    [Fact]
    public void Motion_FollowsSpeedDirectionAndGravity_SizeAndColourFollowAge()
    {
        var host = new HeadlessHost(seed: 3, frameTime: 0.125f);
        // One particle without spread, shape or speed range leaves nothing to chance, so its path
        // can be computed.
        ParticleSystem ps = Burst(p =>
        {
            p.burstCount = 1;
            p.shapeRadius = 0f;
            p.randomRotation = false;
            p.angularSpeed = 0f;
            p.direction = 0f;
            p.spreadAngle = 0f;
            p.startSpeedMin = p.startSpeedMax = 2f;
            p.gravity = 10f;
            p.startLifetime = 1f;
            p.startSize = 1f;
            p.endSize = 0f;
            p.startColor = new Color(1f, 0f, 0f, 1f);
            p.endColor = new Color(0f, 0f, 1f, 0f);
        });

        host.Step(); // emitted at the origin, moving right at 2 units/s
        host.Step(4); // 0.5 s of flight

        Particle p = Assert.Single(ps.particles.ToArray());
        Assert.Equal(1f, p.position.X, 4);
        // Velocity takes the pull first each step: y = -g·dt²·(1 + 2 + 3 + 4).
        Assert.Equal(-10f * 0.015625f * 10f, p.position.Y, 4);
        // 10 units/s² over 0.5 s.
        Assert.Equal(-5f, p.velocity.Y, 4);
        // The particle is at half of its 1 s lifetime, so size and colour lie midway between start
        // and end.
        Assert.Equal(0.5f, ps.SizeAt(p), 4);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), ps.ColorAt(p));
    }

    [Fact]
    public void Emission_StopsAtMaxParticles_AndStartsWithinTheShape()
    {
        var host = new HeadlessHost(seed: 2);
        ParticleSystem ps = Burst(p => { p.burstCount = 50; p.maxParticles = 20; p.shapeRadius = 0.5f; }, new Vector2(3f, -1f));

        host.Step();
        Assert.Equal(20, ps.particleCount);
        // Allows the shape radius plus one frame of 1/60 s at the top speed of 3, with a little
        // slack for rounding.
        foreach (Particle p in ps.particles)
            Assert.True(Vector2.Distance(p.position, new Vector2(3f, -1f)) <= 0.5f + 3f / 60f + 1e-4f);

        // A direct Emit obeys the same limit; the surplus is dropped without an error.
        ps.Emit(5);
        Assert.Equal(20, ps.particleCount);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 12)]
    public void WhilePaused_OnlyUnscaledSystemsRun(bool unscaled, int expected)
    {
        var host = new HeadlessHost(seed: 1);
        ParticleSystem ps = Burst(p => p.useUnscaledTime = unscaled);
        // Scaled systems get no time and do not even emit their first burst, hence the expected 0.
        Time.timeScale = 0f;

        host.Step(3);

        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Loop_BurstsAgainEveryDuration_UntilStopped()
    {
        var host = new HeadlessHost(seed: 1, frameTime: 0.0625f);
        // A duration of 0.25 s is four steps. The long lifetime keeps all particles alive, so the
        // count is simply 3 per burst.
        ParticleSystem ps = Burst(p => { p.loop = true; p.duration = 0.25f; p.startLifetime = 10f; p.burstCount = 3; });

        host.Step(9); // bursts at the first, fifth and ninth steps
        Assert.Equal(9, ps.particleCount);

        // Stopping ends emission only. The next eight steps would otherwise bring two more bursts,
        // at steps 13 and 17.
        ps.Stop();
        host.Step(8);
        Assert.Equal(9, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Simulate_AllocatesNothing()
    {
        _ = new HeadlessHost(seed: 1);
        ParticleSystem ps = Burst(p => { p.emissionRate = 200f; p.loop = true; p.maxParticles = 300; });
        // A first call outside the measurement keeps one-time allocations out of the count.
        ps.Simulate(0.016f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
            ps.Simulate(0.016f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the loop worked on a well-filled system; an empty one would pass the
        // allocation check trivially.
        Assert.True(ps.particleCount > 50);
    }
}
