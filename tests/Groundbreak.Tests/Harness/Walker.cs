namespace Groundbreak.Tests.Harness;

/// <summary>
/// Walks the person on foot as a player at the keyboard would: it looks at the screen (where the
/// camera looks, where the guide arrow over the person's head points) and acts only with W A S D
/// and Shift, one frame at a time.
/// </summary>
public sealed class Walker(GameHarness h, GameObject person, Transform camera)
{
    private static readonly Key[] _keys = [Key.W, Key.A, Key.S, Key.D, Key.LeftShift];

    /// <summary>Metres walked so far.</summary>
    public float walked { get; private set; }

    /// <summary>
    /// Runs where the guide arrow points until <paramref name="arrived"/> holds; when the person makes
    /// no headway (a wall, a worker, the halted truck in the way) it steps aside for a moment.
    /// Fails after <paramref name="maxSeconds"/>.
    /// </summary>
    public void FollowArrow(Func<bool> arrived, float maxSeconds, bool run = true)
    {
        var arrow = person.transform.Find("walk arrow") ?? throw new Xunit.Sdk.XunitException("the person has no guide arrow");
        var limit = (int)(maxSeconds / GameHarness.FrameTime);
        var second = (int)(1f / GameHarness.FrameTime);
        var mark = person.transform.position;
        var aside = 0;
        var side = Key.D;
        try
        {
            for (var i = 0; i < limit; i++)
            {
                if (arrived()) return;
                Input.SetKey(Key.LeftShift, run);
                if (aside > 0)
                {
                    aside--;
                    Press(side == Key.D ? 90f : -90f);
                }
                else
                {
                    Press(Angle(Flat(camera.forward), Flat(arrow.forward)));
                }
                var before = person.transform.position;
                h.Step();
                walked += Flat(person.transform.position - before).Length();
                if (i % second != second - 1) continue;
                if (aside == 0 && Flat(person.transform.position - mark).Length() < 1f)
                {
                    aside = (int)(1.5f / GameHarness.FrameTime);
                    side = side == Key.D ? Key.A : Key.D;
                }
                mark = person.transform.position;
            }
            throw new Xunit.Sdk.XunitException($"the walk did not arrive within {maxSeconds} s; the person is at {person.transform.position}");
        }
        finally
        {
            foreach (var k in _keys) Input.SetKey(k, false);
        }
    }

    /// <summary>Presses the keys that walk towards <paramref name="degrees"/> right of where the camera looks (eight ways).</summary>
    private static void Press(float degrees)
    {
        Input.SetKey(Key.W, MathF.Abs(degrees) < 67.5f);
        Input.SetKey(Key.S, MathF.Abs(degrees) > 112.5f);
        Input.SetKey(Key.D, degrees > 22.5f && degrees < 157.5f);
        Input.SetKey(Key.A, degrees < -22.5f && degrees > -157.5f);
    }

    private static float Angle(Vector3 from, Vector3 to)
    {
        var a = MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z);
        return MathF.IEEERemainder(a, 2f * MathF.PI) * 180f / MathF.PI;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
