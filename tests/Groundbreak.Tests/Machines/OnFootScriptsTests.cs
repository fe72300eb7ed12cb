/*
 * Builds small flat sites to test walk1, a volume that freezes the machine when the player enters,
 * and walk, which turns a walker to the parking place and puts it away on arrival. The helpers
 * make the ground, the trigger volumes and the kinematic people, who move only when a test sets
 * their position or adds a script that does. The halt tests depend on timing: entries, releases
 * and checks are all placed against the time of the first entry.
 */
using Groundbreak.Machines;

namespace Groundbreak.Tests.Machines;

/// <summary>The halt volume and the walkers, each on a small flat site of its own.</summary>
public sealed class OnFootScriptsTests
{
    /// <summary>
    /// The box is 1 m thick and centred at -0.5, so its top lies at height 0, where the movers'
    /// feet are.
    /// </summary>
    private static GameObject Ground() => Platform.Build.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

    private static GameObject Volume(string name, string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }

    private static GameObject Mover(string name, string tag, Vector3 at)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = 0.3f;
        c.height = 1.8f;
        c.center = new Vector3(0f, 0.9f, 0f);
        // Kinematic, so gravity and contacts do not move it, while it can still set off trigger
        // volumes.
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }

    [Fact]
    public void Two_entries_five_seconds_apart_halt_the_machine_from_the_first_and_the_first_release_frees_it()
    {
        GameObject person = null!;
        Rigidbody truck = null!;
        var h = DrivingHarness.Scene(() =>
        {
            Ground();
            Volume("halt", "Untagged", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 4f)).AddComponent<walk1>();
            // The machine stands 30 m away from the volume and drives along X, so it is halted by
            // the person's entry and not by touching anything itself.
            truck = Platform.Build.Box("machine", new Vector3(-30f, 1f, 30f), new Vector3(2f, 2f, 5f), body: true, mass: 5000f).GetComponent<Rigidbody>()!;
            truck.useGravity = false;
            truck.transform.eulerAngles = new Vector3(0f, 90f, 0f);
            var run = truck.gameObject.AddComponent<Shuttle>();
            run.reach = 100f;
            run.speed = 4f;
            person = Mover("person", "Player", new Vector3(0f, 0f, -20f));
        });
        using var _ = h;
        h.StepSeconds(0.5f);
        Assert.Equal(RigidbodyConstraints.None, truck.constraints);

        void Enter() => person.transform.position = new Vector3(0f, 0f, 0f);
        // 20 m back is well clear of the volume, which reaches only 2 m either way along Z, so the
        // next Enter counts as a new entry.
        void Leave() => person.transform.position = new Vector3(0f, 0f, -20f);
        var start = Time.time;
        Enter();
        h.StepSeconds(1f);
        Leave();
        var haltedAt = truck.position;
        h.StepSeconds(3.9f);
        Enter();                                    // the second entry, 5 s after the first
        h.StepSeconds(1f);
        Leave();
        h.StepUntil(() => Time.time - start > 7.8f, 5f);
        // The first halt lasts 8 s, so at 7.8 s it still holds and by 8.3 s it is over. Had the
        // second entry started the count again, the machine would still be frozen at 8.3 s.
        Assert.Equal(RigidbodyConstraints.FreezeAll, truck.constraints);
        Assert.True(Vector3.Distance(haltedAt, truck.position) < 0.05f, "the machine stood still while halted");
        h.StepUntil(() => Time.time - start > 8.3f, 1f);
        Assert.Equal(RigidbodyConstraints.None, truck.constraints);
        // The second entry's release, due at 13 s, finds it going and leaves it so.
        h.StepUntil(() => Time.time - start > 13.5f, 6f);
        Assert.Equal(RigidbodyConstraints.None, truck.constraints);
        // About 5 s of driving at 4 m/s gives some 20 m; a release only at 13 s would have left
        // about 2 m.
        Assert.True(Vector3.Distance(haltedAt, truck.position) > 10f, "it drove on after the release");
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void Only_the_player_halts_the_machine()
    {
        Rigidbody truck = null!;
        var h = DrivingHarness.Scene(() =>
        {
            Ground();
            Volume("halt", "Untagged", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 4f)).AddComponent<walk1>();
            truck = Platform.Build.Box("machine", new Vector3(-30f, 1f, 30f), new Vector3(2f, 2f, 5f), body: true).GetComponent<Rigidbody>()!;
            truck.useGravity = false;
            // The dog starts inside the volume without the Player tag, so only the tag keeps the
            // machine free.
            Mover("dog", "Untagged", Vector3.Zero);
        });
        using var _ = h;
        h.StepSeconds(1f);
        Assert.Equal(RigidbodyConstraints.None, truck.constraints);
    }

    [Fact]
    public void A_walker_turns_to_the_parking_place_logs_what_it_meets_and_is_gone_once_there()
    {
        GameObject walker = null!;
        var h = DrivingHarness.Scene(() =>
        {
            Ground();
            // Beside the walker at first, so that it has to turn to it.
            Volume("parking place", "parkingtag", new Vector3(20f, 1.5f, 10f), new Vector3(4f, 3f, 4f));
            // The crate lies exactly halfway along the straight line to the parking place, so the
            // walker has to pass through it first.
            Volume("crate", "Untagged", new Vector3(10f, 1f, 5f), new Vector3(2f, 2f, 2f));
            walker = Mover("walker", "Untagged", Vector3.Zero);
            // A trigger of the walker's own besides its solid capsule; this is the collider that
            // must be off at the end.
            var box = walker.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1f, 2f, 1f);
            box.center = new Vector3(0f, 1f, 0f);
            walker.AddComponent<walk>();
        });
        using var _ = h;
        h.Step(2);
        var towards = Vector3.Normalize(new Vector3(20f, 1.5f, 10f) - walker.transform.position);
        // The target's height of 1.5 m is part of the direction, so the walker is expected to look
        // slightly upwards.
        Assert.True(Vector3.Dot(walker.transform.forward, towards) > 0.999f, "it faces the parking place");

        walker.AddComponent<Stroll>().speed = 4f;
        // At 4 m/s it has gone 16 m after 4 s: past the crate at about 11 m, but short of the
        // parking place at about 20 m.
        h.StepSeconds(4f);
        // The run of spaces belongs to the logged text and has to match exactly.
        Assert.Contains("win          crate", h.log);
        Assert.True(walker.activeSelf, "the crate is not the parking place");
        h.StepUntil(() => !walker.activeSelf, 6f, "the walker to reach the parking place");
        Assert.Contains("win          parking place", h.log);
        Assert.False(walker.GetComponent<BoxCollider>()!.enabled);
        Assert.Empty(h.exceptions);
    }
}
