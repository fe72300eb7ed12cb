/*
 * Synthesizes each clip of the sound table and checks its length, loudness and loop join, then
 * that an unknown name is refused.
 */
using Groundbreak.Host;

namespace Groundbreak.Tests.Host;

public sealed class SoundLibraryTests
{
    [Fact]
    public void Every_named_clip_is_synthesized_at_its_registered_length_audible_and_without_clipping()
    {
        SoundLibrary.RegisterLengths();
        foreach (var (name, seconds, loop) in SoundLibrary.clips)
        {
            var s = SoundLibrary.Synthesize(name);
            // The cast drops a fractional sample instead of rounding it.
            Assert.Equal((int)(seconds * SoundLibrary.SampleRate), s.Length);
            Assert.True(AudioClips.IsRegistered(name), name);
            Assert.Equal(seconds, AudioClip.Get(name).length, 3);
            var peak = s.Max(MathF.Abs);
            // The extra 0.0001 leaves room for float rounding at a peak of 0.8.
            Assert.InRange(peak, 0.5f, 0.8001f);
            Assert.All(s, v => Assert.False(float.IsNaN(v), name));
            var rms = MathF.Sqrt(s.Average(v => v * v));
            Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
            if (loop)
            {
                // The wrap from the last sample to the first is no bigger a step than any inside the clip.
                var largest = 0f;
                // The clip sets its own limit: samples 0, 0.3, 0.1 have a largest step of 0.3, so
                // their wrap of 0.1 passes.
                for (var i = 0; i + 1 < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i + 1] - s[i]));
                Assert.True(MathF.Abs(s[0] - s[^1]) <= largest + 1e-4f, $"{name} clicks at its loop point");
            }
        }
        Assert.Throws<ArgumentException>(() => SoundLibrary.Synthesize("kazoo"));
    }
}
