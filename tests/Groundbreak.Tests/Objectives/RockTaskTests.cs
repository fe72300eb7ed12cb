/*
 * Checks the rock tasks that run on triggers and timers: breaking pieces of a rock face, setting
 * off a rock fall, dropping boulders and planting a charge. Each test builds its objects and fills
 * in the scripts' references inside the DrivingHarness.Scene callback, then moves a machine or
 * lets time pass and looks at which objects are active. Delays are checked from both sides, just
 * before and just after they fall due. The face pieces share the static count lvl2rockani.numb,
 * while the other scripts are judged by their own objects.
 */
using Groundbreak.Objectives;

namespace Groundbreak.Tests.Objectives;

public sealed class RockTaskTests
{
    /// <summary>
    /// Makes an object whose box is a trigger centred on it, and returns the collider. Callers go
    /// through its gameObject to add the script, because trigger events arrive on the object that
    /// holds the collider.
    /// </summary>
    private static BoxCollider Trigger(string name, Vector3 at, Vector3 size, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = true;
        c.size = size;
        return c;
    }

    /// <summary>A piece of the face at <paramref name="at"/>: its reach volume, the stone with its break-up switch, and the dust.</summary>
    private static lvl2rockani Piece(string name, Vector3 at)
    {
        // The box is 1 m deep, so a piece at z 6 is reached between z 5.5 and 6.5.
        var reach = Trigger(name, at, new Vector3(2f, 2f, 1f));
        var stone = new GameObject("stone");
        stone.transform.SetParent(reach.transform, false);
        stone.AddComponent<Animator>();
        var dust = new GameObject("dust");
        dust.transform.SetParent(reach.transform, false);
        // The dust starts hidden and the stone starts shown, so the later swap of the two is
        // visible in their active flags.
        dust.SetActive(false);
        var piece = reach.gameObject.AddComponent<lvl2rockani>();
        piece.rock = stone;
        piece.particles = dust;
        piece.a = stone.AddComponent<rock>();
        return piece;
    }

    [Fact]
    public void A_reached_piece_counts_once_breaks_up_and_is_gone_with_its_dust_showing_2_s_later()
    {
        lvl2rockani first = null!, second = null!;
        Rigidbody rig = null!;
        var h = DrivingHarness.Scene(() =>
        {
            first = Piece("piece 1", new Vector3(0f, 0f, 6f));
            // The second piece stands 24 m further on, out of the rig's reach, and shows that
            // reaching one piece leaves its neighbour alone.
            second = Piece("piece 2", new Vector3(0f, 0f, 30f));
            rig = DrivingHarness.FreeMachine("drill", new Vector3(0f, 0f, 0f));
        });
        using var _ = h;
        Assert.False(first.rock.GetComponent<Animator>()!.enabled, "a piece stands still until it is reached");

        // At 4 m a second the 6 m to the piece take about 1.5 s, inside the 3 s limit.
        rig.velocity = new Vector3(0f, 0f, 4f);
        h.StepUntil(() => lvl2rockani.numb == 1, 3f, "the rig to reach the first piece");
        rig.velocity = Vector3.Zero;
        h.Step();
        Assert.True(first.rock.GetComponent<Animator>()!.enabled, "the reached piece breaks up");
        Assert.Equal(1, first.numb1);
        // numb1 reads 1 on the unreached piece as well, so it does not tell which piece was
        // reached. The total is in the static numb.
        Assert.Equal(1, second.numb1);
        Assert.True(first.rock.activeSelf);

        // Backing out and driving in again does not count the same piece twice.
        rig.transform.position = new Vector3(0f, 0f, 0f);
        // A few steps at each place let physics report the exit and then the new entry. Moving out
        // and back within one step would show no exit at all.
        h.Step(3);
        rig.transform.position = new Vector3(0f, 0f, 6f);
        h.Step(3);
        Assert.Equal(1, lvl2rockani.numb);

        // The steps since the piece was reached already count towards its delay, so 2 s more is
        // certain to pass the moment of the swap.
        h.StepSeconds(2f);
        Assert.False(first.rock.activeSelf, "the stone is gone 2 s after it was reached");
        Assert.True(first.particles.activeSelf, "and its dust shows");
        Assert.True(second.rock.activeSelf);
        Assert.False(second.rock.GetComponent<Animator>()!.enabled);
    }

    [Fact]
    public void A_rock_fall_comes_down_once_when_the_machine_drives_in_and_only_for_the_machine()
    {
        GameObject rocks = null!, net = null!;
        rockfall fall = null!;
        Rigidbody rig = null!, stray = null!;
        var h = DrivingHarness.Scene(() =>
        {
            rocks = new GameObject("rocks");
            net = new GameObject("net");
            fall = Trigger("fall", new Vector3(0f, 0f, 10f), new Vector3(6f, 4f, 2f)).gameObject.AddComponent<rockfall>();
            fall.Rocklvl1 = rocks;
            fall.gate = net;
            stray = DrivingHarness.FreeMachine("stray", new Vector3(20f, 0f, 0f));
            // The stray is built like the truck and differs in its tag, so the tag is what must
            // keep it from setting off the fall.
            stray.gameObject.tag = "rock";
            rig = DrivingHarness.FreeMachine("truck", new Vector3(0f, 0f, 0f));
        });
        using var _ = h;
        Assert.False(rocks.activeSelf, "the rocks wait out of sight");

        // The stray has to go first: the fall hides its own volume once set off, and nothing could
        // be tested against it afterwards.
        stray.transform.position = new Vector3(0f, 0f, 10f);
        h.Step(3);
        Assert.False(rocks.activeSelf, "a rolling rock sets nothing off");

        rig.velocity = new Vector3(0f, 0f, 6f);
        h.StepUntil(() => rocks.activeSelf, 3f, "the machine to set the fall off");
        Assert.False(fall.gameObject.activeSelf, "the fall's volume is gone");
        Assert.False(net.activeSelf, "and the net with it");
    }

    [Fact]
    public void A_dropper_lets_one_boulder_go_every_2_s_from_its_mouth_in_its_own_frame_while_active()
    {
        GameObject dropper = null!, boulder = null!;
        var h = DrivingHarness.Scene(() =>
        {
            dropper = new GameObject("dropper");
            dropper.transform.position = new Vector3(5f, 0f, 0f);
            dropper.transform.eulerAngles = new Vector3(0f, 90f, 0f);
            var shelf = new GameObject("shelf");
            shelf.transform.SetParent(dropper.transform, false);
            // The boulder is switched off itself and also hangs under a switched-off shelf. The
            // script turns on the boulder's own flag, which activeSelf reports even though the
            // shelf still keeps it out of the scene.
            shelf.SetActive(false);
            boulder = new GameObject("boulder") { tag = "Object" };
            boulder.transform.SetParent(shelf.transform, false);
            boulder.SetActive(false);
            dropper.AddComponent<rcoket>().MissileBarrel = boulder;
        });
        using var _ = h;
        Assert.True(boulder.activeSelf, "the dropper readies its boulder");
        // Counts direct children only. Copies are placed right under the dropper, while the
        // original sits under the shelf and is left out.
        int Drops() => dropper.transform.children.Count(c => c.gameObject.name == "boulder");

        h.StepSeconds(1.9f);
        Assert.Equal(0, Drops());
        h.StepSeconds(0.2f);
        Assert.Equal(1, Drops());
        var copy = dropper.transform.children.First(c => c.gameObject.name == "boulder");
        // Mouth is an offset in the dropper's own frame, so it is turned with the dropper before
        // its position is added. With this quarter turn an offset of 1 m along z would land 1 m
        // along x, at x 6.
        var expected = new Vector3(5f, 0f, 0f) + Vector3.Transform(rcoket.Mouth, Rotations.Euler(0f, 90f, 0f));
        Assert.True(Vector3.Distance(expected, copy.position) < 0.01f, $"the boulder starts at the chute mouth {expected}, not {copy.position}");
        Assert.True(Vector3.Distance(dropper.transform.forward, copy.forward) < 0.01f, "and goes the way the dropper faces");

        // The clock now stands at 6.1 s, past the drops due at 2, 4 and 6 s, which makes three.
        h.StepSeconds(4f);
        Assert.Equal(3, Drops());
        // Two more drops would fall due during these 4 s. The count must still be 3 just after the
        // dropper is switched on again, so missed drops are not made up.
        dropper.SetActive(false);
        h.StepSeconds(4f);
        dropper.SetActive(true);
        h.Step();
        Assert.Equal(3, Drops());
    }

    [Fact]
    public void The_charge_is_planted_a_second_after_its_stage_begins()
    {
        GameObject stage = null!, planted = null!, waiting = null!;
        var h = DrivingHarness.Scene(() =>
        {
            stage = new GameObject("stage");
            stage.SetActive(false);
            planted = new GameObject("planted");
            planted.SetActive(false);
            waiting = new GameObject("waiting");
            var bomb = stage.AddComponent<lvl1bomb>();
            bomb.bombb1 = planted;
            bomb.bombb2 = waiting;
        });
        using var _ = h;
        // Three seconds is longer than the delay itself, so a timer that ran from the start of the
        // scene and not from the stage's activation would be caught here.
        h.StepSeconds(3f);
        Assert.False(planted.activeSelf, "nothing happens before the stage begins");
        stage.SetActive(true);
        // The checks at 0.9 s and 1.1 s after activation close in on the one-second delay.
        h.StepSeconds(0.9f);
        Assert.False(planted.activeSelf);
        h.StepSeconds(0.2f);
        Assert.True(planted.activeSelf, "the planted charge shows");
        Assert.False(waiting.activeSelf, "and the waiting one is gone");
    }
}
