/*
 * Checks the scripts for placing blocks, dumping loads, handing over a vehicle, waking stages and
 * opening doors. The tests call the trigger callbacks themselves with tagged colliders, then run
 * frames so that the scripts can act and their delayed calls can fall due. Placing, HeldCrane and
 * HandOver fit a script with bare objects whose active flags serve as the evidence. The
 * level-based tests set the level through the LevelNumber preference or through the level that is
 * started.
 */
using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Scenes;

namespace Groundbreak.Tests.Objectives;

/// <summary>The loading, unloading and hand-over tasks on a running level, fed the trigger reports they react to.</summary>
public sealed class LoadingTaskTests
{
    /// <summary>
    /// The collider serves as an argument to the callbacks, so its position does not matter; its
    /// tag and its trigger flag are what a script can tell it by.
    /// </summary>
    private static Collider Tagged(string tag, bool trigger = true)
    {
        var go = new GameObject(tag) { tag = tag };
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The row starts hidden by default, so an object found active later was switched on by the
    /// script under test. Item 1 is at index 0.
    /// </summary>
    private static GameObject[] Row(string name, bool active = false)
    {
        var row = Enumerable.Range(1, 4).Select(i => new GameObject($"{name} {i}")).ToArray();
        foreach (var go in row) go.SetActive(active);
        return row;
    }

    /// <summary>
    /// The carrying view starts on and the pick-up view off, which makes the later change of view
    /// visible. The frame at the end lets the component start with its fields already set.
    /// </summary>
    private static unloadblocks Placing(GameHarness h)
    {
        var u = new GameObject("block place").AddComponent<unloadblocks>();
        u.blocks = Row("placed");
        u.cubesafter = Row("marker");
        u.cubesbefore = Row("next");
        u.blocks1 = [new GameObject("carried")];
        u.camera1 = new GameObject("carrying view");
        u.camera2 = new GameObject("pick-up view");
        u.camera2.SetActive(false);
        u.p = h.Game();
        h.Step();
        return u;
    }

    /// <summary>
    /// The crane's parts are empty objects and one audio source fills all three sound slots,
    /// because the test looks at the movement flags and nothing else of the crane.
    /// </summary>
    private static CRANCON HeldCrane()
    {
        var go = new GameObject("crane");
        var c = go.AddComponent<CRANCON>();
        c.X = new GameObject("x");
        c.Y = new GameObject("y");
        c.Z = new GameObject("z");
        c.v1 = go.AddComponent<AudioSource>();
        c.v2 = c.v1;
        c.v3 = c.v1;
        return c;
    }

    [Fact]
    public void A_placement_needs_both_parts_of_the_load_and_the_fourth_stops_the_crane_and_wins_3_s_later()
    {
        using var h = LevelRunHarness.StartLevel(1, 1);
        h.CloseInstructions();
        var u = Placing(h);
        var crane = HeldCrane();
        h.Step();
        var block = Tagged("block");
        var foot = Tagged("block1");
        Assert.True(u.cubesafter[0].activeSelf, "the first place is marked from the start");

        ((Behaviour)u).OnTriggerStay(block);
        // A frame has to pass after the report before the absence of a placement means anything.
        h.Step();
        Assert.False(u.blocks[0].activeSelf, "the block's body alone places nothing");
        ((Behaviour)u).OnTriggerExit(block);
        ((Behaviour)u).OnTriggerStay(foot);
        // The block was reported as leaving before the base came, so the two parts are never
        // present together up to here.
        h.Step();
        Assert.False(u.blocks[0].activeSelf, "nor its base alone");

        for (var k = 0; k < 4; k++)
        {
            if (k == 3)
            {
                // The crane is set moving just before the fourth placement, so the cleared flags
                // after the loop show that this placement stopped it.
                crane.right1();
                crane.up1();
            }
            // The previous placement hid the carried load. Without showing it again, the check
            // that it has left the hook would pass from the second round on whatever the script
            // did.
            u.blocks1[0].SetActive(true);
            ((Behaviour)u).OnTriggerStay(block);
            ((Behaviour)u).OnTriggerStay(foot);
            h.Step();
            Assert.True(u.blocks[k].activeSelf, $"placement {k + 1} shows its block");
            Assert.False(u.cubesafter[k].activeSelf);
            Assert.False(u.blocks1[0].activeSelf, "the carried load is gone from the hook");
            if (k < 3) Assert.True(u.cubesafter[k + 1].activeSelf && u.cubesbefore[k + 1].activeSelf, "the next place is marked");
            h.Step();
            // The counter is static, so it outlives the component. It reads 1, 2 and 3 after the
            // first three placements and is back at 0 after the fourth.
            Assert.Equal(k < 3 ? k + 1 : 0, unloadblocks.a);
            h.StepSeconds(1.1f);
            // About a second after placements 1 to 3 the pick-up view comes on; after the fourth
            // it stays off. The next two lines put the views back by hand for the following round.
            Assert.Equal(k < 3, u.camera2.activeSelf);
            u.camera2.SetActive(false);
            u.camera1.SetActive(true);
        }
        Assert.False(crane.right || crane.up, "the fourth placement stops the crane");
        Assert.False(h.Setup().cranecontrrol.activeSelf, "and puts its controls away");
        Assert.Equal(0, unloadblocks.a);
        Assert.False(h.Game().EndCanvas.enabled);
        // The loop has already run 1.1 s past the fourth placement with the result still hidden,
        // so 2 s more ends just beyond the 3 s mark.
        h.StepSeconds(2f);
        Assert.True(h.Game().imageComplete.activeSelf && h.Game().EndCanvas.enabled, "the win comes 3 s after the fourth block");
        // Counting the log line shows that the win ran once and was not repeated by later frames.
        Assert.Equal(1, h.log.Count(l => l == "winnnnnn"));
    }

    [Fact]
    public void The_dump_point_counts_one_load_per_loaded_entry_and_wins_3_s_after_the_third()
    {
        using var h = LevelRunHarness.StartLevel(1, 5);
        h.CloseInstructions();
        var gp = h.Game();
        var bed = new GameObject("loader").AddComponent<loader>();
        var heaps = Row("heap");
        bed.rock1 = heaps[0];
        bed.rock2 = heaps[1];
        bed.rock3 = heaps[2];
        bed.clay = new GameObject("scoop");
        bed.a = gp;
        var bucket = Tagged("Player");

        ((Behaviour)bed).OnTriggerEnter(bucket);
        // The crane1 flag has not been set yet, and that flag is what marks the bucket as loaded.
        Assert.False(heaps[0].activeSelf, "an empty bucket drops nothing");
        ((Behaviour)bed).OnTriggerEnter(Tagged("Untagged"));
        for (var k = 0; k < 3; k++)
        {
            // Both the flag and the visible scoop are set again in each round because the drop
            // clears them.
            gp.crane1 = true;
            bed.clay.SetActive(true);
            ((Behaviour)bed).OnTriggerEnter(bucket);
            Assert.True(heaps[k].activeSelf, $"load {k + 1} grows the heap");
            Assert.False(gp.crane1 || bed.clay.activeSelf, "the load has left the bucket");
            // After the first load heaps 2 and 3 must still be hidden, after the second just heap
            // 3.
            for (var j = k + 1; j < 3; j++) Assert.False(heaps[j].activeSelf, "one entry is one load");
        }
        // No win after 2.5 s and a win after 3.5 s bracket the 3 s delay.
        h.StepSeconds(2.5f);
        Assert.False(gp.EndCanvas.enabled);
        h.StepSeconds(1f);
        Assert.True(gp.EndCanvas.enabled && gp.imageComplete.activeSelf, "the third load wins 3 s later");
    }

    /// <summary>A bay with its hand-over; the car is the running level's machine, the one the player drove in.</summary>
    private static loader_script HandOver(GameHarness h, out GameObject car, out GameObject[] stages)
    {
        // The running level's own machine is used because the hand-over destroys the car, and the
        // tests then look for that on this object.
        car = h.Game().gameObject;
        car.tag = "Player";
        var s = new GameObject("parking").AddComponent<loader_script>();
        // There is one stage per level number, so level n is at index n - 1.
        stages = [.. Enumerable.Range(1, 20).Select(i => new GameObject("stage " + i))];
        foreach (var st in stages) st.SetActive(false);
        s.levels = stages;
        s.prado1 = new GameObject("prado1");
        s.prado3 = new GameObject("prado3");
        s.prado4 = new GameObject("prado4");
        foreach (var p in new[] { s.prado1, s.prado3, s.prado4 }) p.SetActive(false);
        s.dummy_prado1 = new GameObject("dummy_prado1");
        s.dummy_prado2 = new GameObject("dummy_prado2");
        s.dummy_prado3 = new GameObject("dummy_prado3");
        // The bay is the script's own object, so putting the bay away also deactivates the script.
        s.parking = s.gameObject;
        return s;
    }

    private static void Stay(loader_script s, Collider c, float seconds)
    {
        // Sends one stay report per physics step, as a collider resting in the bay would. No
        // frames run here, so the caller steps the harness afterwards to see the effect.
        for (var t = 0f; t < seconds; t += Time.fixedDeltaTime) ((Behaviour)s).OnTriggerStay(c);
    }

    /// <summary>Level, the vehicle that stands ready, its fixed place, and whether the crane truck shows.</summary>
    [Theory]
    [InlineData(8, "prado3", 510.2f, 6.98f, 317.5f, true)]
    [InlineData(9, "prado1", 505.3f, 3.16f, 317.31f, false)]
    public void After_more_than_5_s_in_the_bay_the_car_makes_way_for_the_levels_vehicle_and_its_next_stage(int level, string vehicle, float x, float y, float z, bool crane)
    {
        // The scene is started as level 1 while the preference names level 8 or 9; the outcome
        // follows the preference.
        using var h = LevelRunHarness.StartLevel(1, 1, new Dictionary<string, int> { ["LevelNumber"] = level });
        var s = HandOver(h, out var car, out var stages);
        var sensor = Tagged("parkingtag");
        Stay(s, sensor, 4.9f);
        h.Step();
        Assert.True(s.parking.activeSelf && !car.destroyed && !s.prado3.activeSelf, "nothing happens before 5 s");
        // The reports add up across calls: 4.9 s and 0.2 s make 5.1 s, just over the limit.
        Stay(s, sensor, 0.2f);
        h.Step();
        Assert.True(car.destroyed, "the car that was driven in is taken away");
        var ready = vehicle == "prado3" ? s.prado3 : s.prado1;
        Assert.True(ready.activeSelf);
        // On level 8 this is the vehicle already checked; on level 9 it makes sure that the crane
        // truck stays hidden while prado1 appears.
        Assert.Equal(crane, s.prado3.activeSelf);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), ready.transform.position) < 0.01f, $"{vehicle} stands at its place (it is at {ready.transform.position})");
        Assert.False(s.dummy_prado3.activeSelf);
        Assert.False(s.parking.activeSelf);
        // Exactly one stage may be awake: index 7 for level 8, index 8 for level 9.
        for (var i = 0; i < 20; i++) Assert.Equal(i == level - 1, stages[i].activeSelf);
    }

    [Fact]
    public void A_site_that_names_its_own_place_gets_its_vehicle_there_and_other_levels_hand_nothing_over()
    {
        using (var h = LevelRunHarness.StartLevel(2, 8))
        {
            var s = HandOver(h, out var car, out _);
            var mark = new GameObject("site place");
            mark.transform.position = new Vector3(1030f, -1.25f, 468f);
            mark.transform.eulerAngles = new Vector3(0f, 270f, 0f);
            // Index 7 belongs to level 8. A place set here takes over from the fixed position the
            // script uses otherwise, and its rotation is applied too.
            s.places[7] = mark;
            // Two colliders of the car staying gather the time twice as fast.
            var hull = Tagged("Untagged", trigger: false);
            var sensor = Tagged("parkingtag");
            // Two reports per step for 2.6 s gather about 5.2 s, which passes the 5 s limit. The
            // untagged, solid hull counts as much as the tagged sensor.
            for (var t = 0f; t < 2.6f; t += Time.fixedDeltaTime)
            {
                ((Behaviour)s).OnTriggerStay(hull);
                ((Behaviour)s).OnTriggerStay(sensor);
            }
            h.Step();
            Assert.True(car.destroyed);
            Assert.True(Vector3.Distance(mark.transform.position, s.prado3.transform.position) < 0.01f, "the crane truck stands at the site's own place");
            Assert.Equal(270f, s.prado3.transform.eulerAngles.Y, 2);
        }
        using (var h = LevelRunHarness.StartLevel(1, 1, new Dictionary<string, int> { ["LevelNumber"] = 10 }))
        {
            var s = HandOver(h, out var car, out var stages);
            // Eight seconds is well past the limit, so it is the level number and not a lack of
            // time that keeps the car.
            Stay(s, Tagged("parkingtag"), 8f);
            h.Step();
            Assert.False(car.destroyed, "level 10 has no hand-over");
            Assert.DoesNotContain(stages, st => st.activeSelf);
        }
    }

    /// <summary>Level number, the stage entry it wakes (-1: none).</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(8, 7)]
    [InlineData(15, 14)]
    [InlineData(20, 19)]
    [InlineData(0, -1)]
    [InlineData(21, -1)]
    public void The_stage_gates_wake_the_running_levels_stage(int level, int woken)
    {
        using var h = DrivingHarness.Scene(() => { }, new Dictionary<string, int> { ["LevelNumber"] = level });
        var stages = Enumerable.Range(1, 20).Select(i => new GameObject("stage " + i).Inactive()).ToArray();
        var gate = new GameObject("gate").AddComponent<lvlrestri>();
        gate.levelnew = stages;
        var animated = new GameObject("animated gate");
        var animator = animated.AddComponent<Animator>();
        // The gate needs two boxes because leaving treats them differently: the first turns solid,
        // the second turns solid and is also disabled.
        animated.AddComponent<BoxCollider>().isTrigger = true;
        animated.AddComponent<BoxCollider>().isTrigger = true;
        var gate2 = animated.AddComponent<loa_scr>();
        var stages2 = Enumerable.Range(1, 20).Select(i => new GameObject("stage " + i).Inactive()).ToArray();
        gate2.levelnew = stages2;
        h.Step();
        Assert.False(animator.enabled, "the animated gate stands still until something drives in");

        // An untagged, solid collider is enough, as the gates react to whatever enters.
        var anything = Tagged("Untagged", trigger: false);
        ((Behaviour)gate).OnTriggerEnter(anything);
        ((Behaviour)gate2).OnTriggerEnter(anything);
        for (var i = 0; i < 20; i++)
        {
            // An expected index of -1 matches no i, so levels 0 and 21 require all twenty stages
            // to stay asleep.
            Assert.Equal(i == woken, stages[i].activeSelf);
            Assert.Equal(i == woken, stages2[i].activeSelf);
        }
        Assert.True(animator.enabled, "the gate's animation starts whatever the level");

        ((Behaviour)gate2).OnTriggerExit(anything);
        var boxes = animated.GetComponents<BoxCollider>();
        Assert.False(boxes[0].isTrigger, "once left the gate turns solid");
        Assert.False(boxes[1].isTrigger || boxes[1].enabled);
    }

    [Fact]
    public void The_door_button_swings_the_door_open_for_good_and_a_trigger_door_opens_by_itself()
    {
        using var h = DrivingHarness.Scene(() => { });
        var door = new GameObject("door");
        var swing = door.AddComponent<Animator>();
        var solid = door.AddComponent<BoxCollider>();
        var button = new GameObject("door button");
        var op = door.AddComponent<doorop>();
        op.doorbtn = button;
        var auto = new GameObject("barrier");
        var lift = auto.AddComponent<Animator>();
        var by = auto.AddComponent<dooranimation>();
        h.Step();
        Assert.False(swing.enabled || lift.enabled, "doors stand closed at the start");

        // The method is called directly in place of a press on the button, which the call then
        // hides.
        op.open();
        Assert.True(swing.enabled);
        Assert.False(button.activeSelf);
        Assert.False(solid.enabled, "the machine can drive through");
        ((Behaviour)by).OnTriggerEnter(Tagged("Untagged", trigger: false));
        // This door has no button: the entry of an untagged collider starts its animation.
        Assert.True(lift.enabled);
    }
}
