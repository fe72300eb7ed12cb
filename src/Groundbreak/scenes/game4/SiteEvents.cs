using System.Numerics;
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Platform;
using Groundbreak.Shell;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The site life around the tasks: a helicopter circling over each site, rain over site 2, the rock
/// look of each site, the lamps in the drilling tunnels that turn to the player, and on the tower
/// crane levels an arrow chain to the crane and a blinking beacon over the place on the roof.
/// Every effect is built here once and only switched on and off while playing.
/// </summary>
internal static class SiteEvents
{
    /// <summary>Degrees per second the helicopters circle at.</summary>
    internal const float HelicopterTurn = 9f;

    public static void Build(SiteParts sites, LevelKit[] kits)
    {
        Helicopter(sites.env1, V(330f, 0f, 180f), 170f, 70f);
        Helicopter(sites.env2, V(420f, 0f, -330f), 150f, 65f);
        Rain(sites.env2);
        RockLook();
        foreach (var k in kits)
        {
            switch (k.number)
            {
                case 1:
                    ArrowChain(k);
                    SiteSignals.TowerSwitch(k);
                    break;
                case 2:
                    if (k.named.TryGetValue("LIGHT", out var lamp)) lamp.AddComponent<LIGHT>();
                    break;
                case 3:
                    Flagman(k);
                    break;
                case 5:
                    Markers(k);
                    break;
                case 10:
                    SiteSignals.SwingGauge(k);
                    SiteSignals.HaltFlagman(k);
                    break;
            }
        }
    }

    private static void Helicopter(GameObject site, Vector3 centre, float radius, float height)
    {
        var pivot = World.Node("helicopter pivot", site, centre);
        // Facing along its flight: the circle turns clockwise seen from above, so it flies towards +x at the pivot's south.
        var heli = World.Node("helicopter", site, centre + V(0f, height, -radius), 90f);
        World.Box(heli, "cabin", Palette.machineRed, V(0f, 0f, 0.4f), V(1.8f, 1.7f, 3.4f));
        World.Box(heli, "window", Palette.glass, V(0f, 0.25f, 2.05f), V(1.6f, 1f, 0.2f));
        World.Box(heli, "tail boom", Palette.machineRed, V(0f, 0.35f, -3.2f), V(0.4f, 0.4f, 4.2f));
        World.Box(heli, "fin", Palette.machineWhite, V(0f, 0.95f, -5.1f), V(0.1f, 1.2f, 0.8f));
        World.Box(heli, "skid left", Palette.darkSteel, V(-0.8f, -1.15f, 0.4f), V(0.1f, 0.1f, 3.6f));
        World.Box(heli, "skid right", Palette.darkSteel, V(0.8f, -1.15f, 0.4f), V(0.1f, 0.1f, 3.6f));
        var rotor = World.Node("rotor", heli, V(0f, 1.1f, 0.4f));
        World.Box(rotor, "blade", Palette.darkSteel, Vector3.Zero, V(10f, 0.05f, 0.3f));
        World.Box(rotor, "blade", Palette.darkSteel, Vector3.Zero, V(0.3f, 0.05f, 10f));
        var spin = new AnimationClip("rotor", WrapMode.Loop).SetRotationCurve("rotor", (0f, Vector3.Zero), (0.15f, V(0f, 180f, 0f)), (0.3f, V(0f, 360f, 0f)));
        heli.AddComponent<Animation>().clip = spin;
        var flight = heli.AddComponent<helicopter>();
        flight.CapsulePivot = pivot;
        flight.HeliSpeedAccMission = HelicopterTurn;
    }

    private static void Rain(GameObject site)
    {
        var cloud = World.Node("rain", site);
        cloud.AddComponent<RainCloud>();
        var drops = World.Node("rain drops", cloud);
        drops.transform.localEulerAngles = V(90f, 0f, 0f);
        var rain = drops.AddComponent<ParticleSystem>();
        rain.emission.rateOverTime = 1000f;
        rain.shape.radius = 20f;
        rain.shape.angle = 0f;
        rain.startSpeed = 16f;
        rain.startLifetime = 1.25f;
        rain.startSize = 0.14f;
        rain.startColor = new Color(0.78f, 0.84f, 0.95f, 0.55f);
        rain.fadeOut = false;
        rain.maxParticles = 1400;
        var ground = World.Node("splashes", cloud, V(0f, -17.8f, 0f));
        ground.transform.localEulerAngles = V(-90f, 0f, 0f);
        var splash = ground.AddComponent<ParticleSystem>();
        splash.emission.rateOverTime = 140f;
        splash.shape.radius = 20f;
        splash.shape.angle = 30f;
        splash.startSpeed = 1.4f;
        splash.startLifetime = 0.3f;
        splash.startSize = 0.16f;
        splash.gravityModifier = 0.5f;
        splash.startColor = new Color(0.85f, 0.9f, 1f, 0.45f);
        splash.maxParticles = 80;
        var weather = cloud.AddComponent<raining>();
        weather.rain1 = rain;
        weather.bounce1 = splash;

        // The switch shows only while it rains on the running site.
        var canvas = Ui.Canvas("Weather", 7);
        var button = canvas.transform.Button("Rain", "RAIN", AnchorPreset.TopLeft, new(232f, -92f), new(96f, 96f), null, Key.None, Ui.Slate, 22, Ui.Chalk).Bound(GameAction.Rain);
        button.OnClick(weather.rain);
        canvas.gameObject.SetActive(false);
        var panel = cloud.AddComponent<CompanionPanel>();
        panel.panel = canvas.gameObject;
    }

    private static void RockLook()
    {
        var look = World.Node("rock look").AddComponent<clrchnagescrpt>();
        look.a = Grain("grey stone", 1);
        look.b = Grain("brown stone", 2);
        look.grey = Color.FromHex("#7D776F");
        look.brow = Color.FromHex("#8C5D45");
        look.RockMat = Palette.rock;
        look.RockMat2 = Palette.darkRock;
        look.RockMat3 = Palette.gravel;
    }

    /// <summary>A small speckled stone grain, light enough that the site's tint gives the colour.</summary>
    private static Texture2D Grain(string name, int seed)
    {
        var t = new Texture2D(32, 32, name);
        var rng = new Random(seed);
        for (var x = 0; x < 32; x++)
        {
            for (var y = 0; y < 32; y++)
            {
                var v = 0.78f + (float)rng.NextDouble() * 0.22f;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Three arrows on the ground between the start and the crane zone, lit one after the other.</summary>
    private static void ArrowChain(LevelKit k)
    {
        if (!k.named.TryGetValue("krn", out var zone) || !k.named.TryGetValue("aim 2", out var lastGate)) return;
        var from = lastGate.transform.position;
        var to = zone.transform.position;
        var dir = Vector3.Normalize(new Vector3(to.X - from.X, 0f, to.Z - from.Z));
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var arrows = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var p = Vector3.Lerp(from, to, 0.3f + i * 0.2f);
            var arrow = k.Group("guide arrow " + (i + 1), k.OnGround(p.X, p.Z, 0.06f), yaw, active: i == 0);
            World.Box(arrow, "shaft", Palette.zoneYellow, V(0f, 0f, -0.6f), V(0.6f, 0.03f, 1.6f)).NoShadows();
            World.Box(arrow, "head", Palette.zoneYellow, V(0f, 0f, 0.5f), V(1.3f, 0.03f, 1.3f), V(0f, 45f, 0f)).NoShadows();
            arrows[i] = arrow;
        }
        var chain = k.Group("arrow chain", zone.transform.position).AddComponent<arrownew>();
        (chain.a, chain.b, chain.c) = (arrows[0], arrows[1], arrows[2]);
        if (k.named.TryGetValue("block place", out var place))
        {
            var beacon = World.Shape(k.root, "place beacon", PrimitiveType.Sphere, Palette.beacon, place.transform.position + V(0f, 2.6f, 0f), V(0.5f, 0.5f, 0.5f)).NoShadows();
            beacon.AddComponent<onoff_script>();
        }
    }

    /// <summary>A flagman beside the crane zone who steps out to wave the truck in while it is near.</summary>
    private static void Flagman(LevelKit k)
    {
        if (!k.named.TryGetValue("krn", out var zone)) return;
        var at = zone.transform.position;
        var side = zone.transform.right;
        var spot = new Vector3(at.X + side.X * 7f, 0f, at.Z + side.Z * 7f);
        var near = k.Zone("flagman zone", "Untagged", spot.X, spot.Z, V(24f, 4f, 24f));
        var man = Models.Character.Build(k.root, "flagman");
        man.collider.enabled = false;
        man.root.transform.position = k.OnGround(spot.X, spot.Z);
        man.root.transform.LookAt(new Vector3(at.X, man.root.transform.position.Y, at.Z));
        World.Box(man.body, "flag", Palette.machineRed, V(0.45f, 1.75f, 0.1f), V(0.03f, 0.35f, 0.5f));
        near.AddComponent<dummysc>().dummy = man.root;
    }

    /// <summary>The loading level's pick-up marker over the sand and drop marker over the truck: odd levels show the first.</summary>
    private static void Markers(LevelKit k)
    {
        if (!k.named.TryGetValue("sand", out var sand) || !k.named.TryGetValue("loader", out var bed)) return;
        var pick = World.Shape(k.root, "pick marker", PrimitiveType.Cone, Palette.zoneGreen, sand.transform.position + V(0f, 4f, 0f), V(1.2f, 1.2f, 1.2f), V(180f, 0f, 0f)).NoShadows();
        var drop = World.Shape(bed, "drop marker", PrimitiveType.Cone, Palette.zoneYellow, V(0f, 4f, 0f), V(1.2f, 1.2f, 1.2f), V(180f, 0f, 0f)).NoShadows();
        drop.SetActive(false);
        var markers = k.Group("markers", sand.transform.position).AddComponent<box>();
        (markers.pick, markers.drop) = (pick, drop);
    }
}
