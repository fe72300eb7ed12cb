// The engine's singletons (clock, scene manager, prefs) are process-wide, as in any game engine,
// so tests that drive the engine run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
