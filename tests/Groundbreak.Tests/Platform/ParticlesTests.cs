/*
 * Checks the particle system's emission, limits, motion, copying and memory use. StartWith builds
 * a scene with a single "flame" object, lets the test configure its ParticleSystem during the
 * build, and returns that component with no frame stepped yet. Tests then advance either the whole
 * game with StepSeconds or the one system with Simulate, and compare particle counts with rate
 * times time. xUnit creates a new instance of the class for each test and disposes it afterwards,
 * so _game belongs to one test.
 */
namespace Groundbreak.Tests.Platform;

public sealed class ParticlesTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The quality level is set after the scene is built but before any frame, so it governs all
    /// the emission a test measures. The default of 6 gives full density, which keeps the expected
    /// counts equal to rate times time.
    /// </summary>
    private ParticleSystem StartWith(Action<ParticleSystem> setup, int quality = 6)
    {
        _game = GameHarness.Start(new SceneEntry("s", _ =>
        {
            var go = new GameObject("flame");
            go.tag = "nos";
            setup(go.AddComponent<ParticleSystem>());
        }));
        QualitySettings.SetQualityLevel(quality);
        return _game.Object("flame").GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void The_emission_switch_starts_and_stops_the_flow()
    {
        var ps = StartWith(p =>
        {
            p.emission.enabled = false;
            p.emission.rateOverTime = 50f;
            p.startLifetime = 0.5f;
        });
        Assert.True(ps.isPlaying);
        _game!.StepSeconds(1f);
        Assert.Equal(0, ps.particleCount);
        // Playing and emitting are separate states: the system above is playing, yet with its
        // emission switched off it does not count as emitting.
        Assert.False(ps.isEmitting);

        ps.emission.enabled = true;
        Assert.True(ps.isEmitting);
        _game.StepSeconds(1f);
        // 0.5 s lifetime at 50 per second: about 25 alive at any moment.
        Assert.InRange(ps.particleCount, 22, 27);

        ps.emission.enabled = false;
        // 0.6 s outlasts the 0.5 s lifetime, so the last particle born before the switch is gone
        // too.
        _game.StepSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void No_more_than_max_particles_live_whatever_is_asked_for()
    {
        var ps = StartWith(p =>
        {
            p.maxParticles = 10;
            p.emission.rateOverTime = 1000f;
            p.startLifetime = 10f;
        });
        _game!.StepSeconds(0.5f);
        // 1000 per second for 0.5 s asks for 500, and a lifetime of 10 s lets none expire, so the
        // cap alone explains the 10.
        Assert.Equal(10, ps.particleCount);
        ps.Emit(100);
        Assert.Equal(10, ps.particleCount);
        Assert.Equal(10, ps.particles.Length);

        ps.maxParticles = 4;
        // Lowering the cap drops the surplus at once, without a step in between.
        Assert.Equal(4, ps.particleCount);
    }

    [Theory]
    // quality level, particles emitted at 100 per second in 1 s (density 0.25 at level 0, 1 at level 6)
    [InlineData(0, 25)]
    [InlineData(6, 100)]
    public void Quality_scales_the_density(int quality, int expected)
    {
        var ps = StartWith(p =>
        {
            p.emission.rateOverTime = 100f;
            p.startLifetime = 10f;
            p.maxParticles = 1000;
        }, quality);
        _game!.StepSeconds(1f);
        // The 10 s lifetime keeps every particle alive, so the count equals the number emitted:
        // 100 × 0.25 × 1 s = 25 at level 0.
        Assert.InRange(ps.particleCount, expected - 2, expected + 1);
    }

    [Fact]
    public void Particles_fly_along_forward_and_fall_with_gravity()
    {
        var ps = StartWith(p =>
        {
            // Without the shape the particle starts exactly at the transform and flies straight
            // along its forward axis, which makes the position predictable.
            p.shape.enabled = false;
            p.emission.enabled = false;
            p.startSpeed = 2f;
            p.gravityModifier = 1f;
            p.startSize = 0.3f;
            p.startColor = Color.red;
        });
        ps.transform.position = new Vector3(5f, 10f, 0f);
        ps.Emit(1);
        ps.Simulate(0.5f);
        var p = ps.particles[0];
        Assert.InRange(p.position.Z, 0.99f, 1.01f);
        Assert.Equal(5f, p.position.X);
        // The half second is taken as one step: the speed first grows by 9.81 × 0.5 and then acts
        // for the full 0.5 s, a fall of 2.4525. The exact parabola would give only half of that.
        Assert.InRange(p.position.Y, 10f - 9.81f * 0.25f - 0.01f, 10f - 9.81f * 0.25f + 0.01f);
        Assert.Equal(0.3f, p.size);
        Assert.Equal(1f, p.color.r);
    }

    [Fact]
    public void Stop_ends_emission_and_the_live_particles_fade_out()
    {
        var ps = StartWith(p =>
        {
            p.emission.rateOverTime = 40f;
            p.startLifetime = 1f;
        });
        _game!.StepSeconds(0.5f);
        ps.Stop();
        Assert.False(ps.isPlaying);
        var left = ps.particleCount;
        Assert.True(left > 0);
        _game.StepSeconds(1.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Simulating_allocates_nothing_once_the_buffer_exists()
    {
        var ps = StartWith(p =>
        {
            p.maxParticles = 500;
            // 2000 per second living 0.2 s keeps about 400 alive, below the cap of 500, so births
            // and deaths both go on while allocation is measured.
            p.emission.rateOverTime = 2000f;
            p.startLifetime = 0.2f;
        });
        // Warm up past the JIT's tier-up so that only the simulation itself is measured.
        for (var i = 0; i < 500; i++) ps.Simulate(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) ps.Simulate(1f / 60f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void A_copy_has_its_own_particles_and_switches()
    {
        var ps = StartWith(p =>
        {
            p.emission.rateOverTime = 30f;
            p.startLifetime = 5f;
        });
        _game!.StepSeconds(0.5f);
        var copy = EngineObject.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;
        // The source has about 15 live particles by now (30 per second for 0.5 s); the copy takes
        // its settings but none of them.
        Assert.Equal(0, copy.particleCount);
        copy.emission.enabled = false;
        // Fails if the copy shared the source's emission object instead of having its own.
        Assert.True(ps.emission.enabled);
        _game.StepSeconds(0.5f);
        Assert.Equal(0, copy.particleCount);
        Assert.Contains(copy, _game.scene.Live<ParticleSystem>().items);
    }
}
