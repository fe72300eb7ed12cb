using Groundbreak.Platform;

namespace Groundbreak.Host;

/// <summary>
/// The game's sounds, made in code at start-up (no sound files ship): mono float samples at
/// <see cref="SampleRate"/>. Looping clips end where they start so they repeat without a click.
/// Names: click, engine, hydraulic, drill, rockfall, explosion, footsteps, horn, music.
/// </summary>
internal static class SoundLibrary
{
    public const int SampleRate = 44100;

    /// <summary>Every clip: name, length in seconds, whether it is meant to loop.</summary>
    public static readonly (string name, float seconds, bool loop)[] clips =
    [
        ("click", 0.08f, false),
        ("engine", 2f, true),
        ("hydraulic", 2f, true),
        ("drill", 1f, true),
        ("rockfall", 2.5f, false),
        ("explosion", 3f, false),
        ("footsteps", 1f, true),
        ("horn", 1.2f, false),
        ("music", 16f, true),
    ];

    /// <summary>Tells the audio model every clip's name and length (headless runs too, so timings match the windowed game).</summary>
    public static void RegisterLengths()
    {
        foreach (var (name, seconds, _) in clips) AudioClips.Register(name, seconds);
    }

    /// <summary>The samples of a clip, in −1..1.</summary>
    public static float[] Synthesize(string name)
    {
        var seconds = 1f;
        foreach (var c in clips)
        {
            if (c.name == name) seconds = c.seconds;
        }
        var n = (int)(seconds * SampleRate);
        var loop = Array.Exists(clips, c => c.name == name && c.loop);
        var s = new float[n + (loop ? SampleRate / 20 : 0)];
        var rng = new Noise(Seed(name));
        switch (name)
        {
            case "click": Click(s, rng); break;
            case "engine": Engine(s, rng); break;
            case "hydraulic": Hydraulic(s, rng); break;
            case "drill": Drill(s, rng); break;
            case "rockfall": RockFall(s, rng); break;
            case "explosion": Explosion(s, rng); break;
            case "footsteps": Footsteps(s, rng); break;
            case "horn": Horn(s); break;
            case "music": Music(s); break;
            default: throw new ArgumentException($"There is no synthesized sound named \"{name}\".", nameof(name));
        }
        if (loop) s = CloseLoop(s, n);
        Normalize(s, 0.8f);
        return s;
    }

    /// <summary>A fixed seed per clip (string hash codes change from run to run).</summary>
    private static uint Seed(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return h | 1u;
    }

    /// <summary>A 2 ms rise at the start of each hit, so attacks do not click.</summary>
    private static float Attack(float secondsIntoHit) => MathF.Min(1f, secondsIntoHit / 0.002f);

    private struct Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    private const float Tau = MathF.PI * 2f;

    private static void Click(float[] s, Noise rng)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            s[i] = (MathF.Sin(Tau * 1700f * t) * 0.8f + rng.Next() * 0.3f * MathF.Exp(-t * 400f)) * MathF.Exp(-t * 70f);
        }
    }

    private static void Engine(float[] s, Noise rng)
    {
        // A four-stroke diesel idle: 40 Hz firing pulses, a few harmonics, rough low noise. All
        // frequencies are whole multiples of 0.5 Hz so the two-second loop closes exactly.
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var phase = t * 40f % 1f;
            var pulse = MathF.Exp(-phase * 6f) * Attack(phase / 40f);
            lp += (rng.Next() - lp) * 0.05f;
            s[i] = pulse * (MathF.Sin(Tau * 40f * t) * 0.6f + MathF.Sin(Tau * 80f * t) * 0.35f + MathF.Sin(Tau * 120f * t) * 0.15f)
                   + lp * 0.9f * (0.5f + pulse) + MathF.Sin(Tau * 20f * t) * 0.2f;
        }
    }

    private static void Hydraulic(float[] s, Noise rng)
    {
        float lp = 0f, prev = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var wob = 1f + 0.01f * MathF.Sin(Tau * 3f * t);
            var whine = MathF.Sin(Tau * 230f * wob * t) * 0.4f + MathF.Sin(Tau * 460f * wob * t) * 0.2f + MathF.Sin(Tau * 690f * t) * 0.08f;
            var n = rng.Next();
            var hiss = n - prev;
            prev = n;
            lp += (hiss - lp) * 0.3f;
            s[i] = whine * 0.7f + lp * 0.35f + MathF.Sin(Tau * 55f * t) * 0.25f;
        }
    }

    private static void Drill(float[] s, Noise rng)
    {
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var hit = t * 14f % 1f;
            var env = MathF.Exp(-hit * 9f) * Attack(hit / 14f);
            lp += (rng.Next() - lp) * 0.35f;
            s[i] = env * (lp * 0.9f + MathF.Sin(Tau * 95f * t) * 0.5f) + MathF.Sin(Tau * 190f * t) * 0.12f;
        }
    }

    private static void RockFall(float[] s, Noise rng)
    {
        var lp = 0f;
        var impacts = new float[40];
        for (var k = 0; k < impacts.Length; k++) impacts[k] = MathF.Pow((rng.Next() + 1f) / 2f, 1.6f) * 1.8f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var v = 0f;
            foreach (var at in impacts)
            {
                var d = t - at;
                if (d >= 0f && d < 0.25f) v += MathF.Exp(-d * 30f) * MathF.Sin(Tau * (70f + at * 40f) * d);
            }
            lp += (rng.Next() - lp) * 0.08f;
            var rumble = lp * MathF.Exp(-MathF.Max(0f, t - 0.6f) * 1.6f) * MathF.Min(1f, t * 8f);
            s[i] = v * 0.6f + rumble * 1.4f;
        }
    }

    private static void Explosion(float[] s, Noise rng)
    {
        float lp = 0f, lp2 = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var cut = 0.02f + 0.5f * MathF.Exp(-t * 6f);
            lp += (rng.Next() - lp) * cut;
            lp2 += (lp - lp2) * cut;
            var boom = MathF.Sin(Tau * (55f - 20f * MathF.Min(t, 1f)) * t) * MathF.Exp(-t * 2.2f);
            s[i] = (lp2 * 2.2f + boom * 0.9f) * MathF.Exp(-t * 1.3f) * MathF.Min(1f, t * 300f);
        }
    }

    private static void Footsteps(float[] s, Noise rng)
    {
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var d = t % 0.5f;
            lp += (rng.Next() - lp) * 0.12f;
            s[i] = (lp * MathF.Exp(-d * 28f) + MathF.Sin(Tau * 80f * d) * MathF.Exp(-d * 40f) * 0.5f) * Attack(d);
        }
    }

    private static void Horn(float[] s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var env = MathF.Min(1f, t * 40f) * MathF.Min(1f, (s.Length - i) / (SampleRate * 0.08f));
            var v = 0f;
            for (var h = 1; h <= 5; h += 2)
            {
                v += MathF.Sin(Tau * 311f * h * t) / h + MathF.Sin(Tau * 392f * h * t) / h;
            }
            s[i] = v * env * 0.5f;
        }
    }

    private static void Music(float[] s)
    {
        // 120 bpm, four bars of two seconds each, played twice: I – vi – IV – V in C with a walking
        // bass and a plucked arpeggio.
        float[][] chords = [[261.63f, 329.63f, 392.00f], [220.00f, 261.63f, 329.63f], [174.61f, 220.00f, 261.63f], [196.00f, 246.94f, 293.66f]];
        float[] bass = [65.41f, 55.00f, 43.65f, 49.00f];
        const float beat = 0.5f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var bar = (int)(t / 2f) % 4;
            var inBar = t % 2f;
            var b = (int)(inBar / beat);
            var tb = inBar % beat;
            var chord = chords[bar];
            var note = chord[(b + (int)(inBar / (beat / 2f))) % 3] * (b % 2 == 1 ? 2f : 1f);
            var tEighth = inBar % (beat / 2f);
            var pluck = (MathF.Sin(Tau * note * t) + 0.3f * MathF.Sin(Tau * note * 2f * t)) * MathF.Exp(-tEighth * 9f) * 0.35f * Attack(tEighth);
            var pad = 0f;
            foreach (var f in chord) pad += MathF.Sin(Tau * f * t) * 0.08f;
            pad *= MathF.Min(1f, inBar * 4f) * MathF.Min(1f, (2f - inBar) * 4f);
            var bs = MathF.Sin(Tau * bass[bar] * t) * MathF.Exp(-tb * 3f) * 0.6f * Attack(tb);
            var kick = b % 2 == 0 ? MathF.Sin(Tau * (60f - tb * 60f) * tb) * MathF.Exp(-tb * 22f) * 0.6f : 0f;
            s[i] = pluck + pad + bs + kick;
        }
    }

    /// <summary>
    /// Loops: the generator ran <paramref name="n"/> + fade samples; the overhang is faded into the
    /// head, so sample n−1 runs on into sample 0 as it ran on into sample n.
    /// </summary>
    private static float[] CloseLoop(float[] s, int n)
    {
        var fade = s.Length - n;
        for (var i = 0; i < fade; i++)
        {
            var w = (float)i / fade;
            s[i] = s[i] * w + s[n + i] * (1f - w);
        }
        return s[..n];
    }

    private static void Normalize(float[] s, float peak)
    {
        var max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }
}
