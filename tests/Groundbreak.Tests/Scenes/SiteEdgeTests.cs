/*
 * Throws a heavy crate outward at each of the four edges of both sites and checks that it ends
 * within the bounds of the solid ground. The world comes from the shared fixture, so each case
 * shows its environment, adds the crate, lets it fly and removes it again. The bounds come from
 * MonkeyWatch.SiteOf, which is asked after Show.
 */
using Groundbreak.Host;

namespace Groundbreak.Tests.Scenes;

/// <summary>Whatever flings a machine at the edge of a site, it stays on the solid ground.</summary>
public sealed class SiteEdgeTests(Game4ContentFixture fixture) : IClassFixture<Game4ContentFixture>
{
    [Theory]
    [InlineData(1, -1, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(1, 0, -1)]
    [InlineData(1, 0, 1)]
    [InlineData(2, -1, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(2, 0, -1)]
    [InlineData(2, 0, 1)]
    public void A_body_flung_at_the_edge_of_the_site_stays_on_its_ground(int env, int dx, int dz)
    {
        fixture.Show(env, 1);
        var site = MonkeyWatch.SiteOf(fixture.harness.scene) ?? throw new Xunit.Sdk.XunitException("the site has no ground");
        var outward = new Vector3(dx, 0f, dz);
        var centre = site.center;
        // 30 m inside the middle of the edge, a little above whatever ground is there.
        var start = new Vector3(
            dx == 0 ? centre.X : dx < 0 ? site.min.X + 30f : site.max.X - 30f,
            0f,
            dz == 0 ? centre.Z : dz < 0 ? site.min.Z + 30f : site.max.Z - 30f);
        // The ray starts above the top of the site so that it meets the highest surface there. If
        // it hits nothing, the site's top height is used instead.
        start.Y = (Game4ContentFixture.GroundBelow(start with { Y = site.max.Y + 5f }) ?? site.max.Y) + 2f;
        var crate = new GameObject("flung crate");
        crate.transform.position = start;
        crate.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 3f);
        var rb = crate.AddComponent<Rigidbody>();
        rb.mass = 4000f;
        fixture.harness.Step();
        // At 45 m/s the crate could cover 180 m in the four seconds, far more than the 30 m to the
        // edge.
        rb.velocity = outward * 45f + new Vector3(0f, 8f, 0f);
        fixture.harness.StepSeconds(4f);
        var p = rb.position;
        // The end position is already saved, so the crate goes before the assertion and a failing
        // case leaves nothing behind for the next.
        EngineObject.Destroy(crate);
        fixture.harness.Step();
        Assert.True(p.X >= site.min.X - 1f && p.X <= site.max.X + 1f && p.Z >= site.min.Z - 1f && p.Z <= site.max.Z + 1f && p.Y > site.min.Y - 5f,
            $"the crate flung {outward} at 45 m/s from {start} ended at {p}, off the solid ground {site.min}..{site.max}");
    }
}
