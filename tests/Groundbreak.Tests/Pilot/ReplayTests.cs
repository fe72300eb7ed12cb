/*
 * Plays a level twice and compares how it ends. The first run is driven by an Autopilot whose
 * hands record each input with its frame number; the second has no pilot and is fed that list at
 * the same frames. EndingOf condenses a run into a record, which has to be taken while its harness
 * is still alive. The first harness is disposed before the second starts, since both runs go
 * through the same static state, such as Time, Prefs and PilotWorld.
 */
using Groundbreak.Pilot;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Pilot;

/// <summary>
/// The pilot only ever acts through inputs: feeding a fresh run the inputs it recorded, frame by
/// frame, must end the level the same way (a pilot that moved objects or called task methods would
/// leave the replay behind).
/// </summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The scene's content is a static setting, so it is saved for each test instance and put back
    /// in Dispose, whatever level the test started.
    /// </summary>
    private readonly Func<Game4Content> _content = Game4Scene.content;

    public void Dispose() => Game4Scene.content = _content;

    /// <summary>What a run leaves behind.</summary>
    private sealed record Ending(int frames, Vector3 position, Vector3 forward, bool resultShown, bool won, int progress, int gatesLeft);

    [Theory]
    [InlineData("parking task")]
    [InlineData("site 2 level 4")]
    public void A_replay_of_the_pilots_recorded_inputs_ends_the_same_way(string level)
    {
        List<PilotInput> inputs;
        Ending played;
        using (var h = Start(level))
        {
            using var pilot = new Autopilot(Script(level));
            var outcome = h.PlayToEnd(pilot, 200f);
            Assert.Equal(AutoplayOutcome.Won, outcome);
            inputs = [.. pilot.hands.recorded];
            played = EndingOf(h);
        }

        Ending replayed;
        using (var h = Start(level))
        {
            var next = 0;
            while (Time.frameCount < played.frames)
            {
                while (next < inputs.Count && inputs[next].frame <= Time.frameCount) inputs[next++].Apply();
                h.Step();
            }
            while (next < inputs.Count) inputs[next++].Apply();
            replayed = EndingOf(h);
            Assert.Empty(h.exceptions);
        }

        Assert.True(inputs.Count > 20, $"the pilot fed {inputs.Count} inputs");
        // Position and facing are blanked on both sides because record equality would compare
        // their floats exactly. The next two checks compare them with a tolerance; everything else
        // must match exactly.
        Assert.Equal(played with { position = default, forward = default }, replayed with { position = default, forward = default });
        Assert.True(Vector3.Distance(played.position, replayed.position) < 0.01f, $"the machine ends at {replayed.position}, as in the pilot's run ({played.position})");
        // A dot product above 0.9999 between unit vectors means less than about 0.8 degrees apart.
        Assert.True(Vector3.Dot(played.forward, replayed.forward) > 0.9999f, "facing the same way");
    }

    private static GameHarness Start(string level) => level == "parking task"
        ? PilotFixtures.StartParkingLevel()
        : LevelRunHarness.StartLevel(2, 4, authored: true);

    private static IReadOnlyList<Stage> Script(string level) => level == "parking task"
        ? PilotFixtures.ParkingScript()
        : LevelScripts.For(2, 4)!;

    private static Ending EndingOf(GameHarness h)
    {
        var gp = h.Game();
        // -1 marks a missing level root, which keeps it distinct from a level with all its gates
        // cleared, counted as 0.
        var gates = PilotWorld.levelRoot is { } root ? PilotWorld.Gates(root).Count(g => g.activeSelf) : -1;
        return new Ending(Time.frameCount, gp.transform.position, gp.transform.forward, gp.EndCanvas.enabled, h.log.Contains("level won"),
            Prefs.GetInt("LevelNumber"), gates);
    }
}
