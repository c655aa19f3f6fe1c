using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.Accessories;

// How the accessory table's words read where the windows put them: a set's name before its part's, and an ability
// broken into the lines of the labels that show it.
[Collection("Game")]
public sealed class AccessoryWordingTests
{
    // The platform's number for French, as the language window saves it: the loading scenes then load the French tables.
    private const int FrenchLanguage = 14;

    private static AccessoryRig Rig(string language) =>
        new(before: w =>
        {
            if (language == "French")
                w.Store.SetInt(GameDataManager.LanguageKey, FrenchLanguage);
        }, loaded: true);

    // A set's name stands before each of its five parts ("Broche", "Collier": both genders) and before the word of a
    // whole set: a French name reads right before all of them only as one word of one form for both genders, as an
    // adjective ending in a mute e is ("Intrépide Broche", "Intrépide Collier"); "Sempervirent Broche" does not.
    [Fact]
    public void A_french_set_name_agrees_with_every_part_it_stands_before()
    {
        using var rig = Rig("French");
        var rows = GameDataManager.m_AccessaryDataList;
        Assert.Equal(250, rows.Count);
        var faults = rows.Select(static r => r.m_Name ?? "").Distinct()
            .Where(static n => n.Length < 2 || n.Any(static c => c is ' ' or '-' or '\'') || !char.IsUpper(n[0]) || n[^1] != 'e')
            .ToList();
        Assert.True(faults.Count == 0, "names that do not agree with both genders: " + string.Join(", ", faults));
        var row = GameDataManager.GetAccessaryByAccNo(1, 3);
        Assert.Equal(row.m_Name + " Collier", AccessoryWindows.NameLine(row));
    }

    // Each ability as the shop's offers, the book's rows and the inventory's cells (at each level) show it: the
    // table's own breaks and the label's width make its lines, and no word is left alone on one, nor a line past
    // the label's height.
    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void Every_ability_breaks_into_lines_of_more_than_one_word_within_its_labels(string language)
    {
        using var rig = Rig(language);
        AccessoryRig.Own(1, 1);
        Assert.True(AccessoryRig.Press(rig.Inventory, "ShopBtn"));
        var shop = rig.Shop.GameObject.GetComponentsInChildren<AccessoryShopCellManager>()[0].m_CommentLabel!;
        Assert.True(AccessoryRig.Press(rig.Shop, "CloseBtn"));
        Assert.True(AccessoryRig.Press(rig.Inventory, "BookBtn"));
        var book = rig.Book.GameObject.GetComponentsInChildren<AccessoryBookItemManager>()[0].m_CommentLabel!;
        var inventory = rig.Inventory.GameObject.GetComponentsInChildren<AccessoryItemManager>()[0].m_CommentLabel!;
        var faults = new List<string>();
        foreach (var row in GameDataManager.m_AccessaryDataList)
        {
            Read(shop, row, row.m_Value, faults);
            Read(book, row, row.m_Value, faults);
            for (var level = 1; level <= 5; level++)
                Read(inventory, row, AccessoryWindows.ValueAtLevel(row.m_Value, level), faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    private static void Read(UILabel label, Accessary row, float value, List<string> faults)
    {
        label.Text = AccessoryWindows.AbilityText(row, value, "\n");
        var lines = label.ShownText.Split('\n');
        var where = $"{Cli.Acting.ScreenQuery.PathOf(label.GameObject)} ({row.m_SetNo}_{row.m_AccNo})";
        foreach (var line in lines.Where(static l => !l.Trim().Contains(' ', StringComparison.Ordinal)))
            faults.Add($"{where}: \"{line}\" stands alone in \"{label.ShownText.Replace("\n", " / ", StringComparison.Ordinal)}\"");
        if (lines.Length * label.FontSize > label.Height)
            faults.Add($"{where}: {lines.Length} lines of {label.FontSize} in {label.Height}");
    }
}
