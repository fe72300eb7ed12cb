/*
 * Checks the content of the level scene against what the level setup relies on: what is off at
 * load, which trigger zones each level carries, and whether placements, ramps, gate, site
 * boundaries and an intro camera fit the terrain. The tests share one built world through the
 * fixture, so those that cast rays or let time run first pick an environment and level with Show,
 * and some put back what they switched. RequiredZones and Placements feed the theories, and the
 * boundary test reads Placements a second time. Levels lie in one flat array, ten per environment.
 */
using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Scenes;

public sealed class Game4ContentTests(Game4ContentFixture fx) : IClassFixture<Game4ContentFixture>
{
    [Fact]
    public void Everything_starts_switched_off_until_the_level_setup_picks_it()
    {
        // Another test's Show may have left a site and a level on in the shared world, so they are
        // switched off here. Only the array lengths are read from that world; the switched-off
        // state is judged on a fresh build below.
        fx.sites.env1.SetActive(false);
        fx.sites.env2.SetActive(false);
        foreach (var l in fx.levels.levels) l.SetActive(false);
        Assert.Equal(20, fx.levels.levels.Length);
        Assert.Equal(8, fx.levels.vechihel.Length);
        Assert.Equal(10, fx.levels.anicam.Length);
        // Fresh content: build it again and look at it as built.
        using var h = Harness.GameHarness.Start(new SceneEntry("fresh", _ => Game4Content.Build()));
        var scene = h.scene;
        // The lookup has to see inactive objects, as these are expected to be off. A name that is
        // missing altogether fails the test too, through the null it returns.
        foreach (var name in new[] { "env1", "env2", "tuunel1", "tuunel2", "tuunel11", "tuunel12", "thirperson", "thirpersoncam", "crandumm" })
            Assert.False(scene.FindIncludingInactive(name)!.activeSelf, $"{name} is switched on by the level setup, not at load");
        for (var env = 1; env <= 2; env++)
        {
            for (var n = 1; n <= 10; n++)
                Assert.False(scene.FindIncludingInactive($"level {env}-{n}")!.activeSelf, $"level {env}-{n} starts inactive");
        }
        foreach (var name in new[] { "flatbed truck", "drill", "fast truck", "Road", "excavator", "dump truck", "delivery car", "mobile crane" })
            Assert.False(scene.FindIncludingInactive(name)!.activeSelf, $"machine {name} starts inactive");
        Assert.Null(Camera.main);
        for (var i = 0; i < 4; i++) Assert.False(scene.FindIncludingInactive("lvl6_" + i)!.activeSelf, $"lvl6_{i} waits for the level-6 switch");
    }

    /// <summary>
    /// The 45 zone rows are written once and repeated for both environments, which gives 90 cases.
    /// A zone added for one level is therefore demanded of that level in environment 1 and in
    /// environment 2.
    /// </summary>
    public static TheoryData<int, int, string, string> RequiredZones()
    {
        var d = new TheoryData<int, int, string, string>();
        (int level, string name, string tag)[] perLevel =
        [
            (1, "aim 1", "aim"), (1, "krn", "krn"), (1, "block place", "Untagged"),
            (2, "winnxt", "winnxt"),
            (3, "aim 1", "aim"), (3, "aim 3", "aim"), (3, "krn", "krn"), (3, "river", "river"), (3, "water", "water"),
            (4, "road volume 1", "Untagged"), (4, "road volume 8", "Untagged"), (4, "road end", "Untagged"),
            (5, "krn", "krn"), (5, "sand", "sand"), (5, "loader", "Untagged"),
            (6, "aim 1", "aim"), (6, "lvl1", "lvl1"),
            (7, "krn", "krn"), (7, "jack point", "jack"), (7, "jack point 2", "jack1"), (7, "last jack point", "lastjeck"), (7, "jack target", "jack"),
            (7, "jack target 2", "jack2"), (7, "panel place", "Untagged"), (7, "panel pick-up point", "panelpick"), (7, "panelpick2", "panelpick2"),
            (7, "second last jack point", "lastjeck"),
            (8, "aim 1", "aim"), (8, "parking", "Untagged"), (8, "door", "door"), (8, "krn", "krn"),
            (9, "aim 1", "aim"), (9, "aim1 1", "aim1"), (9, "aim2 1", "aim2"), (9, "soundplay", "soundplay"), (9, "soundstop", "soundstop"),
            (9, "reward 1", "reward"), (9, "arrowoff", "arrowoff"), (9, "parking", "Untagged"), (9, "bombblast", "bombblast"), (9, "trash zone", "Untagged"),
            (10, "aim 1", "aim"), (10, "trash zone", "Untagged"), (10, "halt", "Untagged"), (10, "parking place", "parkingtag"),
        ];
        foreach (var env in new[] { 1, 2 })
        {
            foreach (var (level, name, tag) in perLevel) d.Add(env, level, name, tag);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(RequiredZones))]
    public void Each_level_has_its_zones_as_tagged_trigger_volumes(int env, int level, string name, string tag)
    {
        // Environment 2, level 3 gives (2 - 1) * 10 + 3 - 1 = 12, the thirteenth kit.
        var kit = fx.levels.kits[(env - 1) * 10 + level - 1];
        var zone = kit[name];
        // Rows with "Untagged" demand that the zone keeps the engine's default tag, so giving such
        // a zone a tag of its own breaks the test.
        Assert.Equal(tag, zone.tag);
        var box = zone.GetComponent<BoxCollider>();
        Assert.True(box is { isTrigger: true }, $"{name} of level {env}-{level} is a trigger volume");
        Assert.True(zone.transform.IsChildOf(kit.root.transform) || kit.root == zone, $"{name} belongs to the level root, so it comes and goes with the level");
        // This is the collider's own size, before any scale of its transform. Each side must
        // exceed 0.5, so a flat or zero-sized box fails.
        Assert.True(box!.size.X > 0.5f && box.size.Y > 0.5f && box.size.Z > 0.5f, $"{name} has a real volume");
    }

    /// <summary>
    /// Where the level setup puts each machine (and the character), per environment and level;
    /// rows without a placement use the content's own spot for environment 1.
    /// </summary>
    public static TheoryData<int, int, string, float, float, float> Placements()
    {
        var d = new TheoryData<int, int, string, float, float, float>();
        var defaults = LevelContent.env1Defaults;
        // Index n - 1 holds the machine number of level n: level 8 reads entry 7, which is machine
        // 6. The number picks both the default position and the name in the row.
        int[] machineOfLevel = [0, 1, 2, 3, 4, 5, 5, 6, 5, 1];
        for (var n = 1; n <= 10; n++)
        {
            // These three levels have explicit machine positions further down, so their default
            // spots are not tested.
            if (n is 7 or 9 or 10) continue;
            var p = defaults[machineOfLevel[n - 1]].position;
            d.Add(1, n, "vechihel " + machineOfLevel[n - 1], p.X, p.Y, p.Z);
        }
        d.Add(1, 2, "thirperson", -30f, -1.35f, 92f);
        d.Add(1, 7, "vechihel 5", 35.8f, -0.93f, 24.6f);
        d.Add(1, 9, "vechihel 5", 1093.39f, -0.94f, 675.67f);
        d.Add(1, 10, "vechihel 1", 731.2303f, 1.141178f, 583.3378f);
        d.Add(1, 10, "thirperson", 175.7f, -0.2295921f, 69.50549f);
        d.Add(1, 8, "prado3", 510.2f, 6.98f, 317.5f);
        d.Add(1, 9, "prado1", 505.3f, 3.16f, 317.31f);
        d.Add(1, 6, "lvl6 dozer site", 460f, -1.4f + 0.15f, 160f);
        d.Add(2, 1, "vechihel 0", 460.6878f, 1.276406f, -484.2856f);
        d.Add(2, 2, "vechihel 1", 1027.8f, 5.24f, 359.4f);
        d.Add(2, 2, "thirperson", 67.8405f, -0.2299903f, 156.8072f);
        d.Add(2, 3, "vechihel 2", 377.5f, -1f, -499f);
        d.Add(2, 4, "vechihel 3", 339f, 2.5f, -505.9f);
        d.Add(2, 5, "vechihel 4", 362.1f, -1.3f, -498.7f);
        d.Add(2, 6, "vechihel 5", 609.1f, -1.3f, -520.7f);
        d.Add(2, 6, "lvl6 dozer site", -22.63f, -0.68f, -335.96f);
        d.Add(2, 7, "vechihel 5", 1020f, -0.8f, 380f);
        d.Add(2, 8, "vechihel 6", 1024.2f, -1f, 375f);
        d.Add(2, 9, "vechihel 5", -20.26f, -0.82f, -364.5f);
        d.Add(2, 10, "vechihel 1", 576.88f, 5.15f, -481.8f);
        // The variable holds a world position, as the ray test takes its coordinates as such: the
        // mount's position plus the offset from it. Plain addition is right only while the mount
        // is neither turned nor scaled.
        var local = LevelContent.onFootMountPosition + new Vector3(-275.4f, -7.74f, 11.82f);
        d.Add(2, 10, "thirperson", local.X, local.Y, local.Z);
        // One spot serves all ten levels, yet it is tested with each level shown, since the
        // objects of the active level can change what the ray meets first.
        for (var n = 1; n <= 10; n++) d.Add(2, n, "vechihel 7", -26.6f, 0f, -324.9f);
        return d;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_placement_of_the_level_setup_stands_on_ground(int env, int level, string what, float x, float y, float z)
    {
        // The level must be shown before the ray is cast, because inactive colliders cannot be
        // hit.
        fx.Show(env, level);
        var ground = Game4ContentFixture.GroundBelow(new Vector3(x, y, z));
        Assert.True(ground.HasValue, $"{what} of level {env}-{level} at ({x}, {y}, {z}) has ground under it");
        // Positive means the point is above the surface. The ray starts 3 m over the point, so a
        // surface covering it by less than that is found as well and gives a negative drop: y = -1
        // under ground at -0.8 gives -0.2 and fails.
        var drop = y - ground!.Value;
        Assert.True(drop is >= -0.05f and <= 1.5f, $"{what} of level {env}-{level} stands {drop:F2} m above the ground (0..1.5 m expected)");
    }

    /// <summary>
    /// The last three numbers are x, z and then the expected height y, in the order of the
    /// parameters and not in the usual x, y, z.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 549.5f, -473.3f, 1.75f)]
    [InlineData(2, 1, 447.7f, -483.6f, -0.15f)]
    [InlineData(2, 2, 1028.4f, 383.5f, 1.8f)]
    public void Ramps_up_to_platforms_are_solid_from_above_half_way_up(int env, int level, float x, float z, float y)
    {
        // Off the ramp's centre line: a ray straight down its diagonal seam can slip between the two triangles.
        fx.Show(env, level);
        // With the 3 m that GroundBelow adds, the ray starts 7 m above the expected height.
        // Anything solid hanging over the ramp within that span would be hit first and fail the
        // height check.
        var ground = Game4ContentFixture.GroundBelow(new Vector3(x, y + 4f, z));
        Assert.True(ground.HasValue && MathF.Abs(ground.Value - y) < 0.6f, $"the ramp of level {env}-{level} at ({x}, {z}) is at {ground} (about {y} expected)");
    }

    [Fact]
    public void The_gate_hinge_rests_on_the_ground_of_either_site()
    {
        foreach (var (env, local) in new[] { (1, new Vector3(-97.31f, 204.83f, -92.04f)), (2, new Vector3(-486.93f, 204.89f, -112.29f)) })
        {
            fx.Show(env, 1);
            // The position is set relative to the gate's parent, while the ray needs world
            // coordinates. That is why the world position is read back from the transform
            // afterwards.
            fx.sites.gate.transform.localPosition = local;
            fx.harness.Step();
            var p = fx.sites.gate.transform.position;
            // The gate goes off so that the ray cannot hit the gate itself, and the step lets the
            // engine take in the change before the cast.
            fx.sites.gate.SetActive(false);
            fx.harness.Step();
            var ground = Game4ContentFixture.GroundBelow(p);
            // Switched on again before the assertion, so a failure does not leave the shared world
            // without its gate.
            fx.sites.gate.SetActive(true);
            Assert.True(ground.HasValue && p.Y - ground.Value is >= -0.2f and <= 0.5f, $"the gate of environment {env} stands on the ground (hinge at {p}, ground {ground})");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Game_end_volumes_close_every_side_of_a_site(int env)
    {
        // No Show is needed here: the checks use transforms and box sizes only, which can be read
        // while the site is inactive.
        var site = env == 1 ? fx.sites.site1 : fx.sites.site2;
        var g = site.ground;
        Assert.Equal(4, site.boundaries.Length);
        foreach (var b in site.boundaries)
        {
            Assert.Equal("gameend", b.tag);
            Assert.True(b.GetComponent<BoxCollider>()!.isTrigger);
            Assert.True(b.transform.IsChildOf(site.root.transform), "a site's boundary comes and goes with the site");
        }
        // Tests a point against the boxes by arithmetic instead of physics. The point is moved
        // into each box's local frame, so turned or scaled boxes work too, and compared with half
        // the size: a box 10 wide accepts local X from -5 to 5, edges included.
        bool Inside(Vector3 p) => site.boundaries.Any(b =>
        {
            var c = b.GetComponent<BoxCollider>()!;
            var local = b.transform.InverseTransformPoint(p) - c.center;
            return MathF.Abs(local.X) <= c.size.X / 2f && MathF.Abs(local.Y) <= c.size.Y / 2f && MathF.Abs(local.Z) <= c.size.Z / 2f;
        });
        // Walk the rim of the playable area a few metres outside: every point is in a boundary volume.
        for (var t = 0f; t <= 1f; t += 0.02f)
        {
            // One t drives both axes, so each pass tests a point beyond all four sides. At t = 0.5
            // they lie opposite the middles of the edges.
            var x = g.minX + (g.maxX - g.minX) * t;
            var z = g.minZ + (g.maxZ - g.minZ) * t;
            // The fifth point does not depend on t: it lies diagonally outside the far corner and
            // 60 m up, so the volumes must also close the corner and reach that height.
            foreach (var p in new[] { new Vector3(x, 0f, g.minZ - 5f), new Vector3(x, 0f, g.maxZ + 5f), new Vector3(g.minX - 5f, 0f, z), new Vector3(g.maxX + 5f, 0f, z), new Vector3(g.maxX + 5f, 60f, g.maxZ + 5f) })
                Assert.True(Inside(p), $"{p} outside environment {env} is inside a gameend volume");
        }
        // And no placement of the level setup is inside one.
        foreach (var row in Placements().Where(r => (int)r[0] == env))
        {
            // The cells come back as objects, and unboxing needs the exact type, so changing a
            // column type in Placements breaks these casts at run time and not at compile time.
            var p = new Vector3((float)row[3], (float)row[4], (float)row[5]);
            Assert.False(Inside(p), $"{row[2]} of level {env}-{row[1]} at {p} starts inside a gameend volume");
        }
    }

    [Fact]
    public void An_intro_camera_flies_once_and_ends_in_the_hand_over_state()
    {
        fx.Show(1, 1);
        var cam = fx.levels.anicam[0];
        var machine = fx.levels.vechihel[0];
        // The machine is switched on as well, because a camera riding on an inactive parent would
        // stay inactive itself and its flight would not run.
        machine.SetActive(true);
        cam.SetActive(true);
        var flight = cam.GetComponent<Animation>()!;
        Assert.False(flight.enabled, "the flight waits for the instruction panel to close");
        // The camera rides on its machine: compare its place relative to the machine.
        var start = cam.transform.localPosition;
        fx.harness.StepSeconds(1f);
        // Exact equality is meant: with the animation disabled, a second of stepping must not move
        // the camera at all.
        Assert.Equal(start, cam.transform.localPosition);
        flight.enabled = true;
        fx.harness.StepSeconds(IntroCameras.FlightSeconds / 2f);
        Assert.True(flight.isPlaying, "the flight plays once enabled");
        Assert.True(Vector3.Distance(start, cam.transform.localPosition) > 5f, "the camera moves during the flight");
        // The extra half second makes sure the end of the flight has passed, whatever the frame
        // steps add up to.
        fx.harness.StepSeconds(IntroCameras.FlightSeconds / 2f + 0.5f);
        Assert.False(flight.isPlaying, "the flight plays once and stops");
        var end = cam.transform.position;
        // In the machine's local frame Z points forward and Y up, so a negative Z is behind it,
        // whichever way the machine faces in the world.
        var behind = machine.transform.InverseTransformPoint(end);
        Assert.True(behind.Z < 0f && behind.Y > 2f, $"the flight ends above and behind the machine (local {behind})");
        // Both go off again because the world is shared with the other tests of the class.
        cam.SetActive(false);
        machine.SetActive(false);
    }
}
