/*
 * Runs small machine scripts one at a time in bare scenes and checks their effect after some
 * steps. Each test creates its objects in the callback given to DrivingHarness.Scene, keeps them
 * in locals and then steps or calls the script. The marker test also passes a saved LevelNumber to
 * the scene. The tower switch is steered by static flags that outlive a scene, so its test lowers
 * them again in a finally block.
 */
using Groundbreak.Machines;

namespace Groundbreak.Tests.Machines;

public sealed class SmallMachinesTests
{
    /// <summary>
    /// Null means the marker leaves that object as it was. Levels 0 and 21 lie just outside the
    /// range it handles, which is 1 to 20.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(9, true, false)]
    [InlineData(10, false, true)]
    [InlineData(19, true, false)]
    [InlineData(20, false, true)]
    [InlineData(21, null, null)]
    [InlineData(0, null, null)]
    public void The_marker_shows_pick_up_on_odd_levels_and_drop_on_even_ones(int level, bool? pickShown, bool? dropShown)
    {
        GameObject pick = null!, drop = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            // Both start in the state no level would leave them in, so "unchanged" shows.
            pick = new GameObject("pick");
            drop = new GameObject("drop");
            drop.SetActive(true);
            var marker = new GameObject("marker").AddComponent<box>();
            (marker.pick, marker.drop) = (pick, drop);
        }, new Dictionary<string, int> { ["LevelNumber"] = level });
        // Both objects start active, so null is checked as still active: level 10 must switch pick
        // off, while level 21 must leave both on.
        Assert.Equal(pickShown ?? true, pick.activeSelf);
        Assert.Equal(dropShown ?? true, drop.activeSelf);
        Assert.Contains("LevelNumber " + level, h.log);
    }

    [Theory]
    [InlineData(false, 30f, 2f)]
    [InlineData(true, 75f, 5f)]
    public void A_projectile_flies_straight_ahead_and_is_gone_after_its_life(bool heavy, float speed, float life)
    {
        GameObject shot = null!;
        Rigidbody body = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            shot = new GameObject("shot");
            shot.transform.position = new Vector3(0f, 200f, 0f);
            // A yaw of 90 degrees points forward along +X, so the flight shows in X while Z has to
            // stay put.
            shot.transform.eulerAngles = new Vector3(0f, 90f, 0f);
            body = shot.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            if (heavy) shot.AddComponent<m15Direction>();
            else shot.AddComponent<forward>();
        });
        var start = shot.transform.position;
        h.StepSeconds(1f);
        Assert.Equal(speed, shot.transform.position.X - start.X, 0);
        Assert.Equal(start.Z, shot.transform.position.Z, 2);
        // The body starts without gravity, so for the heavy projectile the script itself must have
        // switched it on.
        Assert.Equal(heavy, body.useGravity);
        // This brings the total to 0.2 s before the end of life and the next step to 0.2 s after
        // it: 1.8 s and 2.2 s for a life of 2.
        h.StepSeconds(life - 1.2f);
        Assert.False(shot.destroyed, "alive until its life is over");
        h.StepSeconds(0.4f);
        Assert.True(shot.destroyed, $"gone {life} s after its first frame");
    }

    [Fact]
    public void The_helicopter_circles_its_pivot_and_turns_with_its_flight()
    {
        GameObject heli = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            var pivot = new GameObject("pivot");
            pivot.transform.position = new Vector3(100f, 0f, 100f);
            heli = new GameObject("helicopter");
            heli.transform.position = new Vector3(140f, 60f, 100f);
            var flight = heli.AddComponent<helicopter>();
            flight.CapsulePivot = pivot;
            // At 45 degrees a second, two seconds make a quarter turn. The start is 40 units from
            // the pivot along +X, so the helicopter ends 40 units along -Z, at (100, 60, 60).
            flight.HeliSpeedAccMission = 45f;
        });
        var forward = heli.transform.forward;
        h.StepSeconds(2f);
        var p = heli.transform.position;
        // A quarter turn to the right (clockwise from above) about the pivot, height kept.
        Assert.True(Vector3.Distance(new Vector3(100f, 60f, 60f), p) < 1.5f, $"a quarter round the pivot, at {p}");
        Assert.Equal(60f, p.Y, 3);
        Assert.Equal(90f, Rotations.Angle(forward, heli.transform.forward), 0);
    }

    /// <summary>
    /// Either flag alone keeps the animator running, but only down sets its "tower" parameter. No
    /// row raises both flags.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, true)]
    public void The_tower_switch_runs_the_animation_only_while_a_flag_holds_it(bool up, bool down, bool running, bool tower)
    {
        Animator tower1 = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            var go = new GameObject("tower");
            tower1 = go.AddComponent<Animator>();
            tower1.runtimeAnimatorController = new AnimatorController("tower").AddParameter("tower", AnimatorControllerParameterType.Bool);
            go.AddComponent<updownsc>();
        });
        try
        {
            updownsc.up = up;
            updownsc.down = down;
            tower1.GetComponent<updownsc>()!.fall();
            // Checked before any step: fall disables the animator at once, and the following step
            // enables it again if a flag is up.
            Assert.False(tower1.enabled, "fall stops the tower unless both flags hold it");
            h.Step();
            Assert.Equal(running, tower1.enabled);
            Assert.Equal(tower, tower1.GetBool("tower"));
        }
        finally
        {
            updownsc.up = false;
            updownsc.down = false;
        }
    }
}
