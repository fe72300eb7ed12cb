/// <summary>Median, 99th percentile, worst and mean of a set of times (ms).</summary>
internal readonly record struct Spread(double median, double p99, double worst, double mean)
{
    public static Spread Of(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return default;
        var s = values.Order().ToArray();
        return new Spread(s[s.Length / 2], s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))], s[^1], s.Average());
    }

    /// <summary>Mean of the slowest 1 % of frames (at least one).</summary>
    public static double SlowestPercent(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return 0;
        var s = values.OrderDescending().ToArray();
        return s.Take(Math.Max(1, s.Length / 100)).Average();
    }
}

/// <summary>A level played headless by the pilot.</summary>
internal sealed record HeadlessLevel(int env, int level, string outcome, int frames, Spread frame, Spread behaviours, Spread physics, Spread rest, double bytesPerFrame, long jitMethods, double jitMs, int jitFrames, int worstAt, string worstNote);

/// <summary>A level played in the window at one quality.</summary>
internal sealed record RenderedLevel(int env, int level, int quality, int frames, double meanMs, double meanFps, double onePercentLowFps, double worstMs,
    int drawCalls, int shadowDrawCalls, long triangles, long shadowTriangles, int staticChunks, double gameMs, double bareMs, double ratio, double firstFrameMs,
    double gameCpuMs, double bareCpuMs, double noLodMs, double noLodCpuMs, int uploadsInPlay);

/// <summary>Everything one run measured.</summary>
internal sealed record BenchReport(string machine, List<HeadlessLevel> headless, List<RenderedLevel> rendered, double warmUpMs, int warmedMethods,
    double loadFirstMs, double loadWarmMs, double windowedLoadFirstMs, double windowedLoadWarmMs, double startToMenuMs, double peakMemoryMb, string peakMemoryOf,
    Memory memory);

/// <summary>
/// Where the memory goes: the game's peak split into anonymous (managed heap, driver buffers, native
/// allocations) and file-backed (code, the software rasteriser's compiler) pages, its menu alone, and
/// this process's managed heap against its own peak after it has drawn every level.
/// </summary>
internal sealed record Memory(double peakAnonMb, double peakFileMb, double menuPeakMb, double benchManagedMb, double benchManagedCommittedMb, double benchPeakMb);
