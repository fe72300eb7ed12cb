/*
 * Feeds a blocksc component trigger entries by hand and checks its count, the blocks it shows and
 * whether its win call is pending. The callbacks are called directly on the component, so no
 * collider has to overlap another.
 */
using Groundbreak.Machines;
using Groundbreak.Objectives;

namespace Groundbreak.Tests.Objectives;

/// <summary>The panel place counts arrivals of the carried panel: the second wins once, later ones only count.</summary>
public sealed class BridgePanelPlaceTests
{
    [Fact]
    public void Only_the_second_panel_schedules_the_win_and_later_arrivals_only_count()
    {
        LevelRunHarness.ResetSlots();
        blocksc? place = null;
        Collider? panel = null;
        Collider? other = null;
        using var h = GameHarness.Start(new SceneEntry("place", _ =>
        {
            place = new GameObject("panel place").AddComponent<blocksc>();
            place.block = new GameObject("block");
            place.block1 = new GameObject("block1");
            place.block2 = new GameObject("block2");
            place.block1.SetActive(false);
            place.block2.SetActive(false);
            panel = new GameObject("carried panel") { tag = "brdgcube" }.AddComponent<BoxCollider>();
            other = new GameObject("crawlers") { tag = "Untagged" }.AddComponent<BoxCollider>();
        }));
        h.Step();
        var b = (Behaviour)place!;

        b.OnTriggerEnter(other!);
        // The count covers panels only: a collider without the brdgcube tag leaves it at 0.
        Assert.Equal(0, place!.a);
        b.OnTriggerEnter(panel!);
        Assert.True(place.block1.activeSelf && !place.block.activeSelf && !place.IsInvoking(nameof(blocksc.win)), "the first panel lies, no win yet");
        b.OnTriggerEnter(panel!);
        Assert.True(place.block2.activeSelf && place.IsInvoking(nameof(blocksc.win)), "the second panel wins 3 s later");
        // Clearing the win scheduled by the second panel means that a pending call after the third
        // arrival could only have come from that arrival.
        place.CancelInvoke();
        b.OnTriggerEnter(panel!);
        // The count still rises to 3 although the third panel schedules nothing.
        Assert.Equal(3, place.a);
        Assert.False(place.IsInvoking(nameof(blocksc.win)), "a third arrival wins nothing more");
    }
}
