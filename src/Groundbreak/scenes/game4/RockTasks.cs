using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The rock tasks' content: the drill rig's drilling gear, the load in the quarry truck's bed, the
/// rock droppers, the quarry's blasting stage and the debris zones; and, once the level scene holds
/// its machines and screens, the wiring of those tasks to the level controllers and task panels.
/// </summary>
internal static class RockTasks
{
    /// <summary>Mass (kg) of one debris rock: heavy enough to lie still, light enough for a machine's blade.</summary>
    internal const float DebrisMass = 250f;

    /// <summary>Name of the level-9 stage that the hand-over at the quarry bay wakes.</summary>
    internal const string QuarryStage = "quarry stage";

    private static readonly Material _charge = Palette.machineRed;

    /// <summary>Gives every rock of a heap a body of its own, so that it falls, rolls and can be pushed.</summary>
    public static void Loose(GameObject heap, float mass)
    {
        foreach (var rock in heap.transform.children)
            rock.gameObject.Body(mass, Vector3.Zero);
    }

    /// <summary>
    /// A rock dropper: a chute whose mouth stands at <paramref name="mouth"/> and sends its boulders
    /// along <paramref name="across"/>, <paramref name="toRoad"/> metres short of the road's middle.
    /// The dropper's frame is set so that its fixed mouth point lands on the chute and its forward
    /// axis runs across the road.
    /// </summary>
    public static GameObject Dropper(LevelKit k, string name, bool first, Vector3 mouth, Vector2 across, float toRoad)
    {
        var yaw = MathF.Atan2(across.X, across.Y) * 180f / MathF.PI;
        var chute = World.Node(name + " chute", k.root, mouth - V(0f, 1.6f, 0f), yaw);
        // The hopper stands on a post down to the slope under it.
        var foot = k.Ground(mouth.X, mouth.Z) - (mouth.Y - 1.6f);
        var postTop = 3.6f;
        World.CylinderY(chute, "post", Palette.darkSteel, V(0f, (postTop + foot) / 2f, -2.6f), 0.5f, MathF.Max(0.5f, postTop - foot));
        World.Box(chute, "chute", Palette.machineRed, V(0f, 1.6f, -1.2f), V(2.6f, 0.3f, 3.2f), V(-12f, 0f, 0f));
        World.Box(chute, "hopper", Palette.darkSteel, V(0f, 3.6f, -2.6f), V(3f, 2f, 2f));
        World.Box(chute, "warning", Palette.hazard, V(0f, 3.6f, -1.58f), V(2.8f, 0.5f, 0.04f));
        var lamp = World.Shape(chute, "warning lamp", PrimitiveType.Sphere, Palette.beacon, V(0f, 4.9f, -2.6f), V(0.7f, 0.7f, 0.7f));

        var rotation = Rotations.Euler(0f, yaw, 0f);
        var dropper = World.Node(name, k.root);
        dropper.transform.localRotation = rotation;
        dropper.transform.localPosition = mouth - Vector3.Transform(first ? rcoket.Mouth : rcoket1.Mouth, rotation);
        // The boulder that each drop copies waits on a shelf that is never shown.
        var shelf = World.Node("shelf", dropper).Inactive();
        var boulder = World.Node("boulder", shelf);
        boulder.tag = "Object";
        World.Shape(boulder, "stone", PrimitiveType.Sphere, Palette.darkRock, Vector3.Zero, V(1.6f, 1.3f, 1.5f));
        boulder.Solid(V(1.4f, 1.2f, 1.4f));
        var body = boulder.Body(800f, Vector3.Zero);
        body.isKinematic = true;
        // Every boulder is gone a few seconds after it left, so the drops never pile up.
        boulder.AddComponent<ChuteBoulder>();
        boulder.AddComponent<forward>().enabled = false;
        if (first) dropper.AddComponent<rcoket>().MissileBarrel = boulder;
        else dropper.AddComponent<rcoket1>().MissileBarrel = boulder;
        // The beat of the chute, and the ground under the boulders' way, measured once.
        var rhythm = dropper.AddComponent<ChuteRhythm>();
        rhythm.lamp = lamp;
        rhythm.mouth = first ? rcoket.Mouth : rcoket1.Mouth;
        rhythm.toRoad = toRoad;
        rhythm.ground = [.. Enumerable.Range(0, 81).Select(i => k.Ground(mouth.X + across.X * i * rhythm.step, mouth.Z + across.Y * i * rhythm.step) - mouth.Y)];
        return k.Name(name, dropper);
    }

    /// <summary>
    /// The load of the quarry truck: four boulders tagged "block1" lying loose in its bed at the
    /// level's start, each a body of its own so that rough driving can throw it out.
    /// </summary>
    public static GameObject Load(LevelKit k, string name, (Vector3 position, float yaw) truck)
    {
        var load = World.Node(name, k.root);
        var rotation = Rotations.Euler(0f, truck.yaw, 0f);
        Vector3[] spots = [V(-0.65f, 2.3f, -1.9f), V(0.65f, 2.3f, -1.7f), V(-0.6f, 2.3f, 0.2f), V(0.6f, 2.3f, 0.4f)];
        for (var i = 0; i < spots.Length; i++)
        {
            var piece = World.Node("load " + (i + 1), load);
            piece.tag = "block1";
            piece.layer = Physics.IgnoreRaycastLayer;
            piece.transform.localPosition = truck.position + Vector3.Transform(spots[i], rotation);
            piece.transform.localRotation = Rotations.Euler(0f, truck.yaw + i * 37f, 0f);
            World.Shape(piece, "stone", PrimitiveType.Sphere, i % 2 == 0 ? Palette.rock : Palette.darkRock, Vector3.Zero, V(1.15f, 0.85f, 1.05f));
            piece.Solid(V(1f, 0.8f, 0.95f));
            piece.Body(350f, Vector3.Zero);
        }
        return k.Name(name, load);
    }

    /// <summary>
    /// The quarry's blasting stage, woken by the hand-over at the bay: the charge waits by the bay
    /// and is planted at the face a second later; the stand-back zone with the detonator; the blast
    /// camera, the explosion, and the debris the blast throws into the zone that must be cleared.
    /// </summary>
    public static GameObject Quarry(LevelKit k, Vector2 face, Vector2 debris, Vector2 bay)
    {
        var stage = k.Group(QuarryStage, Vector3.Zero, active: false);
        var away = Vector2.Normalize(bay - face);

        var waiting = Charge(stage, "charge waiting", k.OnGround(bay.X - away.X * 8f, bay.Y - away.Y * 8f));
        var planted = Charge(stage, "charge planted", k.OnGround(face.X, face.Y)).Inactive();
        var plant = World.Node("lvl1bomb", stage, k.OnGround(face.X, face.Y));
        plant.tag = "bomb";
        var bombZone = plant.AddComponent<BoxCollider>();
        bombZone.isTrigger = true;
        bombZone.size = V(4f, 3f, 4f);
        var bomb = plant.AddComponent<lvl1bomb>();
        bomb.bombb1 = planted;
        bomb.bombb2 = waiting;
        k.Name("lvl1bomb", plant);

        var standBack = face + away * 30f;
        var zone = World.Zone(stage, "bombblast", "bombblast", k.OnGround(standBack.X, standBack.Y, 2f), V(9f, 4f, 9f), 0f, Palette.zoneRed);
        k.Name("bombblast", zone);
        var detonator = World.Node("detonator", stage, k.OnGround(standBack.X + away.Y * 6f, standBack.Y - away.X * 6f));
        World.Box(detonator, "box", Palette.machineRed, V(0f, 0.35f, 0f), V(0.7f, 0.7f, 0.5f));
        World.CylinderY(detonator, "plunger", Palette.steel, V(0f, 0.95f, 0f), 0.08f, 0.6f);
        World.Box(detonator, "handle", Palette.darkSteel, V(0f, 1.25f, 0f), V(0.6f, 0.08f, 0.08f));
        k.Name("detonator", detonator);

        var cam = World.Node("blast camera", stage);
        var view = World.Node("view", cam, k.OnGround(standBack.X + away.X * 14f - away.Y * 10f, standBack.Y + away.Y * 14f + away.X * 10f, 9f));
        view.transform.LookAt(k.OnGround(face.X, face.Y, 3f));
        var lens = view.AddComponent<Camera>();
        lens.depth = 6f;
        lens.fieldOfView = 60f;
        // The view shows the blast for a few seconds and gives the picture back to the machine.
        var show = new AnimationClip("blast view", WrapMode.Once).SetActiveCurve("view", (0f, true), (BlastView, false));
        var anim = cam.AddComponent<Animation>();
        anim.AddClip(show, show.name);
        anim.clip = show;
        cam.SetActive(false);
        k.Name("blast camera", cam);

        var fire = RockEffects.Explosion(stage, "explosion", k.OnGround(face.X, face.Y));
        k.Name("explosion", fire);

        var thrown = World.Node("blast rocks", stage).Inactive();
        var zoneTop = k.Ground(debris.X, debris.Y);
        var trashZone = World.Zone(thrown, "trash zone", "Untagged", V(debris.X, zoneTop + 2f, debris.Y), V(14f, 4f, 12f), 0f, Palette.zoneRed);
        trashZone.AddComponent<trash_clear_script>();
        var heap = k.Rocks("debris", V(debris.X, zoneTop, debris.Y), 12, 4.5f, 19, "trash", parent: thrown);
        Loose(heap, DebrisMass);
        k.Name("trash zone", trashZone);
        k.Name("blast rocks", thrown);
        return stage;
    }

    /// <summary>Seconds the blast camera holds the view.</summary>
    internal const float BlastView = 4f;

    /// <summary>
    /// Fits the level scene's rock tasks to its machines and screens, once the machines carry their
    /// level controllers: the drill rig's drilling gear and gauge, the debris zones' panel and win,
    /// the load zone in the quarry truck's bed.
    /// </summary>
    public static void Wire(LevelContentParts parts, TaskPanels panels)
    {
        var rig = parts.machines.drillRig;
        var gp = rig.root.GetComponent<GamePoint>()!;
        DrillGear(rig, gp, panels);
        var truckPoint = parts.machines.dumpTruck.root.GetComponent<GamePoint>()!;
        var switches = new List<BlastSwitch>();
        foreach (var kit in parts.kits.Where(k => k.number == 9)) switches.Add(Blasting(kit, truckPoint, panels));
        panels.blastButton.onClick.AddListener(() =>
        {
            foreach (var s in switches)
                if (s.isActiveAndEnabled) s.Fire();
        });
        foreach (var kit in parts.kits)
        {
            if (kit.named.TryGetValue("trash zone", out var zone) && zone.GetComponent<trash_clear_script>() is { } clear)
            {
                clear.trashpanel = panels.trashPanel;
                clear.trash = panels.trashCount;
                clear.win2 = kit.number == 9 && kit.named.TryGetValue("prado1", out var prado) && prado.GetComponent<GamePoint>() is { } handed
                    ? handed
                    : parts.vechihel[MachineOf(kit.number)].GetComponent<GamePoint>()!;
            }
            if (kit.number == 2) kit.root.AddComponent<ShowAfterBoarding>().shown = panels.drillGauge;
        }

        var truck = parts.machines.dumpTruck;
        var bedZone = Sensor(truck.root, "load zone", "Untagged", V(0f, 2.35f, -0.7f), V(2.7f, 1.6f, 4.5f));
        bedZone.AddComponent<scndlevelsc>().a = truck.root.GetComponent<GamePoint>()!;
    }

    /// <summary>
    /// The quarry's second half: the loader handed over at the bay gets a level controller that goes
    /// on with the truck's clock and lives, and the stand-back zone, the charge and the blast are tied
    /// together.
    /// </summary>
    private static BlastSwitch Blasting(LevelKit k, GamePoint truck, TaskPanels panels)
    {
        var prado = k["prado1"];
        var gp = prado.AddComponent<GamePoint>();
        foreach (var field in typeof(GamePoint).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            field.SetValue(gp, field.GetValue(truck));
        // What belongs to a machine itself is its own; the truck's goes with the truck.
        foreach (var name in new[] { "partic", "arrow", "water", "paint", "clay", "clay1", "clay3", "clay4" })
            typeof(GamePoint).GetField(name)!.SetValue(gp, World.Node(name, prado).Inactive());
        var sound = World.Node("drilaudio", prado).AddComponent<AudioSource>();
        sound.clip = AudioClip.Get("drill");
        sound.playOnAwake = false;
        gp.drilaudio = sound;
        gp.machine = prado;
        prado.AddComponent<HandOverClock>().before = truck;

        // The hand-over at the bay: the truck goes, the loader stands where this site put it, and
        // the quarry stage wakes.
        var handOver = k["parking"].AddComponent<loader_script>();
        handOver.prado1 = prado;
        handOver.prado3 = World.Node("prado3", k.root).Inactive();
        handOver.prado4 = World.Node("prado4", k.root).Inactive();
        handOver.dummy_prado1 = k["dummy_prado1"];
        handOver.dummy_prado2 = k["dummy_prado2"];
        handOver.dummy_prado3 = World.Node("dummy_prado3", k.root).Inactive();
        handOver.parking = k["parking"];
        handOver.levels[8] = k[QuarryStage];
        var place = World.Node("prado1 place", k.root);
        place.transform.localPosition = prado.transform.localPosition;
        place.transform.localRotation = prado.transform.localRotation;
        handOver.places[8] = place;

        var stage = k[QuarryStage];
        var blast = stage.AddComponent<bombblast>();
        blast.detnnator = k["detonator"];
        blast.cam = k["blast camera"];
        blast.parti = k["explosion"];
        blast.rocks = k["blast rocks"];
        var fire = k["bombblast"].AddComponent<BlastSwitch>();
        fire.button = panels.blastButton.gameObject;
        return fire;
    }

    private static void DrillGear(DrillRigParts rig, GamePoint gp, TaskPanels panels)
    {
        // The drill's reach: everything of the face in front of the blade, as wide and high as the
        // tunnel, so that the rig breaks the face layer by layer as it drives in.
        Sensor(rig.chain, "drill head", "Player", V(0f, 1.6f, 1.9f), V(8.6f, 6.8f, 1.6f));
        rig.chain.AddComponent<Animator>().runtimeAnimatorController = RockEffects.ChainRun;
        rig.chain.AddComponent<chain>();
        var counter = World.Node("rock counter", rig.root).AddComponent<lvl2rockani>();
        var gauge = rig.root.AddComponent<drill>();
        gauge.q = counter;
        gauge.mainSlider = panels.drillSlider;
        gauge.sliderqq = panels.drillGauge;
        var partic = RockEffects.Dust(rig.root, "partic", V(0f, 1f, 4.2f), 1.5f, new Color(0.6f, 0.55f, 0.5f, 0.55f));
        var ps = partic.GetComponent<ParticleSystem>()!;
        ps.loop = true;
        ps.emission.rateOverTime = 40f;
        gp.partic = partic;
    }

    private static int MachineOf(int level) => level switch { 2 or 10 => 1, 9 => 5, _ => 0 };

    private static GameObject Charge(GameObject parent, string name, Vector3 at)
    {
        var crate = World.Node(name, parent, at);
        World.Box(crate, "crate", _charge, V(0f, 0.3f, 0f), V(0.8f, 0.6f, 0.6f));
        World.Box(crate, "label", Palette.machineYellow, V(0f, 0.3f, 0.31f), V(0.5f, 0.3f, 0.02f));
        World.CylinderY(crate, "fuse", Palette.darkSteel, V(0.25f, 0.75f, 0f), 0.05f, 0.3f);
        return crate;
    }
}
