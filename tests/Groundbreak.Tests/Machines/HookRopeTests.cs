using Groundbreak.Machines;
using Groundbreak.Pilot;

namespace Groundbreak.Tests.Machines;

/// <summary>The hook on its rope: it hangs as long as the hoist says, lags and swings behind a moving trolley, and settles.</summary>
public sealed class HookRopeTests
{
    [Fact]
    public void The_hook_follows_the_hoist_like_a_load_on_a_rope()
    {
        HookRope rope = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            var trolley = new GameObject("trolley");
            trolley.transform.position = new Vector3(0f, 30f, 0f);
            var hoist = new GameObject("hoist");
            hoist.transform.SetParent(trolley.transform, false);
            var hook = new GameObject("hook");
            var line = new GameObject("rope");
            rope = hook.AddComponent<HookRope>();
            rope.hoist = hoist.transform;
            rope.hook = hook.transform;
            rope.rope = line.transform;
            rope.length = 10f;
        });
        var top = rope.hoist.parent!;
        Assert.Equal(new Vector3(0f, 20f, 0f), rope.hook.position);

        // A pick shortens the hoist at once; the hook is pulled up over a moment, not teleported.
        rope.hoist.localScale = new Vector3(1f, 0.5f, 1f);
        h.Step();
        Assert.InRange(rope.hook.position.Y, 20.01f, 21f);
        h.StepSeconds(2f);
        Assert.Equal(25f, rope.hook.position.Y, 1);

        // The trolley runs out 2 m/s for 3 s: the hook trails behind it, never further than a fifth of the rope...
        var widest = 0f;
        for (var i = 0; i < 180; i++)
        {
            top.position += new Vector3(0f, 0f, 2f / 60f);
            h.Step();
            widest = MathF.Max(widest, CraneAim.Swing(rope));
            Assert.True(rope.hook.position.Z <= top.position.Z + HookRope.WidestSwing * 5f + 1e-3f);
        }
        Assert.InRange(widest, 0.05f, HookRope.WidestSwing * 5f + 1e-3f);
        // ...and once it stops, swings out and settles under it.
        h.StepSeconds(6f);
        Assert.True(CraneAim.Swing(rope) < CraneAim.Settled, $"the hook settles under the trolley (it hangs {CraneAim.Swing(rope):F2} m off)");
        Assert.Equal(5f, Vector3.Distance(top.position, rope.rope!.position) * 2f, 1);
    }
}
