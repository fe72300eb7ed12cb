/*
 * Checks which button gets a click when UI elements overlap at the touched point. The theory
 * builds two stacked buttons, applies one named change after the scene has started, then taps the
 * centre through the harness. Button listeners count their clicks in Prefs, and the assertions
 * read those counts. A second test covers a hit on a graphic that belongs to a button only through
 * its parent.
 */
namespace Groundbreak.Tests.Platform;

public sealed class UIHitTests
{
    // Two buttons at the same place: "Under" on canvas order 0, "Over" on canvas order 1.
    private static SceneEntry Scene => new("s", _ =>
    {
        var low = UIBuild.Canvas("Low", 0);
        var under = UIBuild.Button("Under", low.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(200, 100));
        // Counting, rather than setting a flag, makes a click delivered twice fail the comparison
        // with 1.
        under.onClick.AddListener(() => Prefs.SetInt("under", Prefs.GetInt("under") + 1));
        var high = UIBuild.Canvas("High", 1);
        var over = UIBuild.Button("Over", high.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(200, 100));
        over.onClick.AddListener(() => Prefs.SetInt("over", Prefs.GetInt("over") + 1));
    });

    /// <summary>
    /// The first string must match a case label in the test's switch, which has no default: an
    /// unmatched name changes nothing and runs like "nothing changed". "none" means both counters
    /// stay at 0.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "nothing changed", "over" },
        { "high canvas disabled", "under" },
        { "high canvas object inactive", "under" },
        { "over button inactive", "under" },
        { "over image not a raycast target", "under" },
        { "over image disabled", "under" },
        { "over button not interactable", "none" },
        { "over button component disabled", "none" },
        { "low canvas sorted above", "under" },
        { "a plain label on top", "over" },
        { "a clickable label on top", "none" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_topmost_hit_takes_the_click(string change, string clicked)
    {
        using var h = GameHarness.Start(Scene);
        var over = h.Object("High/Over");
        switch (change)
        {
            case "high canvas disabled": h.Object("High").GetComponent<Canvas>()!.enabled = false; break;
            case "high canvas object inactive": h.Object("High").SetActive(false); break;
            case "over button inactive": over.SetActive(false); break;
            case "over image not a raycast target": over.GetComponent<Image>()!.raycastTarget = false; break;
            case "over image disabled": over.GetComponent<Image>()!.enabled = false; break;
            // A button that is not interactable still takes the hit, so the click is lost instead
            // of falling through to Under.
            case "over button not interactable": over.GetComponent<Button>()!.interactable = false; break;
            // An image with no button of its own shields what lies under it.
            case "over button component disabled": over.GetComponent<Button>()!.enabled = false; break;
            case "low canvas sorted above": h.Object("Low").GetComponent<Canvas>()!.sortingOrder = 5; break;
            // The label covers the whole screen on the highest canvas, yet Over is still clicked,
            // because text is a raycast target only when set so, as the next case does.
            case "a plain label on top":
                var top = UIBuild.Canvas("Top", 9);
                UIBuild.Text("Label", top.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "hello");
                break;
            case "a clickable label on top":
                var top2 = UIBuild.Canvas("Top", 9);
                UIBuild.Text("Label", top2.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "hello").raycastTarget = true;
                break;
        }
        h.TouchDown(0, new Vector2(640, 360));
        h.TouchUp(0, new Vector2(640, 360));
        Assert.Equal(clicked == "over" ? 1 : 0, Prefs.GetInt("over"));
        Assert.Equal(clicked == "under" ? 1 : 0, Prefs.GetInt("under"));
        // This holds for the "none" rows too: a point counts as over the UI even when nothing
        // there reacts to a click.
        Assert.True(UISystem.IsOverUI(new Vector2(640, 360)));
    }

    [Fact]
    public void A_child_graphic_of_a_button_presses_the_button()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            var c = UIBuild.Canvas("C");
            var b = UIBuild.Button("B", c.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(100, 100));
            // With the button's own image out of the raycast, only the icon can be hit, so the
            // click has to be passed up to the parent.
            b.GetComponent<Image>()!.raycastTarget = false;
            // An icon sticking out of the button on the right still belongs to it.
            UIBuild.Image("Icon", b.transform, AnchorPreset.MiddleRight, new Vector2(60, 0), new Vector2(40, 40), Color.white);
            b.onClick.AddListener(() => Prefs.SetInt("clicked", 1));
        }));
        var icon = h.CenterOf("C/B/Icon");
        // The button spans x 590 to 690. The icon's right edge is 60 beyond that, so it covers 710
        // to 750 with its centre at 730, wholly outside the button's rectangle.
        Assert.True(icon.X > 690);
        h.TouchDown(0, icon);
        h.TouchUp(0, icon);
        Assert.Equal(1, Prefs.GetInt("clicked"));
    }
}
