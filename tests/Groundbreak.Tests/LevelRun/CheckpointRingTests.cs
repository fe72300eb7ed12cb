/*
 * Builds a small ring of trigger gates in an empty driving scene and moves a car body in and out
 * of them. Ring makes the scene, Pass drives one gate and Alphas reads which gate is lit. The
 * ring's position is static state in CarCheckpoint, so it outlives a scene, and the last test
 * relies on that.
 */
using Groundbreak.LevelRun;
using Groundbreak.Shell;

namespace Groundbreak.Tests.LevelRun;

/// <summary>The checkpoint ring: passed in order, lit one at a time, closing on itself.</summary>
public sealed class CheckpointRingTests : IDisposable
{
    private GameHarness? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>A ring of <paramref name="count"/> gates in a row along x and a car body that can be put into each.</summary>
    private GameHarness Ring(int count, out Rigidbody car)
    {
        // A lambda cannot assign an out parameter, so the body travels through this local.
        Rigidbody? body = null;
        _h = DrivingHarness.Scene(() =>
        {
            new GameObject("CarCheckpoint").AddComponent<CarCheckpoint>();
            for (var i = 0; i < count; i++)
            {
                var gate = new GameObject("check" + i) { tag = "check" };
                // Gates stand 20 apart and are 4 wide, so a car placed in one does not touch its
                // neighbours.
                gate.transform.position = new Vector3(i * 20f, 0f, 0f);
                var volume = gate.AddComponent<BoxCollider>();
                volume.isTrigger = true;
                volume.size = new Vector3(4f, 4f, 4f);
                var r = gate.AddComponent<MeshRenderer>();
                r.mesh = Mesh.cube;
                // Each gate gets its own material; with a shared one, lighting one gate would
                // light them all.
                r.material = new Material("gate " + i, new Color(0.2f, 0.8f, 1f, 1f));
                gate.AddComponent<checkpoints>();
            }
            body = DrivingHarness.FreeMachine("car", new Vector3(0f, 0f, -30f));
        });
        car = body!;
        return _h;
    }

    /// <summary>
    /// Puts the car into the gate and then 30 units off the row. The steps let physics notice each
    /// move, and leaving makes the next visit a fresh entry.
    /// </summary>
    private static void Pass(GameHarness h, Rigidbody car, int gate)
    {
        car.position = new Vector3(gate * 20f, 0f, 0f);
        h.Step(2);
        car.position = new Vector3(gate * 20f, 0f, -30f);
        h.Step(2);
    }

    private static float[] Alphas() => CarCheckpoint.checkPointArray.Select(c => c.GetComponent<MeshRenderer>()!.material!.color.a).ToArray();

    [Fact]
    public void Gates_passed_in_turn_move_the_ring_on_and_the_last_one_closes_it()
    {
        var h = Ring(4, out var car);
        Assert.Equal(["check0", "check1", "check2", "check3"], CarCheckpoint.checkPointArray.Select(c => c.name));
        // At the start no gate is lit, not even the first; the fading must change alpha alone, so
        // red keeps its 0.2.
        Assert.All(Alphas(), a => Assert.Equal(CarCheckpoint.DimAlpha, a));
        Assert.Equal(0.2f, CarCheckpoint.checkPointArray[0].GetComponent<MeshRenderer>()!.material!.color.r);

        // The fourth pass wraps the ring to 0 and the fifth starts a second lap.
        var expected = new[] { 1, 2, 3, 0, 1 };
        for (var k = 0; k < expected.Length; k++)
        {
            Pass(h, car, k % 4);
            Assert.Equal(expected[k], CarCheckpoint.currentCheckpoint);
            Assert.Equal(expected[k], Prefs.GetInt(PrefKeys.Checkpoint));
            var alphas = Alphas();
            for (var i = 0; i < 4; i++)
                Assert.True(alphas[i] == (i == expected[k] ? CarCheckpoint.LitAlpha : CarCheckpoint.DimAlpha), $"after gate {k % 4} only gate {expected[k]} is lit");
        }
    }

    [Fact]
    public void A_gate_out_of_turn_changes_nothing()
    {
        // Gate 0 makes gate 1 due; gate 2 is then too early and gate 0 already passed, so the ring
        // stays at 1.
        var h = Ring(4, out var car);
        Pass(h, car, 0);
        Pass(h, car, 2);
        Pass(h, car, 0);
        Assert.Equal(1, CarCheckpoint.currentCheckpoint);
        Assert.Equal(CarCheckpoint.LitAlpha, Alphas()[1]);
    }

    [Fact]
    public void A_new_race_starts_at_the_first_gate_even_after_a_longer_ring_was_left_further_on()
    {
        // Set before the scene is built, to a value that a ring of three has no gate for; the new
        // scene has to reset it.
        CarCheckpoint.currentCheckpoint = 6;
        var h = Ring(3, out var car);
        Assert.Equal(0, CarCheckpoint.currentCheckpoint);
        Pass(h, car, 0);
        Assert.Equal(1, CarCheckpoint.currentCheckpoint);
    }
}
