using System.Numerics;
using Groundbreak.Cameras;
using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Everything the player drives and sees with in the level scene: the on-screen driving controls
/// (pedals, steering buttons or wheel, handbrake, boost, steering-mode and map buttons) on the
/// vehicle controls canvas, the chase camera on the vehicle camera, the map view, the hand-over on
/// every intro camera, and on every machine its vehicle controller, boost and guide arrow.
/// Called by <see cref="Game4Scene"/> once the level setup holds the machines and intro cameras, and
/// before the machines' level controllers are wired, so that they find the guide arrows this builds.
/// </summary>
internal static class DrivingRig
{
    /// <summary>How far the guide arrow floats above the top of a machine's body.</summary>
    internal const float ArrowClearance = 0.7f;
    internal const float ChaseDistance = 11f;
    internal const float ChaseHeight = 4.5f;
    internal const float ChaseLookHeight = 1.8f;
    /// <summary>Length of the stand-in intro flight.</summary>
    internal const float FlightTime = 3.5f;

    public static void Build(Scene scene, Hud hud, GameObject vehcam, manage setup)
    {
        var controls = hud.vehctl.GetComponent<Canvas>()!;
        var chase = vehcam.GetComponent<Camera>() ?? vehcam.AddComponent<Camera>();
        chase.nearClipPlane = 0.2f;

        var boostShow = hud.vehctl.transform.Label("BoostShow", "BOOST!", AnchorPreset.TopCenter, new(0f, -92f), new(260f, 50f), 36, Ui.Amber, bold: true);
        boostShow.raycastTarget = false;
        boostShow.gameObject.SetActive(false);

        BuildControls(controls, out var steerButton, out var mapButton, out var boostButton);

        var cameraRig = vehcam.AddComponent<PlayCamera>();
        // Site machines are long and tall: the camera stands further back and higher than behind a car.
        cameraRig.distance = ChaseDistance;
        cameraRig.height = ChaseHeight;
        cameraRig.heightOffset = ChaseLookHeight;
        cameraRig.sterBtn = steerButton.gameObject;
        cameraRig.btn = SteeringPictures.Buttons();
        cameraRig.tilt = SteeringPictures.Tilt();
        // Authored with the buttons picture: on the on-foot levels the chase camera, which keeps the
        // picture in step with the stored choice, only wakes once the character boards a machine,
        // and until then the switch was an empty square.
        if (steerButton.GetComponent<Image>() is { } steerImage) steerImage.sprite = cameraRig.btn;

        var modes = steerButton.gameObject.AddComponent<contro>();
        modes.btn = steerButton;
        steerButton.OnClick(modes.sterring).OnClick(cameraRig.ChangeCaring);

        // The map toggle sits on the driving screen's canvas object, which the scene creates before
        // the level setup wakes the intro camera: so its first frame comes first and the intro's
        // hiding of the controls has the last word.
        var map = hud.vehmain.gameObject.AddComponent<ParkingAnim1>();
        map.vehctl = controls;
        map.vhcamera = chase;
        mapButton.OnClick(map.MapBtn);

        var mapCamera = new GameObject("MapCamera");
        var overview = mapCamera.AddComponent<Camera>();
        overview.depth = 3.8f;
        overview.enabled = false;
        overview.fieldOfView = 60f;
        overview.farClipPlane = 400f;
        mapCamera.AddComponent<MapView>().vhcamera = chase;

        foreach (var cam in setup.anicam)
        {
            if (cam is null) continue;
            if (cam.GetComponent<Animation>() is { clipCount: 0 } flight) flight.clip = DefaultFlight(cam.transform);
            var handOver = cam.GetComponent<ParkingAnim>() ?? cam.AddComponent<ParkingAnim>();
            handOver.vehctl = controls;
            handOver.vehcam = vehcam;
        }

        if (setup.blackpanel.GetComponent<Image>() is { } veil)
            setup.blackpanel.AddComponent<HandOverFade>().veil = veil;

        // Machines the player switches to inside a level (the dozer, the crane truck...) drive too.
        foreach (var go in scene.objects)
        {
            if (go.CompareTag("Player") && go != setup.thirperson && go.GetComponent<Rigidbody>() is not null && go.GetComponent<CapsuleCollider>() is null)
                MakeDrivable(go);
        }
        foreach (var machine in setup.vechihel)
        {
            if (machine is null) continue;
            MakeDrivable(machine);
            var boost = machine.GetComponent<management>() ?? machine.AddComponent<management>();
            boost.BoostShow = boostShow.gameObject;
            var arrow = Child(machine, "arrow") ?? GuideArrow(machine);
            if (arrow.GetComponent<aim>() is null) arrow.AddComponent<aim>();
        }
        boostButton.OnClick(() => GameObject.FindWithTag("Player")?.GetComponent<management>()?.Boost());
    }

    private static void BuildControls(Canvas controls, out Button steerButton, out Button mapButton, out Button boostButton)
    {
        // Dark see-through pads: the white arrows stay readable over bright sky, sand and concrete.
        var pad = new Color(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.5f);
        var root = controls.transform;

        var left = root.Button("Left", "<", AnchorPreset.BottomLeft, new(30f, 30f), new(130f, 130f), null, Key.None, pad, 56, Ui.Chalk).Bound(GameAction.SteerLeft);
        var right = root.Button("Right", ">", AnchorPreset.BottomLeft, new(180f, 30f), new(130f, 130f), null, Key.None, pad, 56, Ui.Chalk).Bound(GameAction.SteerRight);
        var wheel = root.Button("SteeringWheel", null, AnchorPreset.BottomLeft, new(40f, 30f), new(240f, 240f), null, Key.None, pad);
        wheel.transform.Panel("Spoke", AnchorPreset.Center, Vector2.Zero, new(220f, 26f), new Color(1f, 1f, 1f, 0.5f)).raycastTarget = false;
        wheel.transform.Panel("Top", AnchorPreset.TopCenter, new(0f, -6f), new(30f, 40f), Ui.Amber).raycastTarget = false;
        wheel.gameObject.SetActive(false);

        var gas = root.Button("Gas", "GAS", AnchorPreset.BottomRight, new(-30f, 30f), new(130f, 190f), null, Key.None, Ui.Leaf, 28, Ui.Chalk).Bound(GameAction.Gas);
        var brake = root.Button("Brake", "BRAKE", AnchorPreset.BottomRight, new(-175f, 30f), new(130f, 130f), null, Key.None, Ui.Brick, 24, Ui.Chalk).Bound(GameAction.Brake);
        var handbrake = root.Button("Handbrake", "HAND BRAKE", AnchorPreset.BottomRight, new(-320f, 30f), new(130f, 80f), null, Key.None, Ui.Steel, 18, Ui.Chalk).Bound(GameAction.Handbrake);
        boostButton = root.Button("Boost", "BOOST", AnchorPreset.BottomRight, new(-320f, 125f), new(130f, 70f), null, Key.None, Ui.Amber, 22).Bound(GameAction.Boost);

        // The switch's picture is see-through around its amber marks: a slate plate underneath gives
        // it the look of the MAP tile beside it, and the picture keeps its own colours (tinted slate it
        // came out near black on the ground).
        root.Panel("SteeringModePlate", AnchorPreset.TopLeft, new(16f, -92f), new(96f, 96f), Ui.Slate).raycastTarget = false;
        steerButton = root.Button("SteeringMode", null, AnchorPreset.TopLeft, new(16f, -92f), new(96f, 96f), null, Key.None, Color.white).Bound(GameAction.SteeringMode);
        // The mode name hangs below the button over the 3D view: a dark plate keeps it readable on sky and sand.
        steerButton.transform.Panel("ModePlate", AnchorPreset.BottomStretch, new(0f, -26f), new(16f, 24f), Hud.panel).raycastTarget = false;
        var modeLabel = steerButton.transform.Label("Mode", "BUTTONS", AnchorPreset.BottomStretch, new(0f, -26f), new(40f, 24f), 16, Ui.Chalk, bold: true);
        modeLabel.raycastTarget = false;
        mapButton = root.Button("Map", "MAP", AnchorPreset.TopLeft, new(124f, -92f), new(96f, 96f), null, Key.None, Ui.Slate, 22, Ui.Chalk).Bound(GameAction.Map);

        var drive = controls.gameObject.AddComponent<VehicleControls>();
        drive.gasButton = gas;
        drive.brakeButton = brake;
        drive.leftButton = left;
        drive.rightButton = right;
        drive.handbrakeButton = handbrake;
        drive.steeringWheel = wheel;
        VehicleKeys.On(drive);

        controls.gameObject.AddComponent<EngineBrake>().controls = drive;

        var panel = controls.gameObject.AddComponent<SteeringPanel>();
        panel.left = left.gameObject;
        panel.right = right.gameObject;
        panel.wheel = wheel.gameObject;
        panel.modeLabel = modeLabel;

        var gate = controls.gameObject.AddComponent<ControlsGate>();
        gate.canvas = controls;
        gate.controls = drive;
    }

    /// <summary>
    /// Gives a machine its vehicle controller when the model did not bring one: wheels from the
    /// model's wheel mounts (children named "wheel ..." holding a "tyre"), or four wheels under the
    /// body of a plain box; a tracked machine turns on the spot. The body is smoothed between physics
    /// steps so that the chase camera sees no stutter, and the machine is tagged as the player's.
    /// </summary>
    internal static VehicleController? MakeDrivable(GameObject machine)
    {
        var body = machine.GetComponent<Rigidbody>();
        if (body is null) return null;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        if (machine.CompareTag("Untagged")) machine.tag = "Player";
        if (machine.GetComponent<VehicleController>() is { } existing) return existing;

        var vehicle = machine.AddComponent<VehicleController>();
        var wheels = new List<Wheel>();
        var tracked = false;
        foreach (var t in machine.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (!t.gameObject.name.StartsWith("wheel ", StringComparison.Ordinal)) continue;
            var tyre = t.Find("tyre");
            if (tyre is null) continue;
            var position = machine.transform.InverseTransformPoint(t.position);
            wheels.Add(new Wheel(position, tyre.localScale.X / 2f)
            {
                steerable = t.gameObject.name.Contains("front", StringComparison.Ordinal),
                visual = t,
            });
        }
        if (wheels.Count == 0 && machine.GetComponentsInChildren<Transform>(includeInactive: true).Any(t => t.gameObject.name.StartsWith("track ", StringComparison.Ordinal)))
            tracked = true;
        if (wheels.Count > 0)
        {
            vehicle.wheels = [.. wheels];
        }
        else if (machine.GetComponent<BoxCollider>() is { } hull)
        {
            const float radius = 0.45f;
            var bottom = hull.center.Y - hull.size.Y / 2f;
            var halfTrack = hull.size.X / 2f - 0.25f;
            var axle = hull.size.Z / 2f - 0.8f;
            vehicle.AddAxle(hull.center.Z + axle, halfTrack, bottom + radius - 0.2f, radius, steerable: true, driven: true);
            vehicle.AddAxle(hull.center.Z - axle, halfTrack, bottom + radius - 0.2f, radius, steerable: false, driven: true);
        }
        vehicle.tracked = tracked;
        vehicle.topSpeed = 60f;
        return vehicle;
    }

    /// <summary>A yellow arrow floating above the machine that the level's waypoints and goals turn.</summary>
    internal static GameObject GuideArrow(GameObject machine)
    {
        var arrow = new GameObject("arrow");
        arrow.transform.SetParent(machine.transform, false);
        var top = machine.GetComponent<BoxCollider>() is { } hull ? hull.center.Y + hull.size.Y / 2f : 2f;
        arrow.transform.localPosition = new Vector3(0f, top + ArrowClearance, 0f);
        var paint = new Material("guide arrow", Ui.Amber);
        Piece(arrow, "shaft", PrimitiveType.Cube, paint, new Vector3(0f, 0f, -0.35f), new Vector3(0.32f, 0.14f, 1.1f), Vector3.Zero);
        Piece(arrow, "head", PrimitiveType.Cone, paint, new Vector3(0f, 0f, 0.45f), new Vector3(0.9f, 0.7f, 0.25f), new Vector3(90f, 0f, 0f));
        return arrow;
    }

    /// <summary>
    /// A short glide forward and down from where the intro camera stands, for intro cameras that
    /// come without a flight of their own.
    /// </summary>
    private static AnimationClip DefaultFlight(Transform cam)
    {
        var from = cam.localPosition;
        var euler = cam.localEulerAngles;
        var ahead = Vector3.Transform(Vector3.UnitZ, cam.localRotation) * 12f;
        var to = from + new Vector3(ahead.X, -6f, ahead.Z);
        return new AnimationClip("flight", WrapMode.Once)
            .SetPositionCurve("", (0f, from), (FlightTime, to))
            .SetRotationCurve("", (0f, euler), (FlightTime, euler + new Vector3(12f, 0f, 0f)));
    }

    private static void Piece(GameObject parent, string name, PrimitiveType shape, Material material, Vector3 position, Vector3 size, Vector3 euler)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = euler;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(shape);
        r.material = material;
    }

    private static GameObject? Child(GameObject root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.gameObject.name == name) return t.gameObject;
        }
        return null;
    }
}
