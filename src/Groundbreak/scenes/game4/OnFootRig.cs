using System.Numerics;
using Groundbreak.Cameras;
using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Platform;
using Groundbreak.Scenes.Art;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Everything the player walks with on the on-foot levels: the person's walking (stick, keys, run
/// button and Shift), the camera behind them, their stride and footsteps, the guide arrow over
/// their head and the marker over the waiting machine, and the ride button that hands over to the
/// machine (its controls and the chase camera). The waiting machine is <c>vechihel</c>[1].
/// </summary>
internal static class OnFootRig
{
    internal const float WalkSpeed = 3f;
    internal const float RunSpeed = 7f;
    /// <summary>How high the guide arrow floats over the person's feet.</summary>
    internal const float ArrowHeight = 2.3f;

    public static void Build(Hud hud, GameObject vehcam, manage setup)
    {
        var person = setup.thirperson;
        var machine = setup.vechihel[1];
        var body = person.GetComponent<Rigidbody>() ?? person.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var stick = hud.mobilestick.AddComponent<TouchStick>();
        stick.area = hud.mobile.rectTransform;
        stick.knob = hud.imageextra.rectTransform;
        hud.mobile.sprite = StickBase();
        hud.mobile.color = Color.white;
        hud.imageextra.sprite = StickKnob();
        hud.imageextra.color = Color.white;

        var view = setup.thirpersoncam.GetComponent<Camera>() ?? setup.thirpersoncam.AddComponent<Camera>();
        view.nearClipPlane = 0.1f;
        var follow = setup.thirpersoncam.AddComponent<CharacterCamera>();
        follow.target = person.transform;
        // A little above the arrow over the person's head, so that it is seen from above and reads as an arrow.
        follow.height = 3.4f;
        follow.distance = 5.5f;

        var animator = person.GetComponent<Animator>() ?? person.AddComponent<Animator>();
        var motor = person.AddComponent<CharacterMotor>();
        WalkKeys.On(motor, stick);
        motor.stick = stick;
        motor.view = setup.thirpersoncam.transform;
        motor.walkSpeed = WalkSpeed;
        motor.runSpeed = RunSpeed;
        motor.animator = animator;

        var steps = person.AddComponent<AudioSource>();
        steps.clip = AudioClip.Get("footsteps");
        steps.loop = true;
        steps.playOnAwake = false;
        steps.volume = 0.6f;
        var look = person.AddComponent<movs>();
        look.animator = animator;
        look.v1 = steps;
        motor.walkingStarted += look.walk;
        motor.walkingStopped += look.idle;

        var canvas = hud.controlfreek;
        var runButton = canvas.Hold("Run", "RUN", AnchorPreset.BottomRight, new(-40f, 40f), new(170f, 110f), () => motor.run = true, () => motor.run = false, Key.None, new Color(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.6f)).Bound(GameAction.Run);
        // A light label on the dark see-through pad, like the steering pads: dark on dark did not read.
        if (runButton.GetComponentInChildren<Text>(true) is { } runLabel) runLabel.color = Ui.Chalk;
        var rideButton = Hud.Btn("Ride", canvas.transform, AnchorPreset.BottomRight, new(-40f, 175f), new(230f, 80f), "RIDE", Key.None, Hud.good).Bound(GameAction.Ride);
        rideButton.gameObject.SetActive(false);

        var rider = person.AddComponent<thirdpe>();
        rider.vehctl = hud.vehctl;
        rider.mobile = hud.mobilestick;
        rider.third = person;
        rider.btn = rideButton.gameObject;
        rider.cube = Marker(machine);
        rider.camlvl1 = vehcam;
        rideButton.OnClick(rider.ride);

        person.AddComponent<WalkGates>();
        person.AddComponent<FootControls>().driving = hud.vehctl.GetComponent<Canvas>()!;
        Arrow(person).AddComponent<WalkArrow>().goal = machine.transform;
    }

    /// <summary>The stick's base: a dark see-through disc with a light rim and a tick towards each way.</summary>
    private static Sprite StickBase()
    {
        var p = new Painter(128, 128, 3);
        p.Circle(64f, 64f, 62f, new Color(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.45f));
        p.Ring(64f, 64f, 62f, 4f, new Color(1f, 1f, 1f, 0.7f));
        var tick = new Color(1f, 1f, 1f, 0.75f);
        p.Poly(tick, new(64f, 8f), new(56f, 20f), new(72f, 20f));
        p.Poly(tick, new(64f, 120f), new(56f, 108f), new(72f, 108f));
        p.Poly(tick, new(8f, 64f), new(20f, 56f), new(20f, 72f));
        p.Poly(tick, new(120f, 64f), new(108f, 56f), new(108f, 72f));
        return p.ToSprite("stick base");
    }

    /// <summary>The stick's knob: an amber disc with a darker rim.</summary>
    private static Sprite StickKnob()
    {
        var p = new Painter(64, 64, 3);
        p.Circle(32f, 32f, 31f, new Color(0.55f, 0.38f, 0.05f, 0.95f));
        p.Circle(32f, 32f, 27f, Ui.Amber);
        return p.ToSprite("stick knob");
    }

    /// <summary>An amber pointer floating over the waiting machine, gone once it is boarded.</summary>
    private static GameObject Marker(GameObject machine)
    {
        var marker = new GameObject("ride marker");
        marker.transform.SetParent(machine.transform, false);
        var top = machine.GetComponent<BoxCollider>() is { } hull ? hull.center.Y + hull.size.Y / 2f : 3f;
        marker.transform.localPosition = new Vector3(0f, top + 2.2f, 0f);
        var paint = new Material("ride marker", Ui.Amber);
        Piece(marker, "point", PrimitiveType.Cone, paint, Vector3.Zero, new Vector3(1.1f, 1.3f, 1.1f), new Vector3(180f, 0f, 0f));
        Piece(marker, "cap", PrimitiveType.Sphere, paint, new Vector3(0f, 1f, 0f), new Vector3(0.9f, 0.9f, 0.9f), Vector3.Zero);
        return marker;
    }

    /// <summary>The guide arrow over the person's head (flat, pointing along its forward axis).</summary>
    private static GameObject Arrow(GameObject person)
    {
        var arrow = new GameObject("walk arrow");
        arrow.transform.SetParent(person.transform, false);
        arrow.transform.localPosition = new Vector3(0f, ArrowHeight, 0f);
        var paint = new Material("walk arrow", Ui.Amber);
        // Nose down a little, so that the camera behind and above sees its top and reads the arrow.
        var shape = new GameObject("shape");
        shape.transform.SetParent(arrow.transform, false);
        shape.transform.localEulerAngles = new Vector3(20f, 0f, 0f);
        arrow = shape;
        Piece(arrow, "shaft", PrimitiveType.Cube, paint, new Vector3(0f, 0f, -0.3f), new Vector3(0.26f, 0.12f, 0.8f), Vector3.Zero);
        Piece(arrow, "head", PrimitiveType.Cone, paint, new Vector3(0f, 0f, 0.35f), new Vector3(0.7f, 0.5f, 0.18f), new Vector3(90f, 0f, 0f));
        return arrow.transform.parent!.gameObject;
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
}
