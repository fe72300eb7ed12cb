/*
 * Checks the geometry and bookkeeping that drawing depends on: generated meshes, cameras and
 * culling, quality levels, and the set of active renderers. The mesh tests work on vertex and
 * index arrays directly, without a running game. The others start GameHarness, with objects built
 * in code where they need any and looked up by name. ClosedShapes and Make belong together: a name
 * listed in the first must be built by the second, with the dimensions its volume assumes.
 */
namespace Groundbreak.Tests.Platform;

public sealed class RenderingModelTests
{
    /// <summary>
    /// Volumes follow from the dimensions in Make. The capsule has radius 0.5 and total height 3,
    /// which leaves a cylinder 2 long (about 1.57) plus one sphere of radius 0.5 (about 0.52). The
    /// wedge is half of a 2 by 1 by 3 box, so 3.
    /// </summary>
    public static TheoryData<string, float> ClosedShapes => new()
    {
        // name, expected enclosed volume (tessellated shapes come out slightly smaller)
        { "box", 2f * 3f * 4f },
        { "sphere", 4f / 3f * MathF.PI },
        { "cylinder", MathF.PI * 0.25f * 2f },
        { "cone", MathF.PI * 0.25f * 2f / 3f },
        { "capsule", MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f },
        { "wedge", 0.5f * 2f * 1f * 3f },
        { "cube primitive", 1f },
    };

    /// <summary>
    /// The segment counts matter to the volume check, which allows 3% below the exact value: a
    /// 32-sided polygon inscribed in a circle has about 99.4% of its area, and coarser shapes lose
    /// more. An unknown name throws.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(2, 3, 4)),
        "sphere" => Mesh.Sphere(1f, 32, 24),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 32),
        "cone" => Mesh.Cone(0.5f, 2f, 32),
        "capsule" => Mesh.Capsule(0.5f, 3f, 32, 12),
        "wedge" => Mesh.Wedge(new Vector3(2, 1, 3)),
        "cube primitive" => Mesh.Primitive(PrimitiveType.Cube),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_wind_outward_with_unit_normals_and_enclose_their_volume(string name, float volume)
    {
        var m = Make(name);
        var v = m.vertices;
        var t = m.triangles;
        // Normals and texture coordinates are looked up by the same index as the vertices, so the
        // arrays must have equal lengths.
        Assert.Equal(v.Length, m.normals.Length);
        Assert.Equal(v.Length, m.uv.Length);
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // The mean of the distinct corners lies inside any convex solid.
        var distinct = v.Distinct().ToArray();
        var centre = distinct.Aggregate(Vector3.Zero, (acc, p) => acc + p) / distinct.Length;
        var signedVolume = 0f;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The direction follows the index order, so swapping two indices flips it and fails
            // both checks below. A triangle without area gives a zero vector and fails too,
            // because the comparisons are strict.
            var face = Vector3.Cross(b - a, c - a);
            // Convex shapes: every face points away from the middle, and agrees with its vertex normals.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{name}: triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(face, m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]]) > 0f, $"{name}: triangle {i / 3} disagrees with its normals");
            // Signed volume of the tetrahedron from the origin to this triangle. Triangles facing
            // away from the origin add and the others subtract, so for a closed surface the sum is
            // the enclosed volume wherever the origin lies.
            signedVolume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        // A positive volume equal to the shape's means the surface is closed and every face faces out.
        Assert.InRange(signedVolume, volume * 0.97f, volume * 1.0001f);
    }

    [Fact]
    public void Generated_bounds_match_the_requested_sizes()
    {
        Assert.Equal(new Vector3(2, 3, 4), Mesh.Box(new Vector3(2, 3, 4)).bounds.size);
        Assert.Equal(Vector3.Zero, Mesh.Box(new Vector3(2, 3, 4)).bounds.center);
        // The 3 is the whole height, caps included, and the width is twice the radius. The width
        // is compared to two decimals, which leaves room for tessellation.
        var capsule = Mesh.Capsule(0.5f, 3f).bounds;
        Assert.Equal(3f, capsule.size.Y, 4);
        Assert.Equal(1f, capsule.size.X, 2);
        var cone = Mesh.Cone(1f, 2f).bounds;
        // A cone of height 2 is centred on half its height, so it runs from -1 to 1 and does not
        // stand on zero.
        Assert.Equal(-1f, cone.min.Y, 4);
        Assert.Equal(1f, cone.max.Y, 4);
        var plane = Mesh.Plane(10f, 4f, 5, 2).bounds;
        Assert.Equal(new Vector3(10f, 0f, 4f), plane.size);
    }

    [Fact]
    public void Height_fields_face_up_and_their_normals_follow_the_slope()
    {
        // Rises 0.5 m per metre towards +x: normals lean towards -x.
        var m = Mesh.HeightField(8, 4, 16f, 8f, static (x, _) => 0.5f * x);
        var v = m.vertices;
        var t = m.triangles;
        // 8 by 4 cells need one more row of corners each way: 9 times 5, or 45 vertices.
        Assert.Equal(9 * 5, v.Length);
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Y > 0f, $"triangle {i / 3} faces down");
        }
        // The normal of y = 0.5x is (-0.5, 1, 0) before scaling: the slope negated, with 1
        // upwards.
        var expected = Vector3.Normalize(new Vector3(-0.5f, 1f, 0f));
        Assert.All(m.normals, n => Assert.True(Vector3.Distance(n, expected) < 1e-4f, $"normal {n} should be {expected}"));
        // The 16 m width is centred, so x runs from -8 to 8 and the height from -4 to 4.
        Assert.Equal(-4f, m.bounds.min.Y, 4);
        Assert.Equal(4f, m.bounds.max.Y, 4);
        // A single row of heights cannot form a cell, so it is rejected.
        Assert.Throws<ArgumentException>(() => Mesh.HeightField(new float[1, 5], 1f, 1f));
    }

    [Fact]
    public void Shared_primitives_are_one_instance_that_cannot_be_changed_but_copies_can()
    {
        var a = Mesh.Primitive(PrimitiveType.Sphere);
        Assert.Same(a, Mesh.Primitive(PrimitiveType.Sphere));
        // Callers share this instance, so a change by one would show up for the rest.
        Assert.Throws<InvalidOperationException>(() => a.vertices = []);
        var copy = a.Clone();
        var before = copy.version;
        // Assigning vertices has to do two things: raise the version, so a holder can notice the
        // change, and refresh the bounds. The corners (0,0,0), (1,1,1) and (1,0,0) give a maximum
        // of (1,1,1).
        copy.vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX];
        Assert.True(copy.version > before);
        Assert.Equal(Vector3.One, copy.bounds.max);
        Assert.NotEqual(copy.vertexCount, a.vertexCount);
    }

    [Fact]
    public void Sub_meshes_split_the_triangles_into_material_slots()
    {
        var m = Mesh.Box(Vector3.One).Clone();
        var all = m.triangles;
        // A box has 12 triangles, or 36 indices, so the cut at 18 gives each slot six whole
        // triangles. The second slot then starts at 18 and holds 18.
        m.SetSubMeshes(all[..18], all[18..]);
        Assert.Equal(2, m.subMeshCount);
        Assert.Equal(new SubMesh(18, 18), m.GetSubMesh(1));
        Assert.Equal(all[18..], m.GetTriangles(1));
        // Two indices make no triangle.
        Assert.Throws<ArgumentException>(() => m.SetSubMeshes([0, 1]));
    }

    /// <summary>
    /// Takes enabled and active separately, because either one alone must rule a camera out.
    /// </summary>
    private static GameObject CameraObject(string name, float depth, bool enabled = true, bool active = true)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        cam.enabled = enabled;
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// The disabled and inactive cameras have the greatest depths, 9 and 8, so choosing by depth
    /// alone would fail. "tie" equals "high" at 5 but is created later, so the earlier camera must
    /// win. Switching cameras on or off has to show at once, with no frame in between.
    /// </summary>
    [Fact]
    public void The_main_camera_is_the_enabled_one_on_an_active_object_with_the_highest_depth()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            CameraObject("low", 0f);
            CameraObject("high", 5f);
            CameraObject("disabled", 9f, enabled: false);
            CameraObject("inactive", 8f, active: false);
            CameraObject("tie", 5f);
        }));
        h.Step();
        Assert.Equal("high", Camera.main!.name);
        h.Object("inactive").SetActive(true);
        Assert.Equal("inactive", Camera.main!.name);
        h.Object("inactive").SetActive(false);
        h.Object("high").GetComponent<Camera>()!.enabled = false;
        Assert.Equal("tie", Camera.main!.name);
        EngineObject.Destroy(h.Object("tie"));
        // Destroying is followed by a frame before the check, so removal may wait until then.
        h.Step();
        Assert.Equal("low", Camera.main!.name);
        h.Object("low").SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Camera_projection_puts_plus_x_on_the_right_and_the_frustum_culls_behind_and_beyond()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ => CameraObject("cam", 0f)));
        var cam = h.Object("cam").GetComponent<Camera>()!;
        cam.transform.position = new Vector3(0, 2, 0);
        cam.transform.rotation = Rotations.Euler(0, 90, 0); // yaw right: looking along +x
        // A point 10 m straight ahead lands in the middle of the viewport, and Z carries its
        // distance, not a depth from 0 to 1.
        var ahead = cam.WorldToViewportPoint(new Vector3(10, 2, 0));
        Assert.Equal(0.5f, ahead.X, 3);
        Assert.Equal(0.5f, ahead.Y, 3);
        Assert.Equal(10f, ahead.Z, 3);
        // Looking along +x, the right-hand side is -z; above is +y.
        Assert.True(cam.WorldToViewportPoint(new Vector3(10, 2, -3)).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(10, 4, 0)).Y > 0.5f);
        // The way back: the middle of the viewport gives the viewing direction, with length 1.
        var dir = cam.ViewportPointToDirection(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(dir, Vector3.UnitX) < 1e-4f);

        var f = Frustum.Of(cam, 100f);
        Assert.True(f.Intersects(new Bounds(new Vector3(10, 2, 0), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(-10, 2, 0), Vector3.One)), "behind the camera");
        Assert.False(f.Intersects(new Bounds(new Vector3(150, 2, 0), Vector3.One)), "beyond the draw distance");
        // Its centre at 150 is as far beyond the limit of 100 as that of the box above. The length
        // alone makes the difference, so the frustum test has to use a box's extent and not just
        // its centre.
        Assert.True(f.Intersects(new Bounds(new Vector3(150, 2, 0), new Vector3(60, 1, 1))), "a long box reaching into view");
        // 10 m ahead and 40 m aside is about 76 degrees off the viewing axis.
        Assert.False(f.Intersects(new Bounds(new Vector3(10, 2, 40), Vector3.One)), "far off to the side");
    }

    [Fact]
    public void Quality_levels_clamp_and_grow_shadows_distance_and_particles()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ => { }));
        Assert.True(QualitySettings.levelCount >= 7);
        Assert.Equal(QualitySettings.levelCount, QualitySettings.names.Length);
        var v = QualitySettings.version;
        // Out-of-range levels are clamped instead of refused: -4 becomes 0, and 99 below becomes
        // the last level.
        QualitySettings.SetQualityLevel(-4);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.False(QualitySettings.shadows);
        Assert.True(QualitySettings.version > v);
        QualitySettings.SetQualityLevel(99);
        Assert.Equal(QualitySettings.levelCount - 1, QualitySettings.GetQualityLevel());
        Assert.True(QualitySettings.shadows);
        Assert.True(QualitySettings.shadowResolution >= 1024);
        // Comparing neighbours is enough to order the whole list. Draw distance must grow
        // strictly, while particles and shadow resolution may stay level.
        for (var i = 1; i < QualitySettings.levelCount; i++)
        {
            QualityLevel lo = QualitySettings.GetLevel(i - 1), hi = QualitySettings.GetLevel(i);
            Assert.True(hi.drawDistance > lo.drawDistance, $"draw distance grows at level {i}");
            Assert.True(hi.particleDensity >= lo.particleDensity && hi.shadowResolution >= lo.shadowResolution, $"level {i}");
            // Fails just when the lower level has shadows and the higher one does not.
            Assert.True(hi.shadows || !lo.shadows, $"level {i} keeps shadows");
        }
        // A new run starts again from the default level.
        using var h2 = GameHarness.Start(new SceneEntry("s", _ => { }));
        // The level was left at the top by the steps above, so reading the default here shows that
        // the start reset it.
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Renderers_join_the_live_set_only_while_active_and_copies_own_their_slot_list()
    {
        var shared = new Material("rock", Color.gray);
        var other = new Material("black", Color.black);
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            RenderSettings.fogColor = Color.red;
            var go = new GameObject("rock");
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.cube;
            // The same material fills two slots, so that replacing one in the copy can be told
            // apart from the source.
            r.materials = [shared, shared];
            var off = new GameObject("hidden");
            off.AddComponent<MeshRenderer>().mesh = Mesh.cube;
            // The renderer is added while its object is still active, so switching the object off
            // has to take it out of the live set.
            off.SetActive(false);
        }));
        // Fetched once and read again after each change, so the set must be updated in place.
        var live = h.scene.Live<MeshRenderer>();
        Assert.Single(live.items);
        Assert.Equal(Color.red, RenderSettings.For(h.scene).fogColor);

        var copy = EngineObject.Instantiate(h.Object("rock"));
        Assert.Equal(2, live.items.Count);
        // Changes one slot and assigns the list back. If the clone shared its list with the
        // source, the rock's first slot would turn black as well.
        var list = copy.GetComponent<MeshRenderer>()!.materials;
        list[0] = other;
        copy.GetComponent<MeshRenderer>()!.materials = list;
        Assert.Same(shared, h.Object("rock").GetComponent<MeshRenderer>()!.material);
        Assert.Same(other, copy.GetComponent<MeshRenderer>()!.material);

        h.Object("rock").SetActive(false);
        Assert.Single(live.items);
        copy.transform.position = new Vector3(10, 0, 0);
        // The cube mesh is centred on its own origin, so the world bounds are centred on the
        // object's position.
        Assert.Equal(new Vector3(10, 0, 0), copy.GetComponent<MeshRenderer>()!.bounds.center);

        // Each scene starts with its own settings.
        SceneManager.LoadScene("s");
        h.Step();
        Assert.Equal(Color.red, RenderSettings.For(h.scene).fogColor);
    }

    [Fact]
    public void The_live_set_keeps_registration_order_through_removes_re_adds_and_repeats()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            for (var i = 0; i < 4; i++) new GameObject("r" + i).AddComponent<MeshRenderer>().mesh = Mesh.cube;
        }));
        var live = h.scene.Live<MeshRenderer>();
        var r = Enumerable.Range(0, 4).Select(i => h.Object("r" + i).GetComponent<MeshRenderer>()!).ToArray();
        Assert.Equal(r, live.items);

        var version = live.version;
        // Adding a renderer that is already present must leave the version alone, as nothing in
        // the set changed.
        live.Add(r[2]);
        Assert.Equal(version, live.version);
        h.Object("r0").SetActive(false);
        // Switching the object off has already removed r0, so this second removal must do nothing
        // and the version rises by exactly one.
        live.Remove(r[0]);
        Assert.Equal(version + 1, live.version);
        Assert.Equal([r[1], r[2], r[3]], live.items);

        // Back in at the end, in the order they come back.
        h.Object("r0").SetActive(true);
        h.Object("r2").SetActive(false);
        h.Object("r2").SetActive(true);
        // r0 returns first, giving r1, r2, r3, r0; r2 then leaves and rejoins at the end, giving
        // r1, r3, r0, r2.
        Assert.Equal([r[1], r[3], r[0], r[2]], live.items);
    }
}
