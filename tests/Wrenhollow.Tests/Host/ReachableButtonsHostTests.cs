namespace Wrenhollow.Tests.Host;

// Buttons that once lay under others, pressed through the host as a player does: the exit question's two answers,
// the hero revival's buy button, a wardrobe cell and a material's lock.
[Collection("Game")]
public sealed class ReachableButtonsHostTests
{
    [Fact]
    public void A_revival_is_bought_by_its_button_and_the_exit_questions_exit_button_ends_the_game_through_its_quit_path()
    {
        // The Knight fallen beside a standing Assassin.
        using var folder = TempSaveFolder.PastTutorial(static s =>
        {
            s.SetInt("Dia", 100);
            s.SetInt("KPower", 5);
            s.SetInt("SPower", 5);
            s.SetBool("KDieflag", true);
        });

        // The day's boards close first; then the Knight's revival, and the back key's question answered "exit".
        var (code, output) = HostProcess.Run("back\nback\npress KRebrithWindow_ON\nwindows\npress BuyBtn\nexpect gems = 90\nback\nwindows\npress StayBtn\nback\npress ExitBtn\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(code == 0, output);
        Assert.Contains("opened RebrithWindow", output, StringComparison.Ordinal);
        // Each answer has a place and a caption of its own.
        Assert.Contains("RebrithWindow: BuyBtn \"Revive: 10 gems\", XBtn", output, StringComparison.Ordinal);
        Assert.Contains("EXIT: ExitBtn \"Leave\", StayBtn \"Stay\"", output, StringComparison.Ordinal);
        Assert.Contains("ok: gems = 90", output, StringComparison.Ordinal);
        Assert.Contains("pressed UI Root/EXIT/StayBtn", output, StringComparison.Ordinal);
        Assert.Contains("pressed UI Root/EXIT/ExitBtn", output, StringComparison.Ordinal);
        // The game ended at the exit button, and the host tells the state it was left in, not the state torn down.
        Assert.Contains("Gold 0, gems 90,", output, StringComparison.Ordinal);
        Assert.DoesNotContain("did not reach the main screen", output, StringComparison.Ordinal);
        Assert.DoesNotContain("gems 90 -> 0", output, StringComparison.Ordinal);
        Assert.Contains("the game left through its quit path", output, StringComparison.Ordinal);
        // The save holds the paid revival.
        Assert.Equal("90", TempSaveFolder.Stored(HostRun.Run("state", folder.Path).Out, "Dia"));
    }

    [Fact]
    public void The_wardrobes_third_cell_and_a_materials_lock_take_their_presses_through_the_host()
    {
        using var folder = TempSaveFolder.PastTutorial(static s =>
        {
            s.SetInt("KWeaponLV", 10);
            s.SetInt("Ingredient_1", 5);
        });

        var (code, output, err) = HostRun.RunWithInput(
            "back\nback\nopen closet\npress Closet/Armor/ViewK/Grid/ClosetArmorCell#3\npress ChangeBtn\npress Closet/CloseBtn\n" +
            "open material\npress TakeIngredient/NextBtn\npress pop_material/ScrollView/0/LockBtn\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(code == 0, output + err);
        Assert.Contains("pressed UI Root/Closet/Armor/ViewK/Grid/ClosetArmorCell#3", output, StringComparison.Ordinal);
        Assert.Contains("closed Closet", output, StringComparison.Ordinal);
        Assert.Contains("pressed UI Root/pop_material/ScrollView/0/LockBtn", output, StringComparison.Ordinal);
        var state = HostRun.Run("state", folder.Path).Out;
        // The Knight wears the third armour of the list, and the first material is locked.
        Assert.Equal("2", TempSaveFolder.Stored(state, "NowArmorIdx0"));
        Assert.Matches(@"(?m)^material_lock_\d+\s+\S+\s+(true|True|1)\s*$", state);
    }
}
