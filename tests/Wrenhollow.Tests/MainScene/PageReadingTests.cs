using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

// The menu's pages read by the crawler's reading checks as a player reads them: as each opens and with each of its
// buttons dragged into view, so a row below the fold is read where a drag brings it.
[Collection("Game")]
public sealed class PageReadingTests
{
    private static readonly TextTables Tables = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    [Theory]
    [InlineData("English", "Menu/Tabs/BTN_Item", "Services/Item/ItemTab")]
    [InlineData("French", "Menu/Tabs/BTN_Item", "Services/Item/ItemTab")]
    [InlineData("English", "Menu/Tabs/BTN_Pet", "Menu/Panel_pet")]
    [InlineData("English", "Menu/Tabs/BTN_Sword", "Menu/Panel_Sword/SwordForge")]
    [InlineData("English", "Menu/Tabs/BTN_Weapon", "Menu/Panel_Weapon/ArmorPage")]
    [InlineData("English", "Menu/Tabs/BTN_Shop>Menu/Panel_Shop/Tap_Costume_Armor", "Menu/Panel_Shop/CostumeArmor")]
    [InlineData("English", "Menu/Tabs/BTN_Shop>Menu/Panel_Shop/Tap_Pack", "Menu/Panel_Shop/PackagePage/GrowUpPack")]
    public void A_page_reads_clean_wherever_a_drag_brings_it(string language, string presses, string page)
    {
        using var rig = UnlockedSave.Rig(language);
        var root = rig.Main.uiroot!;
        foreach (var press in presses.Split('>'))
        {
            Assert.True(Finger.Press(root, press), press);
            rig.World.Step();
        }
        var shown = root.FindChild(page)!;
        Assert.True(shown.ActiveInHierarchy, page);

        var findings = new SortedSet<string>(StringComparer.Ordinal);
        Read(rig, shown, language, findings);
        foreach (var button in ScreenChecks.Shown(shown).Where(ScreenQuery.IsClickable).ToList())
        {
            Finger.ScrollTo(button);
            Read(rig, shown, language, findings);
        }
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    // The findings that name something of the page, read on the window it counts as (the main screen when none);
    // the text tables are matched in English.
    private static void Read(MainSceneRig rig, GameObject page, string language, SortedSet<string> findings)
    {
        var screen = ScreenQuery.WindowOf(page) ?? rig.Main.uiroot!;
        var all = ScreenReading.ButtonsApart(screen)
            .Concat(ScreenReading.SizesSet(screen))
            .Concat(ScreenReading.FiguresNamed(screen))
            .Concat(ScreenReading.NothingOnText(rig.World, screen))
            .Concat(ScreenChecks.TextApart(screen));
        if (language == "English")
            all = all.Concat(ScreenReading.FromTextTable(screen, Tables));
        var prefix = ScreenQuery.PathOf(page) + "/";
        foreach (var finding in all.Where(f => f.StartsWith(prefix, StringComparison.Ordinal)))
            findings.Add(finding);
    }
}
