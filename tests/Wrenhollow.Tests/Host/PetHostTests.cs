using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

[Collection("Game")]
public sealed class PetHostTests
{
    [Fact]
    public void Typed_actions_reach_the_pet_tab_its_rows_the_detail_window_and_the_skin_shop()
    {
        using var folder = new TempSaveFolder();
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("Stage", 150);
            s.SetInt("BestStage", 150);
            s.SetInt("NewTuto", 7);
            // The opening story read: its pages would hold the touches on what they cover.
            s.SetBool("StoryPrologue", true);
            s.SetBool("RelicSetFlag", true);
            s.SetString("RelicArry", string.Join(",", Enumerable.Range(0, 20)));
            s.SetInt("Dia", 1000);
            foreach (var key in new[] { "SPet", "APet", "WPet", "DPet" })
                s.SetInt(key, 1);
            Assert.True(s.Flush());
        }

        var (rc, output, _) = HostRun.RunWithInput(
            // The day's attendance boards, shown in front at the start, are closed first.
            "back\nback\npress BTN_Pet\npress Row_K/BuyBtn\npress yes\nexpect gems = 900\npress Row_K/DetailBtn\nwindows\nanswer close\nopen petshop\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output);
        Assert.Contains("opened PurchaseBtn", output, StringComparison.Ordinal);
        Assert.Contains("ok: gems = 900", output, StringComparison.Ordinal);
        Assert.Contains("opened PetDetailWindow", output, StringComparison.Ordinal);
        // The open detail window covers the main screen until it is closed.
        Assert.Contains("petshop (covered by PetDetailWindow)", output, StringComparison.Ordinal);
        Assert.Contains("answered close to PetDetailWindow", output, StringComparison.Ordinal);
        Assert.Contains("opened PetShop", output, StringComparison.Ordinal);
        var (_, state, _) = HostRun.Run("state", folder.Path);
        Assert.Matches(@"(?m)^KPet\s+\S+\s+1\b", state);
    }
}
