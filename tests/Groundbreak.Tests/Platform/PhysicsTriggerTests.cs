/*
 * Checks when trigger zones report enter, stay and exit, and to whom. Bodies fall through, rest
 * in, leave or are swept by a zone, and ContactLog components on the zone, the body or a child
 * collider record what they hear. The rules tested are that a real departure gives one exit, that
 * switching off or destroying an object gives none, and that a pair needs a Rigidbody on at least
 * one side. Where a test clears a log midway, its later counts cover only the steps after that
 * point.
 */
namespace Groundbreak.Tests.Platform;

public sealed class PhysicsTriggerTests
{
    /// <summary>Counts the fixed steps (FixedUpdate runs once per step, before the physics).</summary>
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }

    [Fact]
    public void A_body_falling_through_a_trigger_reports_enter_once_stay_every_step_and_exit_once_without_being_pushed()
    {
        ContactLog? zone = null;
        StepCounter? counter = null;
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            zone = Build.Box("zone", new(0, 5, 0), new(4, 2, 4), trigger: true).AddComponent<ContactLog>();
            rb = Build.Box("crate", new(0, 9, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
            counter = new GameObject("counter").AddComponent<StepCounter>();
        }));

        var stepsInside = 0;
        var maxUpSpeed = float.NegativeInfinity;
        var lastSteps = 0;
        h.StepUntil(() =>
        {
            // The condition can be asked again before another fixed step has run. Sampling only
            // when the counter moved keeps one sample per physics step, which the stay count is
            // compared with.
            if (counter!.steps != lastSteps)
            {
                lastSteps = counter.steps;
                var y = rb!.position.Y;
                // The zone spans y 4 to 6 and the crate reaches 0.5 m either way, so it overlaps
                // while its centre is between 3.5 and 6.5. At 6.4 the underside is at 5.9 and
                // counts; at 3.4 the top is at 3.9 and does not.
                if (y - 0.5f < 6f && y + 0.5f > 4f)
                {
                    stepsInside++;
                    maxUpSpeed = MathF.Max(maxUpSpeed, rb.velocity.Y);
                }
            }
            return rb!.position.Y < 0f;
        }, 5f, "the crate to fall through the zone");

        var log = zone!.lines;
        Assert.Equal(1, zone.Count("enter", "crate"));
        Assert.Equal(1, zone.Count("exit", "crate"));
        Assert.Equal("enter:crate", log[0]);
        Assert.Equal("exit:crate", log[^1]);
        // With the enter first and the exit last, whatever lies between must be a stay, so no gap
        // or second visit can hide in the log.
        Assert.All(log.Skip(1).SkipLast(1), l => Assert.Equal("stay:crate", l));
        // One stay per step in the zone, give or take the steps where it just touched a face.
        Assert.InRange(zone.Count("stay", "crate"), stepsInside - 3, stepsInside + 1);
        // Gravity only speeds the crate downwards, so an upward speed in the zone could come only
        // from a contact response.
        Assert.True(maxUpSpeed <= 0f, $"the trigger pushed the crate up ({maxUpSpeed} m/s)");
    }

    [Fact]
    public void The_entering_body_hears_the_trigger_as_well()
    {
        ContactLog? crate = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("zone", new(0, 5, 0), new(4, 2, 4), trigger: true);
            crate = Build.Box("crate", new(0, 9, 0), Vector3.One, body: true).AddComponent<ContactLog>();
        }));
        h.StepSeconds(3f);
        Assert.Equal(1, crate!.Count("enter", "zone"));
        Assert.Equal(1, crate.Count("exit", "zone"));
        // The crate needs about a third of a second to cross, some 17 steps, so this loose bound
        // just shows that stays reach the body's side too.
        Assert.True(crate.Count("stay", "zone") > 5);
    }

    /// <summary>
    /// These strings are also the keys of the switch in the test below. A new way needs a branch
    /// there, or the test throws.
    /// </summary>
    public static TheoryData<string> LeaveWays => ["deactivate crate", "deactivate zone", "disable crate collider", "disable zone collider", "deactivate crate parent"];

    [Theory]
    [MemberData(nameof(LeaveWays))]
    public void Leaving_physics_inside_a_trigger_sends_no_exit_and_coming_back_inside_reports_enter_again(string how)
    {
        ContactLog? zone = null;
        ContactLog? crateLog = null;
        GameObject? crate = null, zoneGo = null, holder = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(20, 1, 20));
            zoneGo = Build.Box("zone", new(0, 1, 0), new(4, 2, 4), trigger: true);
            zone = zoneGo.AddComponent<ContactLog>();
            holder = new GameObject("holder");
            crate = Build.Box("crate", new(0, 0.5f, 0), Vector3.One, body: true);
            // Without its collider the body would fall through the ground: keep it in place.
            crate.GetComponent<Rigidbody>()!.useGravity = false;
            // The holder stands at the origin, so parenting does not move the crate. It exists so
            // that the crate can be switched off through its parent.
            crate.transform.SetParent(holder.transform);
            crateLog = crate.AddComponent<ContactLog>();
        }));
        h.StepSeconds(1f);
        Assert.Equal(1, zone!.Count("enter", "crate"));
        Assert.Equal(1, crateLog!.Count("enter", "zone"));

        // One delegate serves both directions: false takes the object or collider out of physics,
        // true brings it back where it was.
        Action<bool> toggle = how switch
        {
            "deactivate crate" => on => crate!.SetActive(on),
            "deactivate zone" => on => zoneGo!.SetActive(on),
            "disable crate collider" => on => crate!.GetComponent<Collider>()!.enabled = on,
            "disable zone collider" => on => zoneGo!.GetComponent<Collider>()!.enabled = on,
            "deactivate crate parent" => on => holder!.SetActive(on),
            _ => throw new ArgumentException(how),
        };
        toggle(false);
        // Cleared after switching off, so the empty logs below speak for the second of steps that
        // follows.
        zone.lines.Clear();
        crateLog.lines.Clear();
        h.StepSeconds(1f);
        Assert.Empty(zone.lines);
        Assert.Empty(crateLog.lines);

        toggle(true);
        h.StepSeconds(0.5f);
        Assert.Equal(1, zone.Count("enter", "crate"));
        // No name is given, so this rules out an exit from anything.
        Assert.Equal(0, zone.Count("exit"));
        // Half a second is about 25 steps. Twenty allows for the enter step and for frames that do
        // not line up with fixed steps.
        Assert.True(zone.Count("stay", "crate") >= 20, string.Join(",", zone.lines));
        Assert.Equal(1, crateLog.Count("enter", "zone"));
    }

    [Fact]
    public void A_destroyed_body_inside_a_trigger_sends_no_exit()
    {
        ContactLog? zone = null;
        GameObject? crate = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(20, 1, 20));
            zone = Build.Box("zone", new(0, 1, 0), new(4, 2, 4), trigger: true).AddComponent<ContactLog>();
            crate = Build.Box("crate", new(0, 0.5f, 0), Vector3.One, body: true);
        }));
        h.StepSeconds(0.5f);
        EngineObject.Destroy(crate);
        // Lets the destruction be carried out before the log is cleared. The assert then covers
        // the half second after it, when a late exit or a leftover stay would show.
        h.Step();
        zone!.lines.Clear();
        h.StepSeconds(0.5f);
        Assert.Empty(zone.lines);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_keeps_staying()
    {
        ContactLog? zone = null;
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(20, 1, 20));
            zone = Build.Box("zone", new(0, 1, 0), new(4, 2, 4), trigger: true).AddComponent<ContactLog>();
            rb = Build.Box("crate", new(0, 1, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
        }));
        // Sleep has to be reached first, since the test is about a body that the simulation no
        // longer moves.
        h.StepUntil(() => rb!.IsSleeping(), 10f, "the crate to fall asleep");
        zone!.lines.Clear();
        h.StepSeconds(1f);
        Assert.Equal(0, zone.Count("exit"));
        // One stay per fixed step for one second, about 50, with two either way for how frames and
        // steps line up.
        Assert.InRange(zone.Count("stay", "crate"), 48, 52);
    }

    [Fact]
    public void A_collider_child_of_a_body_reports_to_its_own_and_the_bodys_behaviours()
    {
        ContactLog? car = null, bumper = null, zone = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            zone = Build.Box("zone", new(0, 5, 0), new(4, 2, 4), trigger: true).AddComponent<ContactLog>();
            var carGo = new GameObject("car");
            carGo.transform.position = new(0, 9, 0);
            carGo.AddComponent<Rigidbody>();
            car = carGo.AddComponent<ContactLog>();
            var b = Build.Box("bumper", Vector3.Zero, Vector3.One);
            // Keeps the local zero, so the bumper starts at the car's centre at y = 9 and falls
            // with it.
            b.transform.SetParent(carGo.transform, worldPositionStays: false);
            bumper = b.AddComponent<ContactLog>();
        }));
        h.StepSeconds(3f);
        Assert.Equal(1, car!.Count("enter", "zone"));
        Assert.Equal(1, bumper!.Count("enter", "zone"));
        // The zone is told of the collider, so the entry names "bumper" and not "car", even though
        // the car owns the body and hears the event too.
        Assert.Equal(1, zone!.Count("enter", "bumper"));
        Assert.Same(h.Object("car").GetComponent<Rigidbody>(), h.Object("car/bumper").GetComponent<Collider>()!.attachedRigidbody);
    }

    /// <summary>
    /// "Static" here means without a Rigidbody. The first word decides whether a body is added, the
    /// last whether the second box is a trigger.
    /// </summary>
    public static TheoryData<string, bool, int> Pairs => new()
    {
        // what overlaps the static trigger, whether it reports, expected enter count
        { "static box", false, 0 },
        { "kinematic box", true, 1 },
        { "static trigger", false, 0 },
        { "kinematic trigger", true, 1 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_trigger_pair_reports_only_when_one_side_has_a_body(string other, bool reports, int enters)
    {
        ContactLog? zone = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            zone = Build.Box("zone", Vector3.Zero, new(4, 2, 4), trigger: true).AddComponent<ContactLog>();
            var o = Build.Box("other", new(0, 0.5f, 0), Vector3.One, trigger: other.EndsWith("trigger", StringComparison.Ordinal));
            // Kinematic, so gravity does not pull it out of the zone and the overlap lasts for the
            // whole run.
            if (other.StartsWith("kinematic", StringComparison.Ordinal)) o.AddComponent<Rigidbody>().isKinematic = true;
        }));
        h.StepSeconds(0.5f);
        Assert.Equal(enters, zone!.Count("enter", "other"));
        Assert.Equal(reports, zone.Count("stay", "other") > 0);
    }

    [Fact]
    public void A_kinematic_trigger_moved_by_script_sweeps_over_a_sleeping_body_without_pushing_it()
    {
        ContactLog? sweeper = null;
        Rigidbody? crate = null;
        GameObject? sweep = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(40, 1, 40));
            crate = Build.Box("crate", new(0, 0.5f, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
            sweep = Build.Box("sweep", new(-5, 1, 0), new(2, 2, 2), trigger: true);
            sweep.AddComponent<Rigidbody>().isKinematic = true;
            sweeper = sweep.AddComponent<ContactLog>();
        }));
        h.StepUntil(() => crate!.IsSleeping(), 10f, "the crate to sleep");
        // Taken once the crate sleeps, so its settling on the ground is not mistaken for a push.
        var before = crate!.position;
        // From -5 to 5 in moves of 2/60 m takes about 300 rounds, and the count also ends the loop
        // if the sweep does not advance. The overlap lasts from x = -1.5 to 1.5, so the sweep is
        // well clear of the crate at the end.
        for (var i = 0; i < 300 && sweep!.transform.position.X < 5f; i++)
        {
            sweep.transform.position += new Vector3(2f / 60f, 0, 0);
            h.Step();
        }
        Assert.Equal(1, sweeper!.Count("enter", "crate"));
        Assert.Equal(1, sweeper.Count("exit", "crate"));
        Assert.True(Vector3.Distance(before, crate.position) < 1e-3f, $"the crate moved to {crate.position}");
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_other_receivers_still_hear()
    {
        ContactLog? first = null, second = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            var zone = Build.Box("zone", new(0, 5, 0), new(4, 2, 4), trigger: true);
            first = zone.AddComponent<ContactLog>();
            // Both logs sit on the same zone, and only this one fails, on its enter. The other
            // must still get its enter and, later, its exit, so the failure may stop neither the
            // delivery nor the stepping.
            first.throwOn = "enter";
            second = zone.AddComponent<ContactLog>();
            Build.Box("crate", new(0, 9, 0), Vector3.One, body: true);
        }));
        h.StepSeconds(3f);
        Assert.Equal(1, second!.Count("enter", "crate"));
        Assert.Equal(1, second.Count("exit", "crate"));
        // A single logged entry must hold both the message and the object's name, so that a
        // failing callback can be traced to its object.
        Assert.Contains(h.exceptions, l => l.Contains("callback failed on purpose") && l.Contains("zone"));
    }
}
