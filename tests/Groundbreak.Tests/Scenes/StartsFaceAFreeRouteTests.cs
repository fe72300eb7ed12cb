using Groundbreak.LevelRun;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Scenes;

/// <summary>
/// Every level's machine starts facing its route with the way to the first gate clear: a container
/// stacked on the road ahead of one start wedged the truck, and another start faced away.
/// </summary>
public sealed class StartsFaceAFreeRouteTests
{
    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        for (var env = 1; env <= 2; env++)
            for (var level = 1; level <= 10; level++) data.Add(env, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_machine_faces_its_first_gate_and_nothing_stands_in_the_way(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.Step(2);
        var setup = h.Setup();
        var root = setup.levels[(env - 1) * 10 + level - 1];
        // On foot the gates lead the walk, and a person turns on the spot: only the way must be free.
        var onFoot = level is 2 or 10;
        var machine = onFoot ? setup.thirperson : h.Game().gameObject;
        var start = machine.transform.position;
        var gate = FirstGate(root, start);
        if (gate is null) return;
        var to = Flat(gate.transform.position - start);
        var distance = to.Length();
        var dir = to / distance;

        var facing = Vector3.Dot(Vector3.Normalize(Flat(machine.transform.forward)), dir);
        Assert.True(onFoot || facing > MathF.Cos(60f * Mathf.Deg2Rad),
            $"site {env} level {level}: the machine at {start} faces {MathF.Acos(Math.Clamp(facing, -1f, 1f)) * Mathf.Rad2Deg:F0}° away from its first gate '{gate.name}' at {gate.transform.position}");

        var own = machine.GetComponentsInChildren<Collider>(true).ToHashSet();
        // A box twice the width of a truck (room to swerve), its floor a metre over the ground so that the ground's own
        // rise and fall does not count, swept from just ahead of the machine through the gate.
        // On foot the gate can be far down a winding path: the first steps must be free.
        var sweep = onFoot ? MathF.Min(distance, 40f) : distance + 4f;
        for (var d = 4f; d < sweep; d += 1f)
        {
            var p = start + dir * d;
            var ground = Physics.Raycast(p + new Vector3(0f, 60f, 0f), -Vector3.UnitY, out var hit, 120f) ? hit.point.Y : p.Y;
            var centre = new Vector3(p.X, ground + 2.2f, p.Z);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
            foreach (var c in Physics.OverlapBox(centre, new Vector3(2.5f, 1.2f, 0.5f), rotation))
            {
                if (c.isTrigger || own.Contains(c) || c.gameObject == hit.collider?.gameObject) continue;
                Assert.Fail($"site {env} level {level}: '{Path(c.transform)}' stands on the way to '{gate.name}', {d:F0} m ahead of the start");
            }
        }
    }

    private static GameObject? FirstGate(GameObject root, Vector3 from)
    {
        foreach (var tag in new[] { "aim", "aim1", "aim2" })
        {
            var gates = root.GetComponentsInChildren<Transform>(true).Where(t => t.gameObject.tag == tag).Select(t => t.gameObject).ToList();
            if (gates.Count > 0) return gates.MinBy(g => Vector3.DistanceSquared(g.transform.position, from));
        }
        return null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static string Path(Transform t) => t.parent is null ? t.name : Path(t.parent) + "/" + t.name;
}
