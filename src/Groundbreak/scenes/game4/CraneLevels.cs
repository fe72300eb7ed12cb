using System.Numerics;
using Groundbreak.Cameras;
using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The crane work of levels 1, 3, 5 and 8 in both sites: the crane controls on the crane (tower
/// crane A, tower crane B, the digger, the mobile crane model), the working hook on its rope with
/// the pick and place logic, the placing volume that counts, the dump point in the truck's bed, the
/// parking hand-over and the yard door of level 8, the working area that the hook must not leave,
/// and the crane views. Everything a level uses hangs under that level's root (or comes up with its
/// crane switch), so it runs only while that level does.
/// Called by <see cref="Game4Scene"/> once the machines carry their level controllers.
/// </summary>
internal static class CraneLevels
{
    /// <summary>Extra room round the pick-up and placing areas that a tower crane's hook may use.</summary>
    internal const float WorkMargin = 15f;
    /// <summary>The same for the mobile crane, whose short reach would never leave the wider area.</summary>
    internal const float MobileWorkMargin = 5f;
    /// <summary>The mobile crane's boom is raised this far for work (degrees) and stretched this much.</summary>
    internal const float BoomLuff = 50f;
    internal const float BoomStretch = 1.6f;
    /// <summary>Rope length per unit of the mobile crane's hoist.</summary>
    internal const float MobileRope = 6.5f;

    public static void Build(Game4Content world, Hud hud, GameObject crandumm)
    {
        if (world.parts is not { } parts || world.sites is not { } sites) return;
        var panels = hud.cranePanels;
        var shifts = new List<CraneShift>();
        var doors = new List<doorop>();
        var crane = parts.crandummParts;
        // The first site's crane model stands where that site's level content puts it (the second
        // site's is placed by the crane switch).
        var first = Kit(parts, 1, 8)["crandumm place"].transform;
        crandumm.transform.SetPositionAndRotation(first.position, first.rotation);
        // The crane model works with its boom raised and stretched, the rope hanging straight down.
        crane.boom.transform.localEulerAngles = V(-BoomLuff, 0f, 0f);
        crane.boom.transform.localScale = Vector3.One * BoomStretch;
        crane.hoist.transform.localEulerAngles = V(BoomLuff, 0f, 0f);
        foreach (var o in crane.outriggers) o.transform.localPosition += V(o.transform.localPosition.X < 0f ? -0.9f : 0.9f, 0f, 0f);

        for (var env = 1; env <= 2; env++)
        {
            var site = env == 1 ? sites.site1 : sites.site2;
            shifts.Add(TowerLevel1(Kit(parts, env, 1), site.craneA, parts.machines.flatbed.root, panels));
            shifts.Add(TowerLevel3(Kit(parts, env, 3), site.craneB, parts.machines.fastTruck.root, panels));
            shifts.Add(DiggerLevel(Kit(parts, env, 5), parts.machines.excavator.root, panels));
            var (shift, door) = MobileLevel(Kit(parts, env, 8), parts.machines.deliveryCar.root, crandumm, crane, panels, hud);
            shifts.Add(shift);
            doors.Add(door);
        }
        foreach (var k in parts.kits.Where(k => k.number is 1 or 3 or 5 or 8)) Barriers(k);
        foreach (var s in shifts) hud.ridbtn[1].OnClick(s.take);
        hud.doorbtn.OnClick(() => doors.FirstOrDefault(d => d.isActiveAndEnabled)?.open());
    }

    private static CraneShift TowerLevel1(LevelKit k, TowerCraneParts crane, GameObject truck, CranePanels panels)
    {
        var machine = truck.GetComponent<GamePoint>()!;
        Controls(k.root, crane.jib, crane.trolley, crane.hoist);
        var rope = RopeLength(crane, k["waiting block 1"].transform.position.Y + 1f);
        var hook = Hook(k.root, crane.hoist.transform, rope, crane.idleHook);
        // The carried block is what the placing volume looks for: its body and its base.
        var carried = Load(hook, "carried block", V(1.1f, 1f, 2.2f), Palette.block, counted: true);
        var switcher = k.root.transform.Find("camerasc")!.GetComponent<camerasc>()!;
        var kr = Picker(hook, crane.hoist, panels, [carried, Spare(hook), Spare(hook), Spare(hook)], switcher.cam1, switcher.cam2);
        kr.blocks = [.. Enumerable.Range(1, 4).Select(i => k["waiting block " + i])];
        Counter(k["block place"], k, "placed block ", carried, switcher.cam2, switcher.cam1, machine);
        WorkArea(k, crane.root.transform.position, k["blockpick"].transform.position, k["block place"].transform.position, crane.hoist.transform.position);
        var shift = World.Node("crane shift", k.root).AddComponent<CraneShift>();
        shift.machine = truck;
        shift.standIn = k["parked flatbed"];
        return shift;
    }

    private static CraneShift TowerLevel3(LevelKit k, TowerCraneParts crane, GameObject truck, CranePanels panels)
    {
        var machine = truck.GetComponent<GamePoint>()!;
        Controls(k.root, crane.jib, crane.trolley, crane.hoist);
        var yard = k["blvl3"];
        var rope = RopeLength(crane, yard.transform.position.Y + 0.9f);
        var hook = Hook(k.root, crane.hoist.transform, rope, crane.idleHook);
        var carried = Load(hook, "carried beam", V(1.2f, 0.9f, 14f), Palette.beam, counted: false);
        var deck = k["beam place"].transform;
        var setDown = SetDown(k.root, "set-down beam", deck.position - V(0f, 0.8f, 0f), deck.eulerAngles.Y, V(1.2f, 0.9f, 14f), Palette.beam);
        var views = k.Group("crane views", Vector3.Zero, active: false);
        var pickView = PickUpView(views, yard.transform.position, k["river"].transform.position, crane.root.transform.position, new(3.69f, 2.19f, -3.016f), new(21.85f, 355.37f, 0.036f));
        pickView.AddComponent<swipe>().cam = pickView.GetComponent<Camera>()!;
        var carry = CarryView(crane.trolley, V(2.5f, -2.5f, -8f), V(0f, -16f, 4f));
        var kr = Picker(hook, crane.hoist, panels, [carried, setDown, Spare(hook), Spare(hook)], pickView, carry);
        kr.blvl3 = [.. yard.transform.children.Select(c => c.gameObject)];
        Counter(k["beam place"], k, "placed beam ", setDown, carry, pickView, machine);
        WorkArea(k, crane.root.transform.position, yard.transform.position, deck.position, crane.hoist.transform.position);
        var shift = World.Node("crane shift", k.root).AddComponent<CraneShift>();
        shift.machine = truck;
        shift.show = [views];
        return shift;
    }

    private static CraneShift DiggerLevel(LevelKit k, GameObject excavator, CranePanels panels)
    {
        var machine = excavator.GetComponent<GamePoint>()!;
        var digger = k["digger"];
        var slew = World.Node("digger controls", k.root).AddComponent<crancon2>();
        slew.X = k["upper body"];
        slew.v1 = Sound(slew.gameObject, "slew sound", "engine");
        // The digger stands as its sliders start (all at 0), so that taking it moves nothing.
        k["boom"].transform.localEulerAngles = V(BoomBands.boom.zero, 0f, 0f);
        k["arm"].transform.localEulerAngles = V(BoomBands.arm.zero, -1260f, -1260f);
        k["bucket"].transform.localEulerAngles = V(BoomBands.bucket.zero, 0f, 0f);
        var bucket = k["bucket"];
        var body = bucket.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var scoop = bucket.Descendant("clay")!;
        bucket.AddComponent<BucketFill>().load = scoop;
        // The bucket's edge counts as the player's machine at the dump point.
        var edge = World.Node("bucket edge", bucket, V(0f, 0f, 0.45f));
        edge.tag = "Player";
        var c = edge.AddComponent<BoxCollider>();
        c.size = V(1.1f, 0.8f, 0.9f);
        c.isTrigger = true;

        var dump = k["loader"].AddComponent<loader>();
        dump.rock1 = k["load 1"];
        dump.rock2 = k["load 2"];
        dump.rock3 = k["load 3"];
        dump.clay = scoop;
        dump.a = machine;

        var boom = panels.boom.gameObject.AddComponent<cran2>();
        boom.X = k["boom"];
        var arm = panels.arm.gameObject.AddComponent<cran3>();
        arm.X = k["arm"];
        var bucketSlider = panels.bucket.gameObject.AddComponent<cran4>();
        bucketSlider.X = bucket;
        foreach (var b in new Behaviour[] { boom, arm, bucketSlider }) b.enabled = false;

        var views = k.Group("crane views", Vector3.Zero, active: false);
        var pit = (digger.transform.position + k["sand heap"].transform.position + k["loader truck"].transform.position) / 3f;
        var away = Flat(pit - k["loader truck"].transform.position);
        var side = new Vector3(away.Z, 0f, -away.X);
        var view = Camera(views, "digger view", pit + away * 6f + side * 12f + V(0f, 9f, 0f), pit + V(0f, 1f, 0f));
        // No swipe here: dragging the sliders would turn the view with them.
        view.SetActive(true);
        var shift = World.Node("crane shift", k.root).AddComponent<CraneShift>();
        shift.machine = excavator;
        shift.show = [views];
        shift.enable = [boom, arm, bucketSlider];
        return shift;
    }

    private static (CraneShift shift, doorop door) MobileLevel(LevelKit k, GameObject car, GameObject crandumm, MobileCraneParts crane, CranePanels panels, Hud hud)
    {
        var prado3 = k["prado3"];
        var machine = MachineFor(prado3, car.GetComponent<GamePoint>()!, k.env == 2 ? k["crandumm place"].transform : null);
        // The yard has no gates: the truck's arrow leads to the door, then to the crane stand.
        machine.arrow = DrivingRig.GuideArrow(prado3);
        var lead = machine.arrow.AddComponent<YardArrow>();
        lead.door = k["yard door"].GetComponent<BoxCollider>()!;
        lead.doorZone = k["door"].transform;
        lead.stand = k["krn"].transform;

        var handOver = k["parking"].AddComponent<loader_script>();
        handOver.prado3 = prado3;
        handOver.dummy_prado3 = k["dummy_prado3"];
        handOver.dummy_prado1 = k["dummy_prado1"];
        handOver.dummy_prado2 = k["dummy_prado2"];
        handOver.prado1 = Spare(k.root);
        handOver.prado4 = Spare(k.root);
        handOver.parking = k["parking"];
        handOver.levels[7] = k["yard stage"];
        // The fixed place of the crane truck is the first site's; this site names its own.
        if (k.env == 2) handOver.places[7] = k["prado3 place"];
        k["barrier"].AddComponent<dooranimation>();
        var door = k["yard door"].AddComponent<doorop>();
        door.doorbtn = hud.doorbtn.gameObject;
        k["stage gate"].AddComponent<lvlrestri>().levelnew[7] = k["crane stand"];

        Controls(k.root, crane.superstructure, crane.boomTip, crane.hoist);
        // The hook and its views come with the crane model, at the switch.
        var work = k.Group("crane at work", Vector3.Zero, active: false);
        var stand = k.env == 2 ? k["crandumm place"].transform : crandumm.transform;
        var stack = k["blvl8"];
        var hook = Hook(work, crane.hoist.transform, MobileRope, crane.hook);
        var carried = Load(hook, "carried block", V(1.1f, 1f, 2.2f), Palette.block, counted: false);
        var place = k["block place"].transform;
        var setDown = SetDown(k.root, "set-down block", place.position - V(0f, 1.2f, 0f), 0f, V(1.1f, 1f, 2.2f), Palette.block);
        var switcher = k.root.transform.Find("camerasc2")!.GetComponent<camerasc2>()!;
        var pickView = switcher.cam1;
        // Behind the crane and above it, looking over it at the stack and the roof.
        var middle = (stack.transform.position + place.position) / 2f;
        var behind = Flat(stand.position - middle);
        Remount(pickView, crandumm.transform, stand.position, stand.rotation, stand.position + behind * 12f + V(0f, 11f, 0f), middle, new(-3.01f, 1.89f, 3.98f), new(15.5f, 106.4f, 0f));
        pickView.AddComponent<swipe>().cam = pickView.GetComponent<Camera>()!;
        var carry = CarryView(crane.superstructure, V(3.5f, 9f, -10f), V(0f, 3f, 9f));
        var kr = Picker(hook, crane.hoist, panels, [carried, Spare(hook), setDown, Spare(hook)], pickView, carry);
        kr.blvl8 = [.. stack.transform.children.Select(c => c.gameObject)];
        Counter(k["block place"], k, "placed block ", setDown, carry, pickView, machine);
        WorkArea(k, stand.position, stack.transform.position, place.position, stand.position, MobileWorkMargin);
        var shift = World.Node("crane shift", k.root).AddComponent<CraneShift>();
        shift.machine = prado3;
        shift.show = [work];
        return (shift, door);
    }

    /// <summary>
    /// A row of concrete barriers beside the first gate, clear of the way: driving into them costs a
    /// life, as every solid tagged "Object" does.
    /// </summary>
    private static void Barriers(LevelKit k)
    {
        if (!k.named.TryGetValue("aim 1", out var gate)) return;
        var t = gate.transform;
        var row = World.Node("site barriers", k.root);
        row.transform.position = k.OnGround(t.position.X, t.position.Z) + t.right * 11f;
        row.transform.rotation = t.rotation;
        for (var i = 0; i < 3; i++)
        {
            var b = World.Node("barrier " + (i + 1), row, V(0f, 0f, (i - 1) * 2.2f));
            b.tag = "Object";
            World.Box(b, "concrete", Palette.concrete, V(0f, 0.45f, 0f), V(0.6f, 0.9f, 2f));
            World.Box(b, "stripe", Palette.machineRed, V(0f, 0.7f, 0f), V(0.62f, 0.2f, 2.02f));
            b.Solid(V(0.6f, 0.9f, 2f), V(0f, 0.45f, 0f));
        }
        k.Name("site barriers", row);
    }

    /// <summary>The crane truck's own level controller, wired as the delivery car's is.</summary>
    private static GamePoint MachineFor(GameObject prado3, GamePoint like, Transform? crandummSite2)
    {
        var gp = prado3.AddComponent<GamePoint>();
        foreach (var field in typeof(GamePoint).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            field.SetValue(gp, field.GetValue(like));
        // What belongs to the machine itself is its own (the car's goes with the car).
        gp.partic = Spare(prado3);
        gp.arrow = Spare(prado3);
        gp.water = Spare(prado3);
        gp.paint = Spare(prado3);
        gp.clay = Spare(prado3);
        gp.clay1 = Spare(prado3);
        gp.clay3 = Spare(prado3);
        gp.clay4 = Spare(prado3);
        gp.machine = prado3;
        var sound = World.Node("drilaudio", prado3).AddComponent<AudioSource>();
        sound.clip = AudioClip.Get("drill");
        sound.playOnAwake = false;
        gp.drilaudio = sound;
        gp.crandummsite2 = crandummSite2;
        // One attempt, one clock: the crane truck goes on with the car's time and lives.
        prado3.AddComponent<HandOverClock>().before = like;
        return gp;
    }

    private static CRANCON Controls(GameObject parent, GameObject x, GameObject y, GameObject z)
    {
        var go = World.Node("crane controls", parent);
        var c = go.AddComponent<CRANCON>();
        c.X = x;
        c.Y = y;
        c.Z = z;
        c.v1 = Sound(go, "slew sound", "engine");
        c.v2 = Sound(go, "hoist sound", "hydraulic");
        c.v3 = Sound(go, "trolley sound", "hydraulic");
        return c;
    }

    private static AudioSource Sound(GameObject parent, string name, string clip)
    {
        var s = World.Node(name, parent).AddComponent<AudioSource>();
        s.clip = AudioClip.Get(clip);
        s.loop = true;
        s.playOnAwake = false;
        s.volume = 0.6f;
        return s;
    }

    /// <summary>Rope per unit of hoist stretch so that the longest rope reaches a little below <paramref name="lowest"/>.</summary>
    private static float RopeLength(TowerCraneParts crane, float lowest)
        => (crane.hoist.transform.position.Y - lowest + 1.2f) / 2.1f;

    /// <summary>The working hook: a block and hook on the rope, its grab volume on a body of its own, tagged as the crane's working end.</summary>
    private static GameObject Hook(GameObject parent, Transform hoist, float ropeLength, GameObject? idle)
    {
        var hook = World.Node("working hook", parent);
        hook.tag = "machine";
        World.Box(hook, "block", Palette.machineYellow, Vector3.Zero, V(0.7f, 0.7f, 0.4f));
        World.Box(hook, "sheave", Palette.darkSteel, V(0f, 0.15f, 0f), V(0.2f, 0.3f, 0.45f));
        World.Shape(hook, "hook", PrimitiveType.Cone, Palette.darkSteel, V(0f, -0.55f, 0f), V(0.35f, 0.45f, 0.35f), V(180f, 0f, 0f));
        var grab = hook.Solid(V(1.2f, 1.2f, 1.2f), V(0f, -0.6f, 0f));
        grab.isTrigger = true;
        var body = hook.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var rope = World.Box(parent, "rope", Palette.chassis, Vector3.Zero, V(0.06f, 0.06f, 1f));
        var r = hook.AddComponent<HookRope>();
        r.hoist = hoist;
        r.hook = hook.transform;
        r.rope = rope.transform;
        r.length = ropeLength;
        r.idle = idle;
        return hook;
    }

    /// <summary>
    /// A load hanging under the hook, hidden until a pick. A counted load carries the two parts the
    /// placing volume looks for ("block" and, at its base, "block1"), on a body of its own so that
    /// the hook's pick and place buttons answer only to the hook.
    /// </summary>
    private static GameObject Load(GameObject hook, string name, Vector3 size, Material material, bool counted)
    {
        var load = World.Node(name, hook, V(0f, -1.25f - size.Y, 0f));
        World.Box(load, "body", material, V(0f, size.Y / 2f, 0f), size);
        World.Box(load, "sling", Palette.darkSteel, V(0f, size.Y + 0.6f, 0f), V(0.05f, 1.2f, 0.05f));
        if (counted) Counted(load, size);
        load.SetActive(false);
        return load;
    }

    /// <summary>The block or beam shown set down at the placing area (levels 3 and 8), until the count takes it.</summary>
    private static GameObject SetDown(GameObject parent, string name, Vector3 at, float yaw, Vector3 size, Material material)
    {
        var load = World.Node(name, parent, at, yaw);
        World.Box(load, "body", material, V(0f, size.Y / 2f, 0f), size);
        Counted(load, size);
        load.SetActive(false);
        return load;
    }

    private static void Counted(GameObject load, Vector3 size)
    {
        load.tag = "block";
        var c = load.AddComponent<BoxCollider>();
        c.size = size;
        c.center = V(0f, size.Y / 2f, 0f);
        c.isTrigger = true;
        var b = load.AddComponent<Rigidbody>();
        b.isKinematic = true;
        b.useGravity = false;
        var foot = World.Node("base", load, V(0f, 0.1f, 0f));
        foot.tag = "block1";
        var f = foot.AddComponent<BoxCollider>();
        f.size = V(size.X * 0.8f, 0.2f, size.Z * 0.8f);
        f.isTrigger = true;
    }

    private static towerkrn Picker(GameObject hook, GameObject hoist, CranePanels panels, GameObject[] blocks1, GameObject camera1, GameObject camera2)
    {
        var kr = hook.AddComponent<towerkrn>();
        kr.btns = [panels.pick.gameObject, panels.place.gameObject];
        kr.blocks1 = blocks1;
        kr.camera1 = camera1;
        kr.camera2 = camera2;
        kr.Y = hoist;
        return kr;
    }

    /// <summary>The placing volume's count: the four final places and their ghosts, and the view it goes back to.</summary>
    private static void Counter(GameObject volume, LevelKit k, string placed, GameObject carried, GameObject carryView, GameObject pickView, GamePoint machine)
    {
        var u = volume.AddComponent<unloadblocks>();
        u.blocks = [.. Enumerable.Range(1, 4).Select(i => k[placed + i])];
        u.cubesafter = [.. Enumerable.Range(1, 4).Select(i => k["cubesbefore " + i])];
        u.cubesbefore = u.cubesafter;
        u.blocks1 = [carried];
        u.camera1 = carryView;
        u.camera2 = pickView;
        u.p = machine;
    }

    /// <summary>
    /// The working area round the pick-up and placing areas and the swing between them: the hook
    /// leaving it loses the level.
    /// </summary>
    private static void WorkArea(LevelKit k, Vector3 axis, Vector3 pickUp, Vector3 placing, Vector3 hookAtStart, float margin = WorkMargin)
    {
        // The crane starts inside its working area, wherever its hook was left hanging.
        var points = new List<Vector2> { Flat2(pickUp), Flat2(placing), Flat2(hookAtStart) };
        var a = MathF.Atan2(pickUp.X - axis.X, pickUp.Z - axis.Z);
        var b = MathF.Atan2(placing.X - axis.X, placing.Z - axis.Z);
        var turn = MathF.IEEERemainder(b - a, 2f * MathF.PI);
        foreach (var r in new[] { Flat2(pickUp - axis).Length(), Flat2(placing - axis).Length() })
        {
            for (var i = 0; i <= 8; i++)
            {
                var t = a + turn * i / 8f;
                points.Add(new Vector2(axis.X + MathF.Sin(t) * r, axis.Z + MathF.Cos(t) * r));
            }
        }
        var min = points.Aggregate(Vector2.Min) - Vector2.One * margin;
        var max = points.Aggregate(Vector2.Max) + Vector2.One * margin;
        var centre = (min + max) / 2f;
        var area = World.Zone(k.root, "working area", "Untagged", V(centre.X, axis.Y + 10f, centre.Y), V(max.X - min.X, 80f, max.Y - min.Y));
        area.AddComponent<CRANLVL>();
        k.Name("working area", area);
    }

    /// <summary>A fixed view of a pick-up area, on a mount that puts it where it should stand with the given local pose.</summary>
    private static GameObject PickUpView(GameObject parent, Vector3 pickUp, Vector3 placing, Vector3 crane, Vector3 localPosition, Vector3 localEuler)
    {
        var view = Camera(parent, "pick-up view", Vector3.Zero, Vector3.UnitZ);
        var away = Flat(pickUp - placing);
        var side = new Vector3(away.Z, 0f, -away.X);
        if (Vector3.Dot(side, crane - pickUp) > 0f) side = -side;
        Remount(view, parent.transform, parent.transform.position, parent.transform.rotation, pickUp + away * 10f + side * 12f + V(0f, 12f, 0f), (pickUp * 2f + crane) / 3f, localPosition, localEuler);
        return view;
    }

    /// <summary>
    /// Hangs <paramref name="camera"/> on a new mount under <paramref name="parent"/> so that, with the parent standing at the
    /// given pose and the camera at its local pose, the camera stands at <paramref name="eye"/> looking at <paramref name="target"/>.
    /// </summary>
    private static void Remount(GameObject camera, Transform parent, Vector3 parentPosition, Quaternion parentRotation, Vector3 eye, Vector3 target, Vector3 localPosition, Vector3 localEuler)
    {
        var wanted = Rotations.LookRotation(Vector3.Normalize(target - eye));
        var mountRotation = wanted * Quaternion.Inverse(Rotations.Euler(localEuler));
        var mountPosition = eye - Vector3.Transform(localPosition, mountRotation);
        var mount = World.Node(camera.name + " mount", null);
        mount.transform.SetParent(parent, false);
        var back = Quaternion.Inverse(parentRotation);
        mount.transform.localPosition = Vector3.Transform(mountPosition - parentPosition, back);
        mount.transform.localRotation = back * mountRotation;
        camera.transform.SetParent(mount.transform, false);
        camera.transform.localPosition = localPosition;
        camera.transform.localEulerAngles = localEuler;
    }

    /// <summary>A view that rides with the crane, behind and above the load, looking down past the hook.</summary>
    private static GameObject CarryView(GameObject rider, Vector3 position, Vector3 lookAt)
    {
        var view = Camera(rider, "carry view", rider.transform.position, rider.transform.position + Vector3.UnitZ);
        view.transform.localPosition = position;
        var dir = lookAt - position;
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(dir.Y, MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z)) * 180f / MathF.PI;
        view.transform.localEulerAngles = V(pitch, yaw, 0f);
        // The trolley undoes its rail's stretch, so the view keeps its shape.
        return view;
    }

    private static GameObject Camera(GameObject parent, string name, Vector3 eye, Vector3 target)
    {
        var go = World.Node(name, null);
        go.transform.position = eye;
        go.transform.LookAt(target);
        go.transform.SetParent(parent.transform, true);
        var cam = go.AddComponent<Camera>();
        cam.depth = LevelCameras.Depth;
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 1500f;
        go.SetActive(false);
        return go;
    }

    private static GameObject Spare(GameObject parent) => World.Node("spare", parent).Inactive();

    private static LevelKit Kit(LevelContentParts parts, int env, int level) => parts.kits[(env - 1) * 10 + level - 1];

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(v);
    }

    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);
}
