/*
 * Drops a car onto a block carrying NosOff and checks that only a body tagged Player empties the
 * gauge to 0.01, loses its constraints and has "yes" logged.
 */
using Groundbreak.Machines;
using Groundbreak.Scenes;

namespace Groundbreak.Tests.Machines;

public sealed class NosOffTests
{
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Vehicle", false)]
    public void Running_into_it_empties_the_gauge_and_frees_the_players_body(string tag, bool reacts)
    {
        Slider gauge = null!;
        Rigidbody rb = null!;
        var h = DrivingHarness.Scene(() =>
        {
            var canvas = Ui.Canvas("HUD");
            gauge = canvas.Slider("Gauge", AnchorPreset.TopLeft, new(20f, -20f), new(200f, 20f));
            // The gauge starts at 0.8 and the rotation frozen, both unlike the expected result, so
            // a reaction and its absence can be told apart.
            gauge.value = 0.8f;
            var block = new GameObject("block");
            block.transform.position = Vector3.Zero;
            block.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
            var trigger = block.AddComponent<NosOff>();
            trigger.sld = gauge;

            var car = new GameObject("car") { tag = tag };
            // There are 2 m between the car's underside and the block's top, a fall that ends well
            // within the 1.5 s stepped below.
            car.transform.position = new Vector3(0f, 3f, 0f);
            car.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
            rb = car.AddComponent<Rigidbody>();
            rb.constraints = RigidbodyConstraints.FreezeRotation;
        });
        using var _ = h;
        h.StepSeconds(1.5f);
        Assert.Equal(reacts ? 0.01f : 0.8f, gauge.value, 4);
        Assert.Equal(reacts ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeRotation, rb.constraints);
        Assert.Equal(reacts, h.log.Contains("yes"));
    }
}
