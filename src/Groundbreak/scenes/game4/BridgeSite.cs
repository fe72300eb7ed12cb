using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>What the bridge site gives the code that wires its controls.</summary>
internal sealed record BridgeSiteParts(GameObject site, brdgcons layer, BridgeLayerParts machine, blocksc place, GameObject track);

/// <summary>
/// The bridge site of level 7: a raised near bank with the bridge layer on its track, the gap
/// with a pier in the middle of it, the far bank, and the marks of the stages in the order the
/// player meets them. All lengths are along the track, from where the layer starts (its body's
/// place on the track is its local y: it drives in a frame turned up on its side).
/// </summary>
internal static class BridgeSite
{
    /// <summary>How far the deck stands above the highest ground under the site.</summary>
    public const float BankHeight = 3.5f;
    public const float GapStart = 30f;
    public const float GapEnd = 44f;
    public const float PierAt = 37f;
    public const float NearBankStart = -40f;
    public const float FarBankEnd = 84f;

    /// <summary>Where the layer's body stops for each stage (its along-track place).</summary>
    public const float FirstJackStop = 16f;
    public const float SecondJackStop = 22.5f;
    public const float LayFirstStop = 29f;
    public const float PickUpStop = 5f;
    public const float LaySecondStop = 37f;

    /// <summary>Where the carried jack stands on each target.</summary>
    public const float FirstJackAt = 25.3f;
    public const float SecondJackAt = PierAt;

    /// <summary>Where the waiting panel lies (its middle), under the hook at the pick-up stop.</summary>
    public static float StandAt => PickUpStop + BridgeLayer.HookAlong;

    public static float FirstPanelAt => LayFirstStop + BridgeLayer.HookAlong;
    public static float SecondPanelAt => LaySecondStop + BridgeLayer.HookAlong;

    /// <summary>Where the spare panels stand before the pick-up, in the track frame (the pick-up moves them on).</summary>
    public static readonly Vector3 spareStackStart = new(-7.6f, 9f, 0.01f);

    private const float MarkDepth = 1f;

    /// <summary>
    /// Builds the site in <paramref name="k"/> with the layer at <paramref name="start"/> facing
    /// <paramref name="yaw"/>; <paramref name="controller"/> is the level controller that the
    /// second panel wins through.
    /// </summary>
    public static BridgeSiteParts Build(LevelKit k, Vector2 start, float yaw, GamePoint controller)
    {
        var along = Dir(yaw);
        var side = new Vector2(along.Y, -along.X);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var d = NearBankStart; d <= FarBankEnd; d += 4f)
        {
            for (var s = -9f; s <= 9f; s += 4.5f)
            {
                var p = start + along * d + side * s;
                var g = k.Ground(p.X, p.Y);
                lowest = MathF.Min(lowest, g);
                highest = MathF.Max(highest, g);
            }
        }
        var deck = highest + BankHeight;
        var site = World.Node("bridge site", k.root, V(start.X, deck, start.Y), yaw);
        k.Name("bridge site", site);
        var depth = deck - lowest + 1f;

        Banks(k, site, depth);

        // The track frame: its y runs along the site, its z down into the ground. The layer and the
        // spare panels sit in it the right way up.
        var track = World.Node("track", site);
        track.transform.localEulerAngles = V(90f, 0f, 0f);
        var m = BridgeLayer.Build(null, "bridge layer");
        m.root.transform.SetParent(track.transform, false);
        m.root.transform.localEulerAngles = V(-90f, 0f, 0f);
        m.root.transform.localPosition = Vector3.Zero;
        k.Name("bridge layer", m.root);
        k.Name("hook", m.hook);
        k.Name("jack", m.jack);

        Mark(k, site, "jack point", "jack", FirstJackStop, Palette.zoneBlue);
        Mark(k, site, "jack point 2", "jack1", SecondJackStop, Palette.zoneBlue);
        Mark(k, site, "last jack point", "lastjeck", LayFirstStop, Palette.zoneYellow);
        // Reached backwards: the crawlers' back end finds it.
        var pickUp = Mark(k, site, "panel pick-up point", "panelpick", PickUpStop, Palette.zoneYellow, backwards: true);
        pickUp.SetActive(false);
        // Shown once the second panel hangs on the hook, on the first panel's deck.
        var lastAgain = Mark(k, site, "second last jack point", "lastjeck", LaySecondStop, Palette.zoneYellow);
        lastAgain.SetActive(false);

        var target1 = JackTarget(k, site, "jack target", "jack", FirstJackAt);
        var target2 = JackTarget(k, site, "jack target 2", "jack2", SecondJackAt);
        var placed1 = PlacedJack(k, site, "placed jack", FirstJackAt);
        var placed2 = PlacedJack(k, site, "placed jack 2", SecondJackAt);
        var footing1 = Footing(k, site, "jack footing", FirstJackAt);
        var footing2 = Footing(k, site, "jack footing 2", SecondJackAt);

        // The panels' places: ghosts first; each laid panel is firm ground for the crawlers.
        var before = k.Group("panel ghosts", Vector3.Zero);
        before.transform.SetParent(site.transform, false);
        Ghost(before, "ghost 1", FirstPanelAt);
        Ghost(before, "ghost 2", SecondPanelAt);
        var afterFirst = World.Node("laid panel 1", site);
        LaidPanel(afterFirst, FirstPanelAt);
        Ghost(afterFirst, "ghost 2", SecondPanelAt);
        afterFirst.SetActive(false);
        k.Name("laid panel 1", afterFirst);
        var afterSecond = World.Node("laid panel 2", site);
        LaidPanel(afterSecond, SecondPanelAt);
        afterSecond.SetActive(false);
        k.Name("laid panel 2", afterSecond);

        var placeVolume = World.Zone(site, "panel place", "Untagged", V(0f, -0.7f, (FirstPanelAt + SecondPanelAt) / 2f), V(2.4f, 0.7f, 2f * BridgeLayer.PanelSize.Z - 1f));
        k.Name("panel place", placeVolume);
        var place = placeVolume.AddComponent<blocksc>();
        place.block = before;
        place.block1 = afterFirst;
        place.block2 = afterSecond;
        place.ab = controller;

        // The second panel waits at its stand on the near bank, until the first one is laid.
        var stand = World.Node("panel stand", site, V(0f, 0f, StandAt));
        Props.Cone(stand, V(-2.1f, 0f, -4.4f));
        Props.Cone(stand, V(2.1f, 0f, -4.4f));
        Props.Cone(stand, V(-2.1f, 0f, 4.4f));
        Props.Cone(stand, V(2.1f, 0f, 4.4f));
        var waiting = World.Node("waiting panel", stand, V(0f, BridgeLayer.PanelSize.Y / 2f, 0f));
        BridgeLayer.Deck(waiting);
        // The hook takes the panel when it is low enough for the panel to hang just where it lies.
        var hookAtPick = BridgeLayer.PanelSize.Y + BridgeLayer.PanelDrop - 0.5f;
        var pick = World.Zone(waiting, "panelpick2", "panelpick2", V(0f, hookAtPick - 0.3f - BridgeLayer.PanelSize.Y / 2f, 0f), V(1f, 0.6f, 1f));
        stand.SetActive(false);
        k.Name("panel stand", stand);
        k.Name("panelpick2", pick);
        var pickScript = m.hook.AddComponent<brdpick>();
        pickScript.brdgepane1 = m.pickedPanel;
        pickScript.brdgepanel2 = waiting;

        var spares = World.Node("spare panels", track);
        spares.transform.localEulerAngles = V(-90f, 0f, 0f);
        spares.transform.localPosition = spareStackStart;
        for (var i = 0; i < 2; i++)
        {
            World.Box(spares, "sleeper", Palette.wood, V(0f, 0.1f, -3f + i * 6f), V(3.4f, 0.2f, 0.3f));
            var p = World.Node("spare panel", spares, V(0f, 0.2f + BridgeLayer.PanelSize.Y * (i + 0.5f), 0f));
            BridgeLayer.Deck(p);
        }
        k.Name("spare panels", spares);

        var layer = m.root.AddComponent<brdgcons>();
        layer.X = m.carrier;
        layer.Y = m.root;
        layer.Z = m.hoist;
        layer.animator = m.legAnimator;
        layer.jack = m.legAnimator;
        layer.jackcube = target1;
        layer.jackcube2 = target2;
        layer.jeck1 = m.jack;
        layer.jeck12 = placed1;
        layer.jeckcube2 = footing2;
        layer.jeck13 = placed2;
        layer.cam1 = m.mainView;
        layer.cam2 = m.jackView;
        layer.cam3 = m.hoistView;
        layer.brdgcube = m.carriedPanel;
        layer.panelpickcube = pickUp;
        layer.brdgepanel = stand;
        layer.brdgepanel2 = waiting;
        layer.cubepanels = spares;
        layer.brgefirstcube = lastAgain;
        layer.jackf = m.carrierLights;
        layer.blockup = m.hoistLights;
        layer.v1 = m.hoistSound;
        layer.v2 = m.driveSound;
        layer.v3 = m.carrierSound;

        var jack = m.jack.AddComponent<jackscrpt>();
        jack.a = layer;
        jack.jeck1 = m.jack;
        jack.jeck12 = placed1;
        jack.jeck13 = placed2;
        jack.jeckcube = footing1;
        jack.jeckcube2 = footing2;

        m.runningGear.AddComponent<tianicontrol>().a = layer;
        return new BridgeSiteParts(site, layer, m, place, track);
    }

    private static Vector2 Dir(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));

    private static void Banks(LevelKit k, GameObject site, float depth)
    {
        const float width = 18f;
        var shelf = -BridgeLayer.PanelSize.Y;
        Bank(k, site, "near bank", NearBankStart, GapStart - 1.5f, width, depth);
        Bank(k, site, "far bank", GapEnd + 1.5f, FarBankEnd, width, depth);
        // Abutments: a shelf the panels' ends rest on, between wing walls level with the banks.
        foreach (var (name, from, to) in new[] { ("near abutment", GapStart - 1.5f, GapStart), ("far abutment", GapEnd, GapEnd + 1.5f) })
        {
            var mid = (from + to) / 2f;
            var len = to - from;
            var a = World.Node(name, site, V(0f, 0f, mid));
            World.Box(a, "shelf", Palette.concrete, V(0f, shelf - depth / 2f, 0f), V(3.6f, depth, len)).Solid(V(1f, 1f, 1f));
            for (var s = -1; s <= 1; s += 2)
                World.Box(a, "wing wall", Palette.concrete, V(s * (1.8f + (width / 2f - 1.8f) / 2f), -depth / 2f, 0f), V(width / 2f - 1.8f, depth, len)).Solid(V(1f, 1f, 1f));
            a.Static();
        }
        var pier = World.Node("pier", site, V(0f, 0f, PierAt));
        World.Box(pier, "column", Palette.darkConcrete, V(0f, shelf - depth / 2f, 0f), V(7.4f, depth, 1.4f)).Solid(V(1f, 1f, 1f));
        for (var s = -1; s <= 1; s += 2)
            World.Box(pier, "plinth", Palette.concrete, V(s * 2.4f, shelf / 2f, 0f), V(1.3f, -shelf, 1.4f)).Solid(V(1f, 1f, 1f));
        pier.Static();
        k.Name("pier", pier);
        var water = World.Box(site, "stream", Palette.water, V(0f, -depth + 1.2f, (GapStart + GapEnd) / 2f), V(width, 0.3f, GapEnd - GapStart + 0.2f));
        water.NoShadows();
        k.Name("gap", water);
    }

    private static void Bank(LevelKit k, GameObject site, string name, float from, float to, float width, float depth)
    {
        var mid = (from + to) / 2f;
        var len = to - from;
        var bank = World.Node(name, site, V(0f, 0f, mid));
        World.Box(bank, "earth", Palette.dirt, V(0f, -depth / 2f - 0.05f, 0f), V(width, depth, len));
        bank.Solid(V(width, depth, len), V(0f, -depth / 2f - 0.05f, 0f));
        // The crawlers' firm ground: the wheels turn only on it.
        var bed = World.Box(bank, "track bed", Palette.gravel, V(0f, -0.15f, 0f), V(7f, 0.3f, len));
        bed.tag = "solid";
        bed.Solid(Vector3.One);
        for (var s = -1; s <= 1; s += 2)
            World.Box(bank, "edge line", Palette.roadLine, V(s * 3.3f, 0.01f, 0f), V(0.15f, 0.02f, len));
        bank.Static();
        k.Name(name, bank);
    }

    /// <summary>
    /// A stop mark across the track: a volume the crawler block enters as the body reaches
    /// <paramref name="stop"/> (its front end driving forward, its back end reversing).
    /// </summary>
    private static GameObject Mark(LevelKit k, GameObject site, string name, string tag, float stop, Material colour, bool backwards = false)
    {
        var face = stop + (backwards ? BridgeLayer.HullBack : BridgeLayer.HullFront);
        var centre = backwards ? face - MarkDepth / 2f : face + MarkDepth / 2f;
        var zone = World.Zone(site, name, tag, V(0f, 0.75f, centre), V(7f, 1.5f, MarkDepth), 0f, colour);
        return k.Name(name, zone);
    }

    /// <summary>A target the carried jack's head runs into, with the jack's footprints marked on the ground below.</summary>
    private static GameObject JackTarget(LevelKit k, GameObject site, string name, string tag, float at)
    {
        const float depth = 0.8f;
        var head = BridgeLayer.JackHeadHeight;
        // The jack's head is 0.4 m deep: its front touches the target when its middle is at the mark.
        // Its feet stand on the deck, on the pier on the plinths, which are level with the deck.
        var zone = World.Zone(site, name, tag, V(0f, head, at + 0.2f + depth / 2f), V(1.6f, 1.2f, depth));
        for (var s = -1; s <= 1; s += 2)
            World.Box(zone, "footprint", Palette.zoneBlue, V(s * BridgeLayer.JackLegs, -head + 0.05f, -0.2f - depth / 2f), V(0.9f, 0.06f, 0.9f)).NoShadows();
        World.Box(zone, "aim line", Palette.zoneBlue, V(0f, -head + 0.05f, -0.2f - depth / 2f), V(2f * BridgeLayer.JackLegs, 0.04f, 0.12f)).NoShadows();
        zone.SetActive(false);
        return k.Name(name, zone);
    }

    private static GameObject PlacedJack(LevelKit k, GameObject site, string name, float at)
    {
        var jack = BridgeLayer.Jack(site, name, extended: true);
        jack.transform.localPosition = V(0f, BridgeLayer.JackHeadHeight, at);
        jack.SetActive(false);
        return k.Name(name, jack);
    }

    private static GameObject Footing(LevelKit k, GameObject site, string name, float at)
    {
        var f = World.Node(name, site, V(0f, 0.01f, at));
        for (var s = -1; s <= 1; s += 2)
            World.Box(f, "plate", Palette.zoneGreen, V(s * BridgeLayer.JackLegs, 0f, 0f), V(1.0f, 0.03f, 1.0f)).NoShadows();
        f.SetActive(false);
        return k.Name(name, f);
    }

    private static void Ghost(GameObject parent, string name, float at)
    {
        var size = BridgeLayer.PanelSize;
        World.Box(parent, name, Palette.ghost, V(0f, -size.Y / 2f, at), V(size.X - 0.2f, size.Y - 0.06f, size.Z - 0.2f)).NoShadows();
    }

    private static void LaidPanel(GameObject parent, float at)
    {
        var size = BridgeLayer.PanelSize;
        var panel = World.Node("panel", parent, V(0f, -size.Y / 2f, at));
        BridgeLayer.Deck(panel);
        panel.tag = "solid";
        panel.Solid(size);
    }
}
