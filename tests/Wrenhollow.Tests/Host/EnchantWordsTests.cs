/*
 * Drives one losing enchant attempt through typed actions and checks which steps the host words as
 * an enchant. The rig is stocked before its window opens, and the roll is scripted just before the
 * confirming answer. The lines of the toggle, the attempt and the closing are kept apart so each
 * can be judged alone.
 */
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Tests.Accessories;

namespace Wrenhollow.Tests.Host;

/// <summary>What the host tells of the presses in the enchant window.</summary>
[Collection("Game")]
public sealed class EnchantWordsTests
{
    [Fact]
    public void Only_an_attempt_is_told_as_an_enchant_and_a_loss_of_the_earrings_material_once_with_its_gems()
    {
        using var rig = new AccessoryRig(open: false);
        // The earring: its material is the second part's, not the brooch's.
        AccessoryRig.Own(3, 2, 1);
        // The loss line counts down from the 10 and the 500 here: 10 - 2 = 8 and 500 - 50 = 450.
        rig.Stock(1000, 2, 10, 500, 3, 3, 3, 3);
        rig.Open();
        rig.Inventory.ShowTab(2);
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        Do(actions, "press pop_accessory/List2/0");

        // The catalyst of button 4 raises the rate to 80 %.
        var toggle = Do(actions, "press pop_accessory_enchant/4");
        Do(actions, "press EnchantBtn");
        // A roll of 80 against a rate of 80 % is the edge, and it loses.
        rig.Script(80);
        var attempt = Do(actions, "answer yes");
        rig.World.Random.Replace(new Random(3));
        var rest = Do(actions, "answer ok").Concat(Do(actions, "press pop_accessory_enchant/CloseBtn")).ToList();

        Assert.DoesNotContain(toggle.Concat(rest), static l => l.StartsWith("enchant", StringComparison.Ordinal));
        var lost = Assert.Single(attempt, static l => l.StartsWith("enchant", StringComparison.Ordinal));
        Assert.StartsWith("enchant lost: ", lost, StringComparison.Ordinal);
        Assert.Contains(" (10 -> 8)", lost, StringComparison.Ordinal);
        Assert.EndsWith(", 50 gems (gems 500 -> 450)", lost, StringComparison.Ordinal);
        Assert.Single(attempt, static l => l.Contains("gems", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fails at once when an action is refused, so no later check rests on a step that did not
    /// happen.
    /// </summary>
    private static List<string> Do(GameActions actions, string line)
    {
        var outcome = actions.Run(ActionParser.Parse(line).Action!);
        Assert.True(outcome.Ok, line + ": " + string.Join("\n", outcome.Lines));
        return [.. outcome.Lines];
    }
}
