/*
 * Plays level 8 of two sites with the game's pilot and checks the crane truck's guide arrow at
 * each stage. One pilot carries the same run through all three PlayThrough calls, so the stages
 * must be asked for in playing order. Off measures the arrow's horizontal error in degrees.
 */
using Groundbreak.Pilot;

namespace Groundbreak.Tests.Cameras;

/// <summary>The crane truck of the crane delivery is led by its arrow through the yard door to the crane stand.</summary>
public sealed class YardArrowTests
{
    private static float Off(Transform arrow, Vector3 goal)
    {
        var want = goal - arrow.position;
        want.Y = 0f;
        var has = arrow.forward;
        has.Y = 0f;
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN; the clamp prevents that.
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(want), Vector3.Normalize(has)), -1f, 1f)) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_crane_truck_is_led_to_the_door_then_to_the_crane_stand(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 8, authored: true);
        h.SetScreen(1280, 720);
        // Ten levels per site in one zero-based list: site 2, level 8 is index 17.
        var root = h.Setup().levels[(env - 1) * 10 + 7].transform;
        using var pilot = LevelScripts.Pilot(env, 8)!;
        h.PlayThrough(pilot, "crane truck", 90f);
        h.Step(10);
        var arrow = root.Find("prado3/arrow")!;
        Assert.True(arrow.gameObject.activeInHierarchy, "the crane truck carries a guide arrow");
        var door = root.Find("yard stage/door")!.position;
        Assert.True(Off(arrow, door) < 5f, $"it points {Off(arrow, door):F0}° off the door zone");

        h.PlayThrough(pilot, "press HUD/DoorButton", 60f);
        h.Step(30);
        var stand = root.Find("crane stand/krn")!.position;
        Assert.True(Off(arrow, stand) < 5f, $"with the door open it points {Off(arrow, stand):F0}° off the crane stand");

        h.PlayThrough(pilot, "press HUD/CraneSwitch", 120f);
        h.Step();
        Assert.False(arrow.gameObject.activeInHierarchy, "the arrow goes with the truck when the crane is taken");
        Assert.Empty(h.exceptions);
    }
}
