/*
 * Builds machine models in small scenes of their own and checks their geometry. One theory runs
 * over the keys in Drivable, lets Make turn each into a model, and checks wheels, hull, mass and
 * renderers. The other test builds the excavator, tower crane and bridge layer under one root and
 * checks the scale and nesting of their moving parts.
 */
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Scenes;

public sealed class MachineModelTests
{
    /// <summary>
    /// Each key needs a matching arm in Make; a key without one throws and fails its case.
    /// </summary>
    public static TheoryData<string> Drivable() => ["flatbed", "drill", "fast", "roller", "excavator", "pickup", "car", "crane", "dump", "loader", "dozer"];

    private static MachineParts Make(string which) => which switch
    {
        "flatbed" => FlatbedTruck.Build(null),
        "drill" => DrillRig.Build(null),
        "fast" => FastTruck.Build(null),
        "roller" => RoadRoller.Build(null),
        "excavator" => Excavator.Build(null),
        "pickup" => SitePickup.Build(null),
        "car" => DeliveryCar.Build(null),
        "crane" => MobileCraneTruck.Build(null),
        "dump" => DumpTruck.Build(null),
        "loader" => WheelLoader.Build(null),
        "dozer" => Bulldozer.Build(null),
        _ => throw new ArgumentOutOfRangeException(nameof(which)),
    };

    [Theory]
    [MemberData(nameof(Drivable))]
    public void A_drivable_machine_rests_on_its_wheels_with_its_hull_clear_of_the_ground(string which)
    {
        MachineParts? m = null;
        // The model is built inside the scene's build callback, so that an engine is running when
        // its objects are created. The local variable carries it out to the assertions.
        using var h = GameHarness.Start(new SceneEntry("model", _ => m = Make(which)));
        Assert.NotNull(m!.body);
        Assert.NotNull(m.hull);
        Assert.True(m.wheels.Count >= 4, $"{which} has at least four wheel mounts");
        Assert.Contains(m.wheels, w => w.steered || w.driven);
        Assert.Contains(m.wheels, w => w.driven);
        foreach (var w in m.wheels)
        {
            Assert.True(w.radius > 0.1f, $"{which}: {w.mount.gameObject.name} has a radius");
            // Height zero counts as the ground, as the scene holds only the model. A mount at 0.5
            // with radius 0.5 has its bottom at 0; one at 0.6 would float by 0.1 and fail.
            var bottom = w.mount.position.Y - w.radius;
            Assert.True(MathF.Abs(bottom) < 0.05f, $"{which}: {w.mount.gameObject.name} touches the ground at the model's origin (bottom at {bottom:F2})");
            Assert.True(w.mount.IsChildOf(m.root.transform));
        }
        // Half the height is taken off the centre: a hull centred at 1.2 and 1.6 high has its
        // underside at 0.4. At 0.15 or less it could touch the ground and take load off the
        // wheels.
        var hullBottom = m.hull!.center.Y - m.hull.size.Y / 2f;
        Assert.True(hullBottom > 0.15f, $"{which}: the hull clears the ground ({hullBottom:F2} m), the wheels carry it");
        Assert.True(m.body!.mass > 500f);
        var renderers = m.root.GetComponentsInChildren<MeshRenderer>(true);
        // Both bounds are allowed, and inactive renderers count too, so adding or merging many
        // meshes can push a model out of this range.
        Assert.InRange(renderers.Length, 12, 90);
        Assert.Contains(renderers, r => r.material == Groundbreak.Scenes.Palette.glass || r.material == Groundbreak.Scenes.Palette.steel);
    }

    [Fact]
    public void Moving_parts_are_named_pivots_under_their_machine()
    {
        GameObject? root = null;
        ExcavatorParts? ex = null;
        TowerCraneParts? tc = null;
        BridgeLayerParts? bl = null;
        using var h = GameHarness.Start(new SceneEntry("parts", _ =>
        {
            root = new GameObject("root");
            ex = Excavator.Build(root);
            tc = TowerCrane.Build(root);
            bl = BridgeLayer.Build(root);
        }));
        // Each part is an unscaled pivot, so turning or sliding it never stretches its children (the
        // trolley undoes the stretch of the rail it runs on).
        foreach (var part in new[] { ex!.upperBody, ex.boom, ex.arm, ex.bucket, tc!.jib, tc.trolley, tc.hook, bl!.carrier, bl.jack, bl.hoist, bl.hook })
        {
            // The lossy scale combines the scales of all ancestors, so a stretched parent shows up
            // here even when the part's own scale is one.
            var scale = part.transform.lossyScale;
            Assert.True(Vector3.Distance(System.Numerics.Vector3.One, scale) < 1e-4f, $"{part.name} is stretched to {scale}");
            Assert.NotEmpty(part.GetComponentsInChildren<MeshRenderer>(true));
        }
        // The chain runs from bucket through arm and boom to the upper body, so that turning one
        // link carries everything further out along with it.
        Assert.True(ex.bucket.transform.IsChildOf(ex.arm.transform) && ex.arm.transform.IsChildOf(ex.boom.transform) && ex.boom.transform.IsChildOf(ex.upperBody.transform));
        Assert.True(tc.hook.transform.IsChildOf(tc.trolley.transform) && tc.trolley.transform.IsChildOf(tc.jib.transform));
        Assert.True(bl.jack.transform.IsChildOf(bl.carrier.transform) && bl.hook.transform.IsChildOf(bl.hoist.transform) && bl.carriedPanel.transform.IsChildOf(bl.hoist.transform));
        Assert.True(tc.hook.transform.position.Y > 5f, "the hook hangs above the ground");
        Assert.Equal("drill", DrillRigName());
    }

    /// <summary>
    /// Builds the rig in an engine run of its own and keeps only the name, a string that stays
    /// usable after that scene is disposed.
    /// </summary>
    private static string DrillRigName()
    {
        string? name = null;
        using var h = GameHarness.Start(new SceneEntry("rig", _ => name = DrillRig.Build(null).root.name));
        return name!;
    }
}
