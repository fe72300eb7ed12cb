using System.Numerics;
using Groundbreak.Cameras;
using Groundbreak.LevelRun;
using Groundbreak.Platform;
using Groundbreak.Scenes.Game4;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Race;

/// <summary>
/// The race scene "Game": three closed tracks on open grassland, ten cars, the camera that flies
/// the chosen track before the start, the race HUD, the driving controls and the result panels,
/// with the car placement, the checkpoint ring and the referee that run the race.
/// </summary>
internal static class RaceScene
{
    public const string Name = "Game";

    /// <summary>Seconds of each track's intro flight.</summary>
    public const float FlightSeconds = 18f;

    public static void Build(Scene scene)
    {
        var world = World.Node("Grounds");
        Sites.Sun(world, 48f, -30f, new Color(1f, 0.95f, 0.86f), 1.1f, a =>
        {
            a.skyTop = Color.FromHex("#3F78C8");
            a.skyHorizon = Color.FromHex("#D6E4EE");
            a.fogColor = Color.FromHex("#C8D6DF");
            a.fogStart = 150f;
            a.fogEnd = 1100f;
        });
        var ground = World.Shape(world, "grass", Mesh.Plane(1400f, 1400f, 8, 8), Palette.grass, new Vector3(600f, 0f, 800f), Vector3.One);
        ground.NoShadows().Static();
        ground.Solid(new Vector3(1400f, 1f, 1400f), new Vector3(0f, -0.5f, 0f));

        var screens = RaceScreens.Build();
        var plans = TrackPlan.All();
        var tracks = plans.Select(p => RaceTrack.Build(p, screens.nitro)).ToArray();

        var knockout = World.Node("knockout");
        foreach (var t in tracks)
        {
            t.knockLine.transform.SetParent(knockout.transform, true);
            t.knockLine.knock = screens.knock;
            t.knockLine.WinorFail = screens.winorFail;
            t.knockLine.WFText = screens.wfText;
            t.finish.VehCanvas = screens.vehCanvas;
            t.finish.EndCanvas = screens.endCanvas;
            t.finish.tryBtn = screens.tryBtn.gameObject;
            t.finish.nextBtn = screens.nextBtn.gameObject;
            t.finish.imageFailed = screens.imageFailed;
            t.finish.imageComplete = screens.imageComplete;
        }
        knockout.SetActive(false);

        var players = Enumerable.Range(0, RaceCars.PlayerCars.Length).Select(RaceCars.Player).ToArray();
        var ais = Enumerable.Range(0, RaceCars.AiCars.Length).Select(k => RaceCars.Ai(k, [.. tracks.Select(t => t.lanes[k])])).ToArray();

        var vehcam = Camera(plans);

        var setup = new GameObject("CarGet").AddComponent<CarGet>();
        setup.Mercedes = players[0];
        setup.Shubert = players[1];
        setup.Jafreerson = players[2];
        setup.Lassiter = players[3];
        setup.Smithcoupe = players[4];
        setup.JafreersonAI = ais[0];
        setup.SmithcoupeAI = ais[1];
        setup.ShubertAI = ais[2];
        setup.MercedesAI = ais[3];
        setup.LassiterAI = ais[4];
        setup.WayPoint1 = tracks[0].waypoints;
        setup.WayPoint2 = tracks[1].waypoints;
        setup.WayPoint3 = tracks[2].waypoints;
        setup.VehCamera = vehcam;
        setup.knockout = knockout;
        setup.StartLine1 = tracks[0].startLine;
        setup.StartLine2 = tracks[1].startLine;
        setup.StartLine3 = tracks[2].startLine;
        setup.EndLine1 = tracks[0].endLine;
        setup.EndLine2 = tracks[1].endLine;
        setup.EndLine3 = tracks[2].endLine;
        // Until the placement runs the cars stand apart on the first track's grid, not on top of each other.
        foreach (var (car, k) in players.Select((c, k) => (c, k)))
            car.transform.position = CarGet.Grid[0].player + new Vector3(0f, 0f, 30f + 8f * k);

        new GameObject("CarCheckpoint").AddComponent<CarCheckpoint>();

        var referee = new GameObject("RaceRun").AddComponent<RaceRun>();
        referee.setup = setup;
        referee.centreLines = [.. tracks.Select(t => t.centre)];
        referee.finishes = [.. tracks.Select(t => t.finish)];
        referee.EndCanvas = screens.endCanvas;
        referee.VehCanvas = screens.vehCanvas;
        referee.knockedOut = screens.winorFail;
        foreach (var t in tracks) t.endLine.GetComponent<FinishLine>()!.run = referee;

        var hud = screens.hudCanvas.gameObject.AddComponent<RaceHud>();
        hud.run = referee;
        hud.place = screens.place;
        hud.lapText = screens.lap;
        hud.clock = screens.clock;
        hud.countdown = screens.countdown;
        hud.title = screens.title;
        hud.speed = screens.speed;
        hud.arrow = Arrow().transform;
    }

    /// <summary>The vehicle camera: an intro flight per track chosen by "R1" to "R3", then the chase view.</summary>
    private static GameObject Camera(TrackPlan[] plans)
    {
        var cam = new GameObject("VehCamera");
        var c = cam.AddComponent<Camera>();
        c.depth = 1f;
        c.nearClipPlane = 0.2f;
        c.farClipPlane = 1400f;
        cam.transform.position = plans[0].finish + new Vector3(0f, 60f, 0f);

        var controller = new AnimatorController("race intro");
        var idle = controller.AddState("Idle");
        for (var t = 1; t <= 3; t++)
        {
            var param = "R" + t;
            controller.AddParameter(param, AnimatorControllerParameterType.Bool);
            var state = controller.AddState(param, Flight(plans[t - 1]));
            idle.AddTransition(state).AddCondition(AnimatorConditionMode.If, 0f, param);
        }
        cam.AddComponent<Animator>().runtimeAnimatorController = controller;

        var chase = cam.AddComponent<VehicleCamera>();
        chase.distance = 7f;
        chase.height = 2.6f;
        chase.heightOffset = 1f;
        var rig = cam.AddComponent<RaceCamera>();
        rig.flights = cam.GetComponent<Animator>()!;
        rig.chase = chase;
        rig.handOver = FlightSeconds + 1f;
        return cam;
    }

    /// <summary>A sweep high round the track, then down over the field to just behind the grid.</summary>
    private static AnimationClip Flight(TrackPlan plan)
    {
        var centre = Vector3.Zero;
        foreach (var p in plan.line) centre += p / plan.line.Count;
        var grid = plan.At(plan.barrierDistance * 0.5f);
        var keys = new List<(float time, Vector3 position, Vector3 lookAt)>();
        const int legs = 6;
        for (var k = 0; k <= legs; k++)
        {
            var d = plan.length * k / legs * 0.999f;
            // From outside the loop, looking at the road a little way ahead.
            var outside = Vector3.Distance(plan.Beside(d, 1f), centre) > Vector3.Distance(plan.At(d), centre) ? 1f : -1f;
            keys.Add((k * 2f, plan.Beside(d, outside * 45f) + new Vector3(0f, 34f - k * 2f, 0f), plan.At(d + 50f)));
        }
        var behind = plan.At(-14f) + new Vector3(0f, 7f, 0f);
        keys.Add((legs * 2f + 3f, behind + new Vector3(0f, 6f, 0f), grid));
        keys.Add((FlightSeconds, behind, grid + new Vector3(0f, 1f, 0f)));

        var positions = new List<(float, Vector3)>();
        var rotations = new List<(float, Vector3)>();
        var lastYaw = 0f;
        foreach (var (time, position, lookAt) in keys)
        {
            var to = lookAt - position;
            var yaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
            // Turning the short way round between keys.
            if (rotations.Count > 0) yaw = lastYaw + Mathf.DeltaAngle(lastYaw, yaw);
            lastYaw = yaw;
            var pitch = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * Mathf.Rad2Deg;
            positions.Add((time, position));
            rotations.Add((time, new Vector3(pitch, yaw, 0f)));
        }
        return new AnimationClip("flight " + plan.number, WrapMode.ClampForever)
            .SetPositionCurve("", [.. positions])
            .SetRotationCurve("", [.. rotations]);
    }

    /// <summary>The arrow over the player's car that points at the next checkpoint.</summary>
    private static GameObject Arrow()
    {
        var arrow = World.Node("CheckpointArrow");
        var paint = new Material("checkpoint arrow", Ui.Amber) { emission = new Color(0.35f, 0.25f, 0.02f) };
        // A flat chevron: seen from the chase camera behind and above, it reads as a caret pointing the way.
        World.Box(arrow, "left", paint, new Vector3(-0.42f, 0f, 0f), new Vector3(0.28f, 0.12f, 1.3f), new Vector3(0f, 38f, 0f));
        World.Box(arrow, "right", paint, new Vector3(0.42f, 0f, 0f), new Vector3(0.28f, 0.12f, 1.3f), new Vector3(0f, -38f, 0f));
        foreach (var r in arrow.GetComponentsInChildren<MeshRenderer>(true)) r.castShadows = false;
        return arrow;
    }
}
