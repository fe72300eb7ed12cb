/*
 * Pins down the transform conventions: axis directions, Euler order, parent and world conversion,
 * and the self and world variants of moving and turning. A harness with an empty scene lives for
 * the length of each test, and the tests create their own objects in it. Expected values are
 * simple axis vectors worked out by hand and compared through Near, since float rotations are not
 * exact.
 */
namespace Groundbreak.Tests.Platform;

public sealed class TransformTests : IDisposable
{
    private readonly GameHarness _h = GameHarness.Start(new SceneEntry("s", _ => { }));

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Passes when the distance is strictly below the tolerance. Angles in degrees are given a
    /// wider one than positions.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_plus_90_turns_forward_into_plus_x()
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        Near(-Vector3.UnitZ, t.right);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 250f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 100f, 15f)]
    [InlineData(80f, 45f, 300f)]
    public void Euler_angles_read_back_as_written_in_0_to_360(float x, float y, float z)
    {
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        var e = t.localEulerAngles;
        // The pitches stay within 90 degrees of level (350 is -10), where one rotation has one set
        // of angles. Beyond that another set could be read back.
        Near(new Vector3(x, y, z), e, 1e-2f);
        // A tiny negative angle would pass the distance check above, so the range is checked
        // separately.
        Assert.All(new[] { e.X, e.Y, e.Z }, v => Assert.InRange(v, 0f, 359.999f));
    }

    [Fact]
    public void Euler_order_is_roll_then_pitch_then_yaw()
    {
        var t = new GameObject("t").transform;
        // With yaw applied first, forward would end on +x instead of down.
        t.localEulerAngles = new Vector3(90, 90, 0);
        // Pitch 90 points forward down; the yaw that follows leaves down as down.
        Near(-Vector3.UnitY, t.forward);
        // With yaw applied first it would leave up alone, and the roll would then end on -x.
        t.localEulerAngles = new Vector3(0, 90, 90);
        // Roll 90 turns up into -x; the yaw then turns -x into +z.
        Near(Vector3.UnitZ, t.up);
    }

    [Fact]
    public void World_and_local_conversions_follow_the_parent()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);
        // Scale, then rotation, then offset: (0,0,1) becomes (0,0,2), yaw turns that into (2,0,0),
        // and adding 10 gives 12.
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        // A direction takes the parent's rotation but not its scale, so the length stays 1 and not
        // 2.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));

        // Keeping the world position means the local one is rewritten from (0,0,1) to (12,0,0).
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(12, 0, 0), child.localPosition);
    }

    [Fact]
    public void Translate_and_Rotate_work_in_self_and_world_space()
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        // Self space is the default: after the yaw, local +z is world +x.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.position);

        // The two yaws add up to 180 degrees, so forward points to -z.
        t.Rotate(new Vector3(0, 90, 0));
        Near(-Vector3.UnitZ, t.forward);
        t.Rotate(new Vector3(90, 0, 0), Space.World);
        // World +90 about x turns -z into +y.
        Near(Vector3.UnitY, t.forward);
    }

    [Fact]
    public void RotateAround_and_LookAt_place_and_aim_the_transform()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 0, 0);
        // The position swings round the pivot and the object's own rotation turns by the same 90
        // degrees.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(0, 0, -1), t.position);
        Near(Vector3.UnitX, t.forward);

        t.position = Vector3.Zero;
        t.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, t.forward);
        // Facing backwards must come from a yaw, because a half turn in pitch would leave up
        // pointing down.
        Near(Vector3.UnitY, t.up);
        t.LookAt(new Vector3(3, 4, 0));
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.forward);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // b already hangs under a, so this would close a loop and a walk up the parents would
        // never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
