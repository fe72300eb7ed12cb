/*
 * Checks the crane hook's script, towerkrn, by calling its button and trigger methods directly on
 * a made-up scene. Build sets LevelNumber and fills four rows of waiting blocks, a row of shown
 * blocks, two buttons, two views and a hoist. The level decides which row a pick takes from, which
 * block the place button shows and where the pick-up view stands. Picks are counted in the static
 * towerkrn.a, which has to be back at zero when a scene starts.
 */
using Groundbreak.Machines;

namespace Groundbreak.Tests.Machines;

/// <summary>Pick and place on the crane's hook, by level.</summary>
public sealed class TowerCraneTests
{
    /// <summary>
    /// Holds the script together with the arrays it was given. The carried array is blocks1: its
    /// first entry is the block on the hook, the others are the set-down blocks.
    /// </summary>
    private sealed record Rig(towerkrn k, GameObject[] blocks, GameObject[] blvl3, GameObject[] blvl8, GameObject[] blvl13, GameObject[] carried, Collider pickArea, Collider placeArea);

    private static (GameHarness h, Rig r) Build(int level)
    {
        Rig r = null!;
        var h = DrivingHarness.Scene(() =>
        {
            GameObject[] Row(string name, int n) => [.. Enumerable.Range(1, n).Select(i => new GameObject($"{name} {i}"))];
            var hook = new GameObject("hook");
            var k = hook.AddComponent<towerkrn>();
            // Index 0 is the pick button and index 1 the place button; the tests rely on this
            // order.
            k.btns = [new GameObject("pick button"), new GameObject("place button")];
            foreach (var b in k.btns) b.SetActive(false);
            k.blocks = Row("block", 4);
            k.blvl3 = Row("beam", 4);
            k.blvl8 = Row("yard block", 4);
            k.blvl13 = Row("slab", 4);
            k.blocks1 = Row("shown", 4);
            foreach (var b in k.blocks1) b.SetActive(false);
            k.camera1 = new GameObject("pick-up view");
            k.camera1.SetActive(false);
            k.camera2 = new GameObject("carrying view");
            k.camera2.SetActive(false);
            k.Y = new GameObject("hoist");
            k.Y.transform.localScale = new Vector3(1f, 2f, 1f);
            Collider Area(string tag)
            {
                var go = new GameObject(tag) { tag = tag };
                var c = go.AddComponent<BoxCollider>();
                c.isTrigger = true;
                return c;
            }
            // The tags tell the script which area was entered: "blockpick" brings up the pick
            // button and "river" the place button.
            r = new Rig(k, k.blocks, k.blvl3, k.blvl8, k.blvl13, k.blocks1, Area("blockpick"), Area("river"));
        }, new Dictionary<string, int> { ["LevelNumber"] = level });
        return (h, r);
    }

    /// <summary>Level, which waiting row its picks take, which shown block its place button shows (-1: none).</summary>
    [Theory]
    [InlineData(1, "block", -1)]
    [InlineData(6, "block", -1)]
    [InlineData(3, "beam", 1)]
    [InlineData(8, "yard block", 2)]
    [InlineData(13, "slab", 3)]
    [InlineData(18, "slab", 3)]
    [InlineData(16, "block", -1)]
    [InlineData(5, "", -1)]
    public void Picks_take_the_levels_row_in_turn_and_the_place_button_shows_the_levels_set_down_block(int level, string row, int shown)
    {
        var (h, r) = Build(level);
        using var _ = h;
        var rows = new[] { r.blocks, r.blvl3, r.blvl8, r.blvl13 };
        // The rows hold four blocks, so the fifth pick shows what happens when a row has run out.
        for (var pick = 1; pick <= 5; pick++)
        {
            // The carried block is hidden before each pick, so if it is active afterwards, this
            // pick has shown it.
            r.carried[0].SetActive(false);
            r.k.btns[0].SetActive(true);
            r.k.blockbtn();
            Assert.Equal(pick, towerkrn.a);
            // Each pick takes 0.7 off the hoist's Y scale with no lower limit: from 2 it goes to
            // 1.3, 0.6, -0.1, -0.8 and -1.5. This happens even on level 5, which has no row.
            Assert.Equal(2f - 0.7f * pick, r.k.Y.transform.localScale.Y, 3);
            Assert.False(r.k.btns[0].activeSelf, "the pick hides its button");
            Assert.True(r.k.camera2.activeSelf && !r.k.camera1.activeSelf, "the pick switches to the carrying view");
            foreach (var waiting in rows)
            {
                var taken = waiting.Count(b => !b.activeSelf);
                // Names tell the rows apart. The level's own row must have lost one block per
                // pick, up to four, and the other rows none.
                var expected = waiting[0].name.StartsWith(row + " ", StringComparison.Ordinal) && row != "" ? Math.Min(pick, 4) : 0;
                Assert.Equal(expected, taken);
            }
            // The hook stays empty when the level has no row or the row has run out, although the
            // pick is still counted.
            Assert.Equal(row != "" && pick <= 4, r.carried[0].activeSelf);
        }

        r.carried[0].SetActive(true);
        r.k.btns[1].SetActive(true);
        r.k.blockmovebtn();
        for (var i = 1; i < 4; i++) Assert.Equal(i == shown, r.carried[i].activeSelf);
        // On a level without a set-down block the press changes nothing: the block stays on the
        // hook and the button stays up.
        Assert.Equal(shown < 0, r.carried[0].activeSelf);
        Assert.Equal(shown < 0, r.k.btns[1].activeSelf);
    }

    /// <summary>Level, then whether its pick-up view is placed, and shown, when the scene starts.</summary>
    [Theory]
    [InlineData(3, true, true)]
    [InlineData(8, true, true)]
    [InlineData(13, true, true)]
    [InlineData(18, true, true)]
    [InlineData(11, true, false)]
    [InlineData(16, true, false)]
    [InlineData(1, false, false)]
    public void The_pick_up_view_is_placed_and_shown_by_level(int level, bool placed, bool shown)
    {
        var (h, r) = Build(level);
        using var _ = h;
        var view = r.k.camera1.transform;
        // A new object sits at local zero, so any other position shows that the script placed the
        // view.
        Assert.Equal(placed, view.localPosition != Vector3.Zero);
        if (level == 18) Assert.Equal(new Vector3(-4.065f, 2.06f, 3.32f), view.localPosition);
        if (level is 11 or 16) Assert.Equal(new Vector3(-3.23f, 2.14f, -3.48f), view.localPosition);
        Assert.Equal(shown, r.k.camera1.activeSelf);
        // Other tests in this class raise the static count, so zero here shows that starting a
        // scene resets it.
        Assert.Equal(0, towerkrn.a);
    }

    [Fact]
    public void The_place_button_shows_over_the_placing_area_only_with_a_block_on_the_hook()
    {
        var (h, r) = Build(3);
        using var _ = h;
        // The trigger methods are called through the base type, so no physics step or real overlap
        // is needed.
        var k = (Behaviour)r.k;
        k.OnTriggerEnter(r.placeArea);
        Assert.False(r.k.btns[1].activeSelf, "an empty hook gets no place button");
        r.carried[0].SetActive(true);
        k.OnTriggerEnter(r.placeArea);
        Assert.True(r.k.btns[1].activeSelf);
        // The hook is emptied before leaving, so hiding the button must not depend on a block
        // being carried.
        r.carried[0].SetActive(false);
        k.OnTriggerExit(r.placeArea);
        Assert.False(r.k.btns[1].activeSelf, "leaving always hides it");

        k.OnTriggerEnter(r.pickArea);
        Assert.True(r.k.btns[0].activeSelf);
        k.OnTriggerExit(r.pickArea);
        Assert.False(r.k.btns[0].activeSelf);
    }

    [Fact]
    public void The_first_beam_of_level_3_is_noted_once()
    {
        var (h, r) = Build(3);
        using var _ = h;
        // Three picks are made but only the first may write the log line, so a count of 1 rules
        // out both a missing and a repeated note.
        for (var i = 0; i < 3; i++) r.k.blockbtn();
        Assert.Equal(1, h.log.Count(l => l == "lvl3"));
    }
}
