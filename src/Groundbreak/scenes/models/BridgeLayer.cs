using System.Numerics;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>
/// The bridge layer's parts. The body stands on two crawlers and carries a long gantry; on top of
/// the gantry a jack carrier runs out with the jack it sets down; under the gantry the hoist lifts
/// the bridge panel on its hook; at the gantry's nose a support leg lowers when the machine works.
/// </summary>
internal sealed record BridgeLayerParts(
    GameObject root,
    Rigidbody body,
    BoxCollider hull,
    IReadOnlyList<WheelMount> wheels,
    GameObject runningGear,
    Animator wheelAnimator,
    GameObject carrier,
    GameObject jack,
    Animator jackAnimator,
    GameObject hoist,
    GameObject hook,
    GameObject carriedPanel,
    GameObject pickedPanel,
    Animator legAnimator,
    GameObject carrierLights,
    GameObject hoistLights,
    AudioSource hoistSound,
    AudioSource driveSound,
    AudioSource carrierSound,
    GameObject mainView,
    GameObject jackView,
    GameObject hoistView)
    : MachineParts(root, body, hull, wheels);

/// <summary>
/// Builds the bridge layer. Its origin lies on the deck under the middle of the crawlers' front
/// end (+z forward, y up); the crawlers reach back from there, the gantry forward. The body is
/// moved by its driver script, not by physics: its body is kinematic and its hull (the crawler
/// block) is what finds the marks on the ground.
/// </summary>
internal static class BridgeLayer
{
    /// <summary>Half the distance between the crawlers (and the gantry girders).</summary>
    public const float Gauge = 2.6f;
    /// <summary>Half the distance between the jack's legs (outside the panel, inside the crawlers).</summary>
    public const float JackLegs = 2.0f;
    /// <summary>Height of the carrier above the deck.</summary>
    public const float CarrierHeight = 5.3f;
    /// <summary>Where the jack carrier starts, along the gantry (its back limit).</summary>
    public const float CarrierStart = 2f;
    /// <summary>Height of the hoist trolley's beam above the deck.</summary>
    public const float TrolleyHeight = 4.5f;
    /// <summary>Where the hook hangs along the gantry.</summary>
    public const float HookAlong = 4f;
    /// <summary>How far below the hoist the panel's top hangs.</summary>
    public const float PanelDrop = 3.0f;
    /// <summary>Where the nose leg stands along the gantry.</summary>
    public const float NoseAlong = 8f;
    /// <summary>Front and back of the crawler block (the hull) along the body.</summary>
    public const float HullFront = -1f;
    public const float HullBack = -6f;
    /// <summary>A bridge panel: width, thickness, length.</summary>
    public static readonly Vector3 PanelSize = V(3.2f, 0.4f, 8f);

    /// <summary>The jack's head above the carrier (its place on the carrier is set by the driver script).</summary>
    public static float JackHeadHeight => CarrierHeight + 0.35f;

    public static BridgeLayerParts Build(GameObject? parent, string name = "bridge layer")
    {
        var root = World.Node(name, parent);
        var wheels = new List<WheelMount>();
        var gear = World.Node("running gear", root);
        for (var side = -1; side <= 1; side += 2) wheels.AddRange(Crawler(gear, side * Gauge));
        var gearTrigger = gear.Solid(V(2f * Gauge + 0.8f, 0.5f, HullFront - HullBack), V(0f, 0.05f, (HullFront + HullBack) / 2f));
        gearTrigger.isTrigger = true;
        Kinematic(gear);
        var wheelAnimator = gear.AddComponent<Animator>();
        wheelAnimator.runtimeAnimatorController = WheelController();

        Gantry(root);
        Cab(root, Palette.machineOrange, V(-Gauge - 1.3f, 1.3f, -3.6f), V(1.5f, 1.6f, 1.8f));
        World.Box(root, "engine house", Palette.machineOrange, V(0f, 3.2f, -5.4f), V(2f * Gauge - 0.6f, 1.5f, 1.6f));
        World.Box(root, "counterweight", Palette.darkSteel, V(0f, 2.7f, -6.4f), V(2f * Gauge - 0.6f, 1.0f, 0.5f));
        Beacon(root, V(-Gauge - 1.3f, 3.1f, -3.6f));
        Stripe(root, "nose stripe", V(0f, 4.5f, 9.53f), V(2f * Gauge + 0.5f, 0.6f, 0.03f));
        var carrierLights = Lights(root, "carrier lights", V(0f, 5.15f, 9.3f));
        var hoistLights = Lights(root, "hoist lights", V(0f, TrolleyHeight + 0.45f, HookAlong));

        var (leg, legAnimator) = NoseLeg(root);

        var carrier = World.Node("jack carrier", root, V(-0.4f, CarrierHeight, CarrierStart));
        World.Box(carrier, "carrier beam", Palette.machineYellow, V(0.4f, -0.1f, 1.5f), V(0.9f, 0.45f, 6.2f));
        World.Box(carrier, "carrier rail left", Palette.darkSteel, V(-0.1f, -0.32f, 1.5f), V(0.1f, 0.1f, 6.2f));
        World.Box(carrier, "carrier rail right", Palette.darkSteel, V(0.9f, -0.32f, 1.5f), V(0.1f, 0.1f, 6.2f));
        var jack = Jack(carrier, "jack", extended: false);
        jack.transform.localPosition = V(0.4f, 0.35f, 0.7f);
        Kinematic(jack);
        jack.Solid(V(1.2f, 0.5f, 0.4f)).isTrigger = true;
        var jackAnimator = jack.AddComponent<Animator>();
        jackAnimator.runtimeAnimatorController = JackController();
        var take = jack.AddComponent<Animation>();
        take.playAutomatically = false;
        take.AddClip(LegClip("Take 001", lower: true, 1.5f));

        var trolley = World.Node("hoist trolley", root, V(-1.2f, TrolleyHeight, HookAlong - 0.64f));
        World.Box(trolley, "trolley beam", Palette.machineYellow, V(1.2f, 0.15f, 0.64f), V(2f * Gauge, 0.3f, 0.5f));
        var hoist = World.Node("hoist", trolley, V(1.2f, -0.86f, 0.64f));
        // Long enough to reach into the trolley beam at the bottom, short of the jack carrier above it at the top.
        World.Box(hoist, "cable", Palette.chassis, V(0f, 0.8f, 0f), V(0.05f, 1.6f, 0.05f));
        World.Box(hoist, "sheave block", Palette.machineYellow, V(0f, 0f, 0f), V(0.55f, 0.35f, 0.35f));
        var hook = World.Node("hook", hoist, V(0f, -0.3f, 0f));
        World.Box(hook, "hook", Palette.darkSteel, V(0f, -0.05f, 0f), V(0.12f, 0.3f, 0.3f));
        Kinematic(hook);
        hook.Solid(V(0.4f, 0.4f, 0.4f), V(0f, -0.0f, 0f)).isTrigger = true;
        var carried = HangingPanel(hoist, "carried panel");
        Kinematic(carried);
        carried.Solid(PanelSize).isTrigger = true;
        carried.tag = "brdgcube";
        var picked = HangingPanel(hoist, "picked panel");
        picked.SetActive(false);

        var hull = root.Solid(V(2f * Gauge + 0.8f, 1.4f, HullFront - HullBack), V(0f, 0.7f, (HullFront + HullBack) / 2f));
        var body = Kinematic(root);

        var hoistSound = Sound(root, "hoist sound", "hydraulic");
        var driveSound = Sound(root, "drive sound", "engine");
        var carrierSound = Sound(root, "carrier sound", "hydraulic");

        // High behind, looking down over the gantry at the track ahead: the marks, the hook's load, the gap.
        var main = View(root, "main view", V(7f, 16f, -13f), V(0f, 0f, 14f), 60f);
        // From the side at the gantry's front, where the carrier puts the jack down.
        var jackView = View(root, "jack view", V(-15f, 8.5f, 5f), V(0f, 3f, 12f), 60f);
        // From the side at the hook, under the girder, low enough to see the panel meet the deck; the
        // right side, away from the spare panels and the cab.
        var hoistView = View(root, "hoist view", V(11.5f, 3.2f, HookAlong + 0.5f), V(0f, 0.5f, HookAlong), 60f);

        return new BridgeLayerParts(root, body, hull, wheels, gear, wheelAnimator, carrier, jack, jackAnimator, hoist, hook, carried, picked,
            legAnimator, carrierLights, hoistLights, hoistSound, driveSound, carrierSound, main, jackView, hoistView);
    }

    /// <summary>
    /// The jack: a cross head with two legs that run down to the deck. The carried jack starts drawn
    /// up; the placed look-alikes stand with their legs out.
    /// </summary>
    public static GameObject Jack(GameObject parent, string name, bool extended)
    {
        var jack = World.Node(name, parent);
        World.Box(jack, "head", Palette.machineRed, V(0f, 0f, 0f), V(2f * JackLegs + 0.5f, 0.4f, 0.5f));
        Stripe(jack, "stripe", V(0f, 0f, 0.26f), V(2f * JackLegs + 0.3f, 0.2f, 0.02f));
        for (var side = -1; side <= 1; side += 2)
        {
            var label = side < 0 ? "left" : "right";
            World.Box(jack, "sleeve " + label, Palette.machineRed, V(side * JackLegs, -0.8f, 0f), V(0.32f, 1.2f, 0.32f));
            var rod = World.Node("rod " + label, jack, V(side * JackLegs, -0.3f, 0f));
            World.Box(rod, "rod", Palette.chrome, V(0f, -0.5f, 0f), V(0.18f, 1f, 0.18f));
            rod.transform.localScale = V(1f, extended ? RodOut : RodIn, 1f);
            var foot = World.Node("foot " + label, jack, V(side * JackLegs, extended ? FootOut : FootIn, 0f));
            World.Box(foot, "plate", Palette.darkSteel, V(0f, 0.04f, 0f), V(0.6f, 0.08f, 0.6f));
        }
        return jack;
    }

    private const float RodIn = 1.1f;
    private static float RodOut => JackHeadHeight - 0.3f - 0.08f;
    private const float FootIn = -1.48f;
    private static float FootOut => -JackHeadHeight;

    /// <summary>The jack's legs running out (or in) over <paramref name="seconds"/>.</summary>
    private static AnimationClip LegClip(string name, bool lower, float seconds)
    {
        var clip = new AnimationClip(name, WrapMode.ClampForever);
        foreach (var side in new[] { "left", "right" })
        {
            var x = side == "left" ? -JackLegs : JackLegs;
            var (rodFrom, rodTo) = lower ? (RodIn, RodOut) : (RodOut, RodIn);
            var (footFrom, footTo) = lower ? (FootIn, FootOut) : (FootOut, FootIn);
            clip.SetScaleCurve("rod " + side, (0f, V(1f, rodFrom, 1f)), (seconds, V(1f, rodTo, 1f)));
            clip.SetPositionCurve("foot " + side, (0f, V(x, footFrom, 0f)), (seconds, V(x, footTo, 0f)));
        }
        return clip;
    }

    /// <summary>Carried with its legs up; "jeckani" lets them down onto the mark, "jeckoff" draws them up for good.</summary>
    private static AnimatorController JackController()
    {
        var c = new AnimatorController("jack");
        c.AddParameter("jeckani", AnimatorControllerParameterType.Bool);
        c.AddParameter("jeckoff", AnimatorControllerParameterType.Bool);
        var carried = c.AddState("carried");
        var lowering = c.AddState("lowering", LegClip("lower legs", lower: true, 1.5f));
        var raising = c.AddState("raising", LegClip("raise legs", lower: false, 1.2f));
        carried.AddTransition(lowering).AddCondition(AnimatorConditionMode.If, 0f, "jeckani").AddCondition(AnimatorConditionMode.IfNot, 0f, "jeckoff");
        lowering.AddTransition(raising).AddCondition(AnimatorConditionMode.If, 0f, "jeckoff");
        return c;
    }

    /// <summary>The nose leg's piston runs down to the deck while "jack" is set and back up when it clears.</summary>
    private static (GameObject leg, Animator animator) NoseLeg(GameObject root)
    {
        var leg = World.Node("nose leg", root, V(0f, 4.0f, NoseAlong));
        for (var side = -1; side <= 1; side += 2)
        {
            var label = side < 0 ? "left" : "right";
            World.Box(leg, "cylinder " + label, Palette.machineYellow, V(side * Gauge, -0.6f, 0f), V(0.45f, 1.2f, 0.45f));
            var piston = World.Node("piston " + label, leg, V(side * Gauge, -1.2f, 0f));
            World.Box(piston, "rod", Palette.chrome, V(0f, 0f, 0f), V(0.22f, 3.2f, 0.22f));
            World.Box(piston, "pad", Palette.darkSteel, V(0f, -1.6f, 0f), V(0.7f, 0.1f, 0.7f));
        }
        var animator = leg.AddComponent<Animator>();
        var c = new AnimatorController("nose leg");
        c.AddParameter("jack", AnimatorControllerParameterType.Bool);
        var upState = c.AddState("up");
        var downClip = new AnimationClip("lower", WrapMode.ClampForever);
        var upClip = new AnimationClip("raise", WrapMode.ClampForever);
        foreach (var side in new[] { -1, 1 })
        {
            var path = "piston " + (side < 0 ? "left" : "right");
            // Up: the pad 1.2 m over the deck; down: the pad on the deck (the leg hangs 4 m up).
            downClip.SetPositionCurve(path, (0f, V(side * Gauge, -1.2f, 0f)), (1f, V(side * Gauge, -2.35f, 0f)));
            upClip.SetPositionCurve(path, (0f, V(side * Gauge, -2.35f, 0f)), (1f, V(side * Gauge, -1.2f, 0f)));
        }
        var downState = c.AddState("down", downClip);
        var raiseState = c.AddState("raising", upClip);
        upState.AddTransition(downState).AddCondition(AnimatorConditionMode.If, 0f, "jack");
        raiseState.AddTransition(downState).AddCondition(AnimatorConditionMode.If, 0f, "jack");
        downState.AddTransition(raiseState).AddCondition(AnimatorConditionMode.IfNot, 0f, "jack");
        animator.runtimeAnimatorController = c;
        return (leg, animator);
    }

    /// <summary>Idle, or every road wheel turning forward ("tire") or back ("back") at the drive's pace.</summary>
    private static AnimatorController WheelController()
    {
        var turn = 360f / (2f * MathF.PI * RoadWheel) * 2f;
        var period = 360f / turn;
        var forward = new AnimationClip("roll forward", WrapMode.Loop);
        var backward = new AnimationClip("roll back", WrapMode.Loop);
        foreach (var side in new[] { "left", "right" })
        {
            for (var i = 0; i < RoadWheels; i++)
            {
                var path = $"crawler {side}/road wheel {side} {i}";
                forward.SetRotationCurve(path, (0f, Vector3.Zero), (period, V(360f, 0f, 0f)));
                backward.SetRotationCurve(path, (0f, V(360f, 0f, 0f)), (period, Vector3.Zero));
            }
        }
        var c = new AnimatorController("crawlers");
        c.AddParameter("tire", AnimatorControllerParameterType.Bool);
        c.AddParameter("back", AnimatorControllerParameterType.Bool);
        var still = c.AddState("still");
        var ahead = c.AddState("forward", forward);
        var astern = c.AddState("back", backward);
        still.AddTransition(ahead).AddCondition(AnimatorConditionMode.If, 0f, "tire").AddCondition(AnimatorConditionMode.IfNot, 0f, "back");
        still.AddTransition(astern).AddCondition(AnimatorConditionMode.If, 0f, "back").AddCondition(AnimatorConditionMode.IfNot, 0f, "tire");
        ahead.AddTransition(still).AddCondition(AnimatorConditionMode.IfNot, 0f, "tire");
        ahead.AddTransition(still).AddCondition(AnimatorConditionMode.If, 0f, "back");
        astern.AddTransition(still).AddCondition(AnimatorConditionMode.IfNot, 0f, "back");
        astern.AddTransition(still).AddCondition(AnimatorConditionMode.If, 0f, "tire");
        return c;
    }

    private const float RoadWheel = 0.42f;
    private const int RoadWheels = 4;

    private static List<WheelMount> Crawler(GameObject gear, float x)
    {
        var side = x < 0f ? "left" : "right";
        var crawler = World.Node("crawler " + side, gear, V(x, 0f, 0f));
        var length = HullFront - HullBack;
        var mid = (HullFront + HullBack) / 2f;
        World.Box(crawler, "belt", Palette.rubber, V(0f, 0.55f, mid), V(0.8f, 1.0f, length - 0.4f));
        World.Box(crawler, "frame", Palette.darkSteel, V(x < 0f ? 0.42f : -0.42f, 0.6f, mid), V(0.06f, 0.5f, length - 0.8f));
        var list = new List<WheelMount>();
        for (var i = 0; i < RoadWheels; i++)
        {
            var z = HullBack + 0.6f + (length - 1.2f) * i / (RoadWheels - 1);
            var w = World.Node($"road wheel {side} {i}", crawler, V(x < 0f ? -0.43f : 0.43f, RoadWheel + 0.05f, z));
            World.CylinderX(w, "disc", Palette.rim, Vector3.Zero, 2f * RoadWheel, 0.08f);
            // A spoke, so the wheel is seen to turn.
            World.Box(w, "spoke", Palette.machineYellow, Vector3.Zero, V(0.1f, 2f * RoadWheel * 0.9f, 0.12f));
            list.Add(new WheelMount(w.transform, RoadWheel, false, true));
        }
        return list;
    }

    private static void Gantry(GameObject root)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * Gauge;
            var label = side < 0 ? "left" : "right";
            World.Box(root, "girder " + label, Palette.machineYellow, V(x, 4.5f, 1.5f), V(0.5f, 1.0f, 16f));
            World.Box(root, "girder flange " + label, Palette.darkSteel, V(x, 5.03f, 1.5f), V(0.6f, 0.06f, 16f));
            foreach (var z in new[] { -5.2f, -1.8f })
                World.Box(root, "portal post " + label, Palette.machineYellow, V(x, 2.6f, z), V(0.4f, 2.8f, 0.4f));
            World.Box(root, "brace " + label, Palette.darkSteel, V(x, 2.6f, -3.5f), V(0.12f, 0.12f, 3.6f), V(38f, 0f, 0f));
        }
        // Across the top only behind the jack's way; at the nose a beam under the girders, clear of the jack's legs.
        foreach (var z in new[] { -6.2f, 1.0f })
            World.Box(root, "cross beam", Palette.machineYellow, V(0f, 4.85f, z), V(2f * Gauge + 0.5f, 0.4f, 0.4f));
        World.Box(root, "nose beam", Palette.machineYellow, V(0f, 3.8f, NoseAlong), V(2f * Gauge + 0.5f, 0.4f, 0.5f));
    }

    private static GameObject Lights(GameObject root, string name, Vector3 at)
    {
        var lights = World.Node(name, root, at);
        for (var side = -1; side <= 1; side += 2) Beacon(lights, V(side * (Gauge - 0.3f), 0f, 0f));
        lights.SetActive(false);
        return lights;
    }

    /// <summary>A panel hanging on four slings under the hoist, top <see cref="PanelDrop"/> below it.</summary>
    private static GameObject HangingPanel(GameObject hoist, string name)
    {
        var panel = World.Node(name, hoist, V(0f, -PanelDrop - PanelSize.Y / 2f, 0f));
        Deck(panel);
        var top = PanelSize.Y / 2f;
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            // From the hook (0.5 m under the hoist) to a corner lug of the panel.
            var from = V(0f, PanelDrop + top - 0.5f, 0f);
            var to = V(sx * (PanelSize.X / 2f - 0.3f), top, sz * (PanelSize.Z / 2f - 0.8f));
            var sling = World.Node("sling", panel, from);
            sling.transform.LookAt(panel.transform.TransformPoint(to));
            var len = Vector3.Distance(from, to);
            World.Box(sling, "rope", Palette.chassis, V(0f, 0f, len / 2f), V(0.04f, 0.04f, len));
        }
        return panel;
    }

    /// <summary>A bridge panel's deck: steel plate, kerbs and a road line (centred on the object).</summary>
    public static void Deck(GameObject panel)
    {
        World.Box(panel, "deck", Palette.darkSteel, Vector3.Zero, PanelSize);
        World.Box(panel, "surface", Palette.asphalt, V(0f, PanelSize.Y / 2f + 0.01f, 0f), V(PanelSize.X - 0.3f, 0.02f, PanelSize.Z));
        World.Box(panel, "kerb left", Palette.machineYellow, V(-PanelSize.X / 2f + 0.08f, PanelSize.Y / 2f + 0.1f, 0f), V(0.16f, 0.2f, PanelSize.Z));
        World.Box(panel, "kerb right", Palette.machineYellow, V(PanelSize.X / 2f - 0.08f, PanelSize.Y / 2f + 0.1f, 0f), V(0.16f, 0.2f, PanelSize.Z));
    }

    private static Rigidbody Kinematic(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return rb;
    }

    private static AudioSource Sound(GameObject root, string name, string clip)
    {
        var go = World.Node(name, root);
        var s = go.AddComponent<AudioSource>();
        s.clip = AudioClip.Get(clip);
        s.loop = true;
        s.playOnAwake = false;
        return s;
    }

    private static GameObject View(GameObject root, string name, Vector3 at, Vector3 lookAt, float fov)
    {
        var go = World.Node(name, root, at);
        go.transform.LookAt(root.transform.TransformPoint(lookAt));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.nearClipPlane = 0.2f;
        cam.depth = 3.5f;
        go.SetActive(false);
        return go;
    }
}
