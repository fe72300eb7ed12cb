namespace Groundbreak.Tests.Harness;

/// <summary>Small scenes for the driving aids and cameras: one builder, one harness, objects found by name.</summary>
public static class DrivingHarness
{
    /// <summary>Boots a one-scene build list whose builder is <paramref name="build"/> and runs its first frame.</summary>
    public static GameHarness Scene(Action build, IReadOnlyDictionary<string, int>? prefs = null)
    {
        var h = GameHarness.Start([new SceneEntry("Test", _ => build())], null, null, prefs);
        h.Step();
        return h;
    }

    /// <summary>The longest intro flight of the level scene's active intro cameras (0 without one).</summary>
    public static float IntroLength(GameHarness h)
    {
        var longest = 0f;
        foreach (var a in h.scene.FindObjectsOfType<Animation>())
        {
            if (a.gameObject.GetComponent<Camera>() is null) continue;
            foreach (var s in a.states) longest = MathF.Max(longest, s.length);
        }
        return longest;
    }

    /// <summary>Counts the physics steps in which a finger was moving (what a swipe turns by).</summary>
    public sealed class MovingStepCounter : Behaviour
    {
        public int steps;

        protected internal override void FixedUpdate()
        {
            foreach (var t in Input.touches)
            {
                if (t.phase == TouchPhase.Moved)
                {
                    steps++;
                    return;
                }
            }
        }
    }

    /// <summary>A free body with no gravity, tagged "Player", sitting at <paramref name="position"/>.</summary>
    public static Rigidbody FreeMachine(string name = "machine", Vector3 position = default, float yaw = 0f)
    {
        var go = new GameObject(name) { tag = "Player" };
        go.transform.position = position;
        go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 1000f;
        return rb;
    }
}
