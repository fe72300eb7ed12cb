/*
 * Collects the names on the menu's level cards, keyed by level number, then starts a level and
 * compares them with the titles on its twenty instruction cards. The menu is disposed before the
 * level starts, so only the collected strings carry over.
 */
using Groundbreak.Tests.Harness;
using Groundbreak.Tests.Shell;

namespace Groundbreak.Tests.Regression;

/// <summary>The level list said "Build the new road" and the level "ROLL THE NEW ROAD": a level has one name.</summary>
public sealed class ALevelHasOneName
{
    [Fact]
    public void The_level_card_and_the_levels_instruction_card_show_the_same_name()
    {
        var cards = new Dictionary<int, HashSet<string>>();
        using (var menu = MenuFixture.Start())
        {
            foreach (var text in menu.scene.objects.Where(o => o.name == "Task").Select(o => o.GetComponent<Text>()))
            {
                var card = text!.transform.parent!.name;
                // Cards with the same number share one set, so equal names collapse to one entry
                // and a differing name leaves two.
                var k = int.Parse(card["Level".Length..], System.Globalization.CultureInfo.InvariantCulture);
                (cards.TryGetValue(k, out var set) ? set : cards[k] = []).Add(text.text);
            }
        }
        Assert.Equal(Enumerable.Range(1, 10), cards.Keys.Order());

        using var h = LevelRunHarness.StartLevel(1, 1, authored: true);
        for (var k = 1; k <= 20; k++)
        {
            var title = h.Object($"Instructions/Instruction{k}/Card/Title").GetComponent<Text>()!.text;
            // Instructions 11 to 20 wrap onto cards 1 to 10: k = 13 gives 12 % 10 + 1 = 3.
            var names = cards[(k - 1) % 10 + 1];
            Assert.True(names.Count == 1, $"both sites' level-{(k - 1) % 10 + 1} cards carry one name ({string.Join(", ", names)})");
            Assert.Equal(names.Single().ToUpperInvariant(), title);
        }
    }
}
