using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>One live particle, as the host renderer reads it (world space).</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 position;
    /// <summary>World velocity in units per second.</summary>
    public Vector3 velocity;
    /// <summary>Size (diameter) in units.</summary>
    public float size;
    /// <summary>Colour; alpha fades towards the end of life when <see cref="ParticleSystem.fadeOut"/> is on.</summary>
    public Color color;
    /// <summary>Seconds left to live.</summary>
    public float remainingLifetime;
    /// <summary>Seconds it lives in total.</summary>
    public float startLifetime;
}

/// <summary>The emission switch and rate of a <see cref="ParticleSystem"/> (a live view: writes act at once).</summary>
public sealed class EmissionModule
{
    private float _rateOverTime = 10f;

    internal EmissionModule()
    {
    }

    /// <summary>Whether the system emits over time (bursts from <see cref="ParticleSystem.Emit"/> work either way).</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Particles per second of scaled time (before the quality density scale).</summary>
    public float rateOverTime
    {
        get => _rateOverTime;
        set => _rateOverTime = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    internal EmissionModule Copy() => new() { enabled = enabled, _rateOverTime = _rateOverTime };
}

/// <summary>The emitter shape of a <see cref="ParticleSystem"/>: a cone along the object's forward (+z) axis.</summary>
public sealed class ShapeModule
{
    internal ShapeModule()
    {
    }

    /// <summary>Whether particles start spread over the cone; off: from the object's position straight along forward.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Half-angle of the cone in degrees (0 a straight jet, 90 a flat disc spray).</summary>
    public float angle { get; set; } = 25f;

    /// <summary>Radius of the disc at the cone's base that particles start from.</summary>
    public float radius { get; set; } = 1f;

    internal ShapeModule Copy() => new() { enabled = enabled, angle = angle, radius = radius };
}

/// <summary>
/// Simple particles: emitted over time (<see cref="emission"/>) or in bursts from a cone along the
/// object's forward axis, moving in world space under gravity, living a fixed lifetime. Simulated in
/// scaled time in its Update with a fixed-capacity array (<see cref="maxParticles"/>; nothing is
/// allocated per frame). The over-time rate and bursts are scaled by <see cref="densityScale"/>,
/// the particle density of the graphics quality level. The host draws <see cref="particles"/> of every live system
/// (<c>scene.Live&lt;ParticleSystem&gt;()</c>). Stopping ends emission; live particles fade out
/// their lives. Deactivating the object freezes and hides them.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 1000;
    private float _emitDebt;
    private float _playTime;
    private bool _playing;
    private Random? _random;

    /// <summary>
    /// What every system's emission (over time and bursts) is multiplied by: the particle density
    /// of the current graphics quality level (<see cref="QualitySettings.particleDensity"/>).
    /// </summary>
    public static float densityScale => Mathf.Clamp(QualitySettings.particleDensity, 0f, 4f);

    /// <summary>The emission switch and rate.</summary>
    public EmissionModule emission { get; private set; } = new();

    /// <summary>The emitter cone.</summary>
    public ShapeModule shape { get; private set; } = new();

    /// <summary>Seconds one cycle lasts; a system that does not loop stops emitting after it.</summary>
    public float duration { get; set; } = 5f;

    /// <summary>Whether emission goes on after <see cref="duration"/> (true by default).</summary>
    public bool loop { get; set; } = true;

    /// <summary>Whether the system plays when it becomes active and enabled (true by default).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime { get; set; } = 5f;

    /// <summary>Starting speed along the emission direction.</summary>
    public float startSpeed { get; set; } = 5f;

    /// <summary>Starting size.</summary>
    public float startSize { get; set; } = 1f;

    /// <summary>Starting colour.</summary>
    public Color startColor { get; set; } = Color.white;

    /// <summary>Multiple of world gravity (9.81 down) acting on the particles.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Whether alpha falls to 0 over the last part of a particle's life.</summary>
    public bool fadeOut { get; set; } = true;

    /// <summary>Seed of the system's own random numbers (set before it first emits to get repeatable runs).</summary>
    public int randomSeed { get; set; } = 12345;

    /// <summary>Capacity: no more particles than this live at once (emission beyond it is dropped).</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            var v = Math.Clamp(value, 0, 100_000);
            if (v == _maxParticles) return;
            _maxParticles = v;
            if (_particles.Length > v)
            {
                Array.Resize(ref _particles, v);
                _count = Math.Min(_count, v);
            }
        }
    }

    /// <summary>True between Play and Stop (a non-looping system stops by itself after <see cref="duration"/>).</summary>
    public bool isPlaying => _playing;

    /// <summary>True when the system does not play and no particle is left.</summary>
    public bool isStopped => !_playing && _count == 0;

    /// <summary>True while the system plays and its emission is on.</summary>
    public bool isEmitting => _playing && emission.enabled;

    /// <summary>Number of live particles.</summary>
    public int particleCount => _count;

    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    /// <summary>Starts emitting (a new cycle when it had stopped).</summary>
    public void Play()
    {
        if (!_playing) _playTime = 0f;
        _playing = true;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go at once, else they live out their lives.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitDebt = 0f;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now (scaled by <see cref="densityScale"/>, at least one when count ≥ 1 and the scale is above 0).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || densityScale <= 0f) return;
        var n = Math.Max(1, (int)MathF.Round(count * densityScale));
        Spawn(n);
    }

    /// <summary>Advances the simulation by <paramref name="seconds"/> of scaled time (what Update does each frame).</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f)) return;
        Step(seconds);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (playOnAwake && !_playing) Play();
    }

    /// <inheritdoc />
    protected internal override void Update() => Step(Time.deltaTime);

    internal override void OnActivated() => gameObject.scene?.Live<ParticleSystem>().Add(this);

    internal override void OnDeactivated() => gameObject.scene?.Live<ParticleSystem>().Remove(this);

    internal override void OnCloned()
    {
        base.OnCloned();
        _particles = [];
        _count = 0;
        _emitDebt = 0f;
        _playTime = 0f;
        _playing = false;
        _random = null;
        emission = emission.Copy();
        shape = shape.Copy();
    }

    private void Step(float dt)
    {
        if (dt <= 0f) return;
        // Age and move the live particles; the dead are swapped out from the end.
        var g = new Vector3(0f, -9.81f * gravityModifier * dt, 0f);
        var fade = fadeOut;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                _particles[i] = _particles[_count - 1];
                _count--;
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
            if (fade)
            {
                var life = p.startLifetime > 0f ? p.remainingLifetime / p.startLifetime : 0f;
                p.color = p.color with { a = startColor.a * MathF.Min(1f, life * 4f) };
            }
            i++;
        }
        if (!_playing) return;

        _playTime += dt;
        if (!loop && _playTime >= duration)
        {
            Stop();
            return;
        }
        if (!emission.enabled)
        {
            _emitDebt = 0f;
            return;
        }
        _emitDebt += emission.rateOverTime * densityScale * dt;
        if (_emitDebt < 1f) return;
        var n = (int)_emitDebt;
        _emitDebt -= n;
        Spawn(n);
    }

    private void Spawn(int n)
    {
        var cap = _maxParticles;
        if (cap == 0) return;
        if (_particles.Length < cap) Array.Resize(ref _particles, cap);
        n = Math.Min(n, cap - _count);
        if (n <= 0) return;
        _random ??= new Random(randomSeed);
        var t = transform;
        var origin = t.position;
        var rot = t.rotation;
        var sh = shape;
        var tanAngle = MathF.Tan(Mathf.Clamp(sh.angle, 0f, 89.9f) * Mathf.Deg2Rad);
        for (var k = 0; k < n; k++)
        {
            Vector3 localPos = Vector3.Zero;
            var localDir = Vector3.UnitZ;
            if (sh.enabled)
            {
                // A point on the base disc and a direction leaning out by its distance from the axis.
                var a = (float)_random.NextDouble() * MathF.Tau;
                var r = MathF.Sqrt((float)_random.NextDouble());
                var (s, c) = MathF.SinCos(a);
                localPos = new Vector3(c * r * sh.radius, s * r * sh.radius, 0f);
                localDir = Vector3.Normalize(new Vector3(c * r * tanAngle, s * r * tanAngle, 1f));
            }
            ref var p = ref _particles[_count++];
            p.position = origin + Vector3.Transform(localPos, rot);
            p.velocity = Vector3.Transform(localDir, rot) * startSpeed;
            p.size = startSize;
            p.color = startColor;
            p.startLifetime = MathF.Max(0.0001f, startLifetime);
            p.remainingLifetime = p.startLifetime;
        }
    }
}
