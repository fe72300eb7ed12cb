using Groundbreak.LevelRun;
using Groundbreak.Pilot;
using Groundbreak.Scenes.Game4;
using Xunit.Abstractions;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>
/// Every level's driving stage on the authored sites, as a player plays it: Enter closes the
/// instruction panel, the intro flight hands over, then the driving keys only, following the
/// waypoint gates the guide arrow shows, to the level's first task zone; there the machine stands
/// still and the zone must answer as the player expects it to.
/// </summary>
public sealed class FirstZoneWalkthroughTests(ITestOutputHelper output)
{
    /// <summary>What the first task zone does once the machine stands in it.</summary>
    public enum Goal
    {
        /// <summary>"krn": the operate-crane button shows after the hold; pressing it opens the crane panel.</summary>
        Crane,
        /// <summary>"lvl1": the switch-machine button shows after the hold; pressing it brings the dozer site.</summary>
        Switch,
        /// <summary>The road's closing volume at the tunnel, reached over every road section.</summary>
        RoadEnd,
        /// <summary>The hand-over bay ("parking"): standing in it hands the level over to the next vehicle.</summary>
        HandOver,
        /// <summary>On foot first: the walk to the machine's ride zone, where the ride button boards it.</summary>
        Walk,
    }

    [Theory]
    [InlineData(1, 1, Goal.Crane, "krn")]
    [InlineData(1, 2, Goal.Walk, "ride zone")]
    [InlineData(1, 3, Goal.Crane, "krn")]
    [InlineData(1, 4, Goal.RoadEnd, "road end")]
    [InlineData(1, 5, Goal.Crane, "krn")]
    [InlineData(1, 6, Goal.Switch, "lvl1")]
    [InlineData(1, 7, Goal.Crane, "krn")]
    [InlineData(1, 8, Goal.HandOver, "parking")]
    [InlineData(1, 9, Goal.HandOver, "parking")]
    [InlineData(1, 10, Goal.Walk, "ride zone")]
    [InlineData(2, 1, Goal.Crane, "krn")]
    [InlineData(2, 2, Goal.Walk, "ride zone")]
    [InlineData(2, 3, Goal.Crane, "krn")]
    [InlineData(2, 4, Goal.RoadEnd, "road end")]
    [InlineData(2, 5, Goal.Crane, "krn")]
    [InlineData(2, 6, Goal.Switch, "lvl1")]
    [InlineData(2, 7, Goal.Crane, "krn")]
    [InlineData(2, 8, Goal.HandOver, "parking")]
    [InlineData(2, 9, Goal.HandOver, "parking")]
    [InlineData(2, 10, Goal.Walk, "ride zone")]
    public void Drive_the_levels_route_to_its_first_task_zone(int env, int level, Goal goal, string zoneName)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.SetScreen(1280, 720);
        var setup = h.Setup();
        var root = setup.levels[(env - 1) * 10 + level - 1];
        // The ride zone travels with the machine waiting to be boarded.
        var zone = (goal == Goal.Walk ? setup.vechihel[1].transform : root.transform).Find(zoneName)?.gameObject ?? throw new Xunit.Sdk.XunitException($"level {env}-{level} has no '{zoneName}'");

        h.StepUntil(() => !setup.loadingss.activeSelf, 3f, "the loading overlay to go");
        Assert.True(h.IsShown($"Instructions/Instruction{level}/Card/Close"), "the instruction panel shows its START button");

        if (goal == Goal.Walk)
        {
            WalkToTheMachineAndBoardIt(h, env, level, zone);
            return;
        }

        var gp = h.Game();
        var arrow = gp.arrow;
        var stages = Stages.DriveToFirstZone(zoneName).ToList();
        // The quarry's hand-over takes the truck as it rolls in (its loose load and bed all count
        // towards the wait), so that drive ends with the next machine, not with a stop.
        if (level == 9) stages[3] = Stages.ParkForHandOver(zoneName, "prado1");
        // The road's close holds the roller where its sensor met the closing volume, short of the volume's middle.
        if (goal == Goal.RoadEnd)
            stages[3] = Stages.DriveTo("park in " + zoneName, () => zone.transform.position, 2.5f, stop: true);
        var gates = (DriveGates)stages[2];
        // The quarry road's rock chutes: the drive past them is timed as the level's script times it.
        if (level == 9) stages[2] = Groundbreak.Pilot.Level09.Road(gates);
        var gatesStage = stages[2];
        var park = stages[3] as DriveTo;
        using var pilot = new Autopilot(stages);
        // The guide arrow, checked as the player follows it: half a second towards a gate, it has
        // swung round to it (unless it is nearly there); on the way into the zone it shows the zone.
        pilot.ticked += p =>
        {
            if (p.current == gatesStage && gates.framesOnTarget == 30 && gates.target is { } gate
                && arrow.activeInHierarchy && Flat(gate.transform.position - arrow.transform.position).Length() > 10f)
            {
                var toGate = Vector3.Normalize(Flat(gate.transform.position - arrow.transform.position));
                Assert.True(Vector3.Dot(Flat(arrow.transform.forward), toGate) > 0.9f, $"the guide arrow points at the next gate '{gate.name}'");
            }
            if (park is not null && p.current == park && park.frames == 2 && zone.tag is "lvl1" or "EndBox" && Flat(zone.transform.position - arrow.transform.position).Length() > 10f)
            {
                var dir = Vector3.Normalize(Flat(zone.transform.position - arrow.transform.position));
                Assert.True(Vector3.Dot(Flat(arrow.transform.forward), dir) > 0.95f, $"the guide arrow points at '{zoneName}'");
            }
        };

        // The chase camera never ends up inside anything: on the way, in the tunnels, at the task zone.
        var view = h.Object("VehicleCamera").transform;
        pilot.ticked += p => CameraInTheOpen(view, gp, p.current?.name);
        h.PlayThrough(pilot, "close instructions", 5f);
        Assert.True(setup.tim, "Enter closed the instruction panel and started the clock");
        h.PlayThrough(pilot, "hand-over", DrivingHarness.IntroLength(h) + 2f);
        Assert.True(h.Object("VehicleControls").GetComponent<Canvas>()!.enabled && h.Object("VehicleCamera").activeSelf, "the intro flight handed over to the chase camera");
        var start = Time.time;
        h.PlayThrough(pilot, "gates", 240f);
        var lastGate = gates.passed.LastOrDefault();
        h.PlayThrough(pilot, stages[3].name, 120f);
        pilot.HandOver();
        void StepWatching(float seconds)
        {
            for (var i = 0; i < (int)MathF.Ceiling(seconds / GameHarness.FrameTime - 1e-3f); i++)
            {
                h.Step();
                CameraInTheOpen(view, gp, "standing in " + zoneName);
            }
        }
        var travelled = gates.driver.travelled + (park?.driver.travelled ?? 0f);

        var waypoints = PilotWorld.Gates(root);
        Assert.All(waypoints, w => Assert.False(w.activeSelf, $"gate '{w.name}' was passed"));
        var stoppedAt = Time.time;
        Assert.True(PilotWorld.Inside(zone, gp.transform.position), $"the machine stands in '{zoneName}' (at {gp.transform.position}, the zone at {zone.transform.position})");

        switch (goal)
        {
            case Goal.Crane:
            case Goal.Switch:
                {
                    var button = goal == Goal.Crane ? "HUD/CraneSwitch" : "HUD/SwitchMachine";
                    StepWatching(4f);
                    Assert.False(h.IsShown(button), "the switch button waits for the hold");
                    Assert.True(gp.parkingloading.activeSelf, "the hold bar runs");
                    h.StepUntil(() => h.IsShown(button), 3f, $"the {button} button after the stand-still hold");
                    Assert.False(zone.activeSelf, "the switch zone is used up");
                    Report(env, level, zoneName, stoppedAt - start, travelled, $"; the button after {Time.time - start:F1} s");
                    h.Click(button);
                    h.Step();
                    if (goal == Goal.Crane)
                    {
                        Assert.True(gp.cranepanel.activeSelf, "the crane panel opens");
                        Assert.False(gp.gameObject.activeSelf, "the truck is put away");
                    }
                    else
                    {
                        Assert.True(gp.lvl6[1].activeSelf, "the dozer site appears");
                        StepWatching(4.5f);
                        Assert.True(gp.lvl6[2].activeSelf, "and its rocks");
                    }
                    break;
                }
            case Goal.RoadEnd:
                var sensor = gp.transform.Find("road end sensor")!;
                Assert.True(PilotWorld.Inside(zone, sensor.position), "the roller's road-end sensor is in the closing volume");
                Report(env, level, zoneName, stoppedAt - start, travelled);
                break;
            case Goal.HandOver:
                {
                    var car = gp.gameObject;
                    var next = root.transform.Find(level == 9 ? "prado1" : "prado3")!.gameObject;
                    h.StepUntil(() => car.destroyed, 6f, "the hand-over to take the car");
                    Assert.True(next.activeInHierarchy, "the next machine stands ready");
                    Assert.Same(next.GetComponent<GamePoint>(), GamePoint.game);
                    Assert.False(zone.activeSelf, "the bay is put away");
                    Report(env, level, zoneName, stoppedAt - start, travelled);
                    break;
                }
        }

        if (level == 9)
        {
            Assert.False(arrow.activeSelf, "the arrow went off before the quarry");
            Assert.False(gp.rockfall.isPlaying, "the rock-fall sound stopped after the crest");
            Assert.True(gp.mainaudio.isPlaying, "and the music is back");
            // The continue point is the last gate driven through.
            Assert.NotNull(lastGate);
            Assert.True(Flat(lastGate.transform.position - gp.trailVectorPosition).Length() < 0.01f, $"the continue point is at the last gate (it is at {gp.trailVectorPosition})");
        }
        Assert.False(gp.EndCanvas.enabled, "no result panel on the way (no boundary, no lost lives)");
        Assert.Equal(GamePoint.Lives, gp.live);
        Assert.True(Time.time - start < 150f, "well inside the level clock");
        Assert.Empty(h.exceptions);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 10)]
    [InlineData(2, 2)]
    [InlineData(2, 10)]
    public void On_foot_the_driving_keys_leave_the_waiting_machine_where_it_stands(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        var setup = h.Setup();
        h.StepUntil(() => !setup.loadingss.activeSelf, 3f, "the loading overlay to go");
        h.TapKey(Key.Enter);
        h.StepSeconds(1f);
        Assert.True(setup.thirperson.activeInHierarchy, "the level starts on foot");
        var machine = setup.vechihel[1];
        var parked = machine.transform.position;
        h.HoldKey(Key.W, 2f);
        h.HoldKey(Key.D, 1f);
        // Shift runs on foot; it is the boost's key too, and twelve boosts (key or button) once threw the drill rig at the rock face.
        Assert.False(h.IsShown("VehicleControls/Boost"), "the driving controls are put away on foot");
        var boost = h.Object("VehicleControls/Boost").GetComponent<RectTransform>()!.GetScreenRect(Screen.size).center;
        for (var i = 0; i < 12; i++)
        {
            h.TapKey(Key.LeftShift, 5);
            h.TouchDown(0, boost);
            h.Step(2);
            h.TouchUp(0, boost);
            h.Step(5);
        }
        h.StepSeconds(1f);
        Assert.True(Vector3.Distance(parked, machine.transform.position) < 0.05f,
            $"the machine waits to be boarded (it went {Vector3.Distance(parked, machine.transform.position):F2} m)");
        Assert.Empty(h.exceptions);
    }

    /// <summary>
    /// From the start of an on-foot level, the level's own script: the person runs where the guide
    /// arrow over their head points (keys only) until the ride button shows at the machine, and the
    /// button boards it; then the machine, its controls and the chase camera are the player's, and
    /// the script drives on to the level's task.
    /// </summary>
    private void WalkToTheMachineAndBoardIt(GameHarness h, int env, int level, GameObject rideZone)
    {
        var setup = h.Setup();
        var person = setup.thirperson;
        var machine = setup.vechihel[1];
        var parked = machine.transform.position;
        using var pilot = LevelScripts.Pilot(env, level)!;
        h.PlayThrough(pilot, "close instructions", 5f);
        Assert.True(setup.tim, "Enter closed the instruction panel and started the clock");
        h.Step();
        Assert.True(person.activeInHierarchy && setup.thirpersoncam.activeInHierarchy, "the level starts on foot, seen from behind the person");
        Assert.True(h.IsShown("OnFootControls/MobileStick/StickBase"), "with the stick on screen");
        Assert.False(h.IsShown("OnFootControls/Ride"), "and no ride button away from the machine");
        Assert.True(person.transform.Find("walk arrow")!.gameObject.activeInHierarchy, "the guide arrow shows the way");

        var walk = pilot.stages.OfType<WalkToMachine>().Single();
        // All the way, the camera behind the person stands clear of the ground, walls and machines.
        var frames = 0;
        var own = person.GetComponent<CapsuleCollider>();
        pilot.ticked += p =>
        {
            if (p.current != walk || ++frames % 15 != 0) return;
            var inside = Physics.OverlapSphere(setup.thirpersoncam.transform.position, 0.1f).Where(c => c != own).Select(c => c.name).ToList();
            Assert.True(inside.Count == 0, $"the camera stands inside {string.Join(", ", inside)} (the person is at {person.transform.position})");
        };
        h.PlayThrough(pilot, walk.name, 220f);
        Assert.True(PilotWorld.Inside(rideZone, person.transform.position) || Near(rideZone, person.transform.position, 0.35f),
            $"the ride button shows as the person reaches the machine's ride zone (the person is at {person.transform.position})");
        Assert.True(Vector3.Distance(parked, machine.transform.position) < 0.05f, "the machine waited where it was parked");

        h.PlayThrough(pilot, "hand-over", 5f);
        Assert.False(person.activeInHierarchy, "the person has boarded");
        Assert.False(setup.thirpersoncam.activeInHierarchy);
        Assert.False(setup.controlfreek.enabled, "the on-foot controls are put away");
        Assert.False(machine.transform.Find("ride marker")!.gameObject.activeInHierarchy, "the marker over the machine goes");
        Assert.True(h.Object("VehicleCamera").activeInHierarchy, "the chase camera takes the view");
        Assert.True(h.IsShown("VehicleControls/Gas"), "with the driving controls");
        Assert.Same(machine, PilotWorld.machine);

        // The task takes over from here: up to the rock face, or five seconds at the debris.
        var boarded = machine.transform.position;
        if (level == 2)
        {
            h.PlayThrough(pilot, "to the face", 60f);
        }
        else
        {
            for (var i = 0; i < 300 && !pilot.over; i++)
            {
                pilot.Tick();
                h.Step();
            }
        }
        pilot.HandOver();
        Assert.True(PilotWorld.FlatDistance(boarded, machine.transform.position) > 2f, "and the machine drives on to its task");
        output.WriteLine($"site {env} level {level}: walked {walk.walked:F0} m to the machine in {walk.seconds:F1} s of game time, boarded it and was at its task by {Time.time:F1} s");
        Assert.True(walk.seconds < 200f, "the walk leaves most of the level clock for the task");
        Assert.False(h.Game().EndCanvas.enabled, "no result panel on the way");
        Assert.Empty(h.exceptions);
    }

    /// <summary>Within <paramref name="margin"/> of the zone's box, seen from above (a capsule touching its side).</summary>
    private static bool Near(GameObject zone, Vector3 point, float margin)
    {
        var box = zone.GetComponent<BoxCollider>()!;
        var local = zone.transform.InverseTransformPoint(point) - box.center;
        return MathF.Abs(local.X) <= box.size.X / 2f + margin && MathF.Abs(local.Z) <= box.size.Z / 2f + margin;
    }

    /// <summary>
    /// The chase camera is in the open and sees the machine: nothing solid around it, and nothing
    /// between it and the machine (a camera inside a hill's mesh touches no triangle, but the
    /// sight line from the machine runs into the hill's outside).
    /// </summary>
    private static void CameraInTheOpen(Transform view, GamePoint machine, string? stage)
    {
        if (!view.gameObject.activeInHierarchy || !machine.gameObject.activeInHierarchy) return;
        if (Physics.CheckSphere(view.position, 0.15f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            Assert.Fail($"the chase camera sits inside something at {view.position} ({stage})");
        var from = machine.transform.position + new Vector3(0f, 1.5f, 0f);
        var to = view.position - from;
        foreach (var hit in Physics.RaycastAll(from, Vector3.Normalize(to), to.Length(), Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            // The machine itself and what rides on it (a load in the bed) are not in the way.
            if (hit.collider.transform.IsChildOf(machine.transform) || hit.distance < 5f) continue;
            Assert.Fail($"'{hit.collider.gameObject.name}' stands between the machine and its chase camera at {view.position} ({stage})");
        }
    }

    private void Report(int env, int level, string zone, float seconds, float metres, string more = "")
        => output.WriteLine($"site {env} level {level}: stands in '{zone}' after {seconds:F1} s of game time, {metres:F0} m driven{more}");

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
