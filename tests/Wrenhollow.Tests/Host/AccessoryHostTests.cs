using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

[Collection("Game")]
public sealed class AccessoryHostTests
{
    [Fact]
    public void The_host_opens_the_inventory_and_presses_through_to_the_enchant_window_the_shop_and_the_book()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store, static s => s.SetString("AccData", "3_1_1"));

        var (rc, output, err) = HostRun.RunWithInput(
            // The day's attendance boards, shown in front at the start, are closed first.
            "back\nback\nopen accessory\npress List1/0\npress pop_accessory_enchant/CloseBtn\npress pop_accessory/ShopBtn\npress ChangeBtn\nanswer ok\npress pop_accessory_shop/CloseBtn\npress pop_accessory/BookBtn\npress pop_accessory_book/CloseBtn\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output + err);
        Assert.Contains("opened pop_accessory", output, StringComparison.Ordinal);
        // The owned brooch fills the first cell; the five blank frames after it take no press.
        Assert.Contains("0 [button] \"LV.1 · Sunward Brooch", output, StringComparison.Ordinal);
        Assert.Contains("5 [button, switched off]", output, StringComparison.Ordinal);
        Assert.Contains("opened pop_accessory_enchant", output, StringComparison.Ordinal);
        Assert.Contains("closed pop_accessory_enchant", output, StringComparison.Ordinal);
        Assert.Contains("opened pop_accessory_shop", output, StringComparison.Ordinal);
        Assert.Contains("Draw new offers?", output, StringComparison.Ordinal);
        Assert.Contains("answered ok", output, StringComparison.Ordinal);
        Assert.Contains("opened pop_accessory_book", output, StringComparison.Ordinal);
        Assert.Contains("closed pop_accessory_book", output, StringComparison.Ordinal);
        Assert.DoesNotContain("not available yet", output + err, StringComparison.Ordinal);
    }

    [Fact]
    public void An_enchant_is_told_as_won_with_the_new_level_or_as_lost_with_what_it_cost()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store, static s =>
        {
            s.SetString("AccData", "3_1_1");
            // Enough for three attempts at the brooch: honour, its material, gems, and a catalyst.
            s.SetInt("Dia", 1000);
            s.SetInt("Honor", 1000);
            s.SetInt("Ingredient_13", 30);
            s.SetInt("Catalyst_1", 3);
        });
        const string Attempt = "press EnchantBtn\nanswer yes\nanswer ok\n";

        // With this seed the three attempts (80 % with a catalyst, then 50 % and 30 %) are won, won and lost. The
        // catalyst is chosen through the window's name, past the group that holds it.
        var (rc, output, err) = HostRun.RunWithInput(
            "back\nback\nopen accessory\npress List1/0\npress pop_accessory_enchant/4\n" + Attempt + Attempt + Attempt + "quit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output + err);
        Assert.Contains("pressed UI Root/pop_accessory_enchant/Catalysts/4\n", output, StringComparison.Ordinal);
        Assert.Contains("  enchant won: Sunward Brooch level 1 -> 2, for 140 honour (honour 1,000 -> 860), 2 Lamp Oil (30 -> 28), 1 Green Catalyst (3 -> 2), 50 gems (gems 1,000 -> 950)\n", output, StringComparison.Ordinal);
        Assert.Contains("  enchant won: Sunward Brooch level 2 -> 3, for 280 honour (honour 860 -> 580), 7 Lamp Oil (28 -> 21), 100 gems (gems 950 -> 850)\n", output, StringComparison.Ordinal);
        Assert.Contains("  enchant lost: Sunward Brooch stays at level 3; it cost 560 honour (honour 580 -> 20), 18 Lamp Oil (21 -> 3), 150 gems (gems 850 -> 700)\n", output, StringComparison.Ordinal);
        // Each attempt is told once: not again as a bare change of the saved accessories or balances.
        Assert.DoesNotContain("AccData", output, StringComparison.Ordinal);
        Assert.DoesNotContain("honour 580 -> 20,", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_back_key_in_the_accessories_window_closes_it_and_asks_nothing()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store, static _ => { });

        var (rc, output, err) = HostRun.RunWithInput("back\nback\nopen accessory\nback\nwindows\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output + err);
        var afterOpen = output[output.IndexOf("opened pop_accessory", StringComparison.Ordinal)..];
        Assert.Contains("closed pop_accessory", afterOpen, StringComparison.Ordinal);
        Assert.DoesNotContain("EXIT", afterOpen, StringComparison.Ordinal);
    }

    // A player past the tutorial with the accessories open: five bought relics show their entry beside the relics.
    private static void WriteSave(string store, Action<KeyValueStore> more)
    {
        using var s = KeyValueStore.Open(store);
        s.SetInt("NewTuto", 7);
        // The opening story read: its pages would hold the touches on what they cover.
        s.SetBool("StoryPrologue", true);
        s.SetInt("SpecialState", 16);
        foreach (var relic in new[] { 3, 7, 9, 10, 11 })
            s.SetInt("Relic" + relic, 1);
        more(s);
        Assert.True(s.Flush());
    }
}
