using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

// Texts a player reads in rows and slots laid side by side: each stays in its own room, clear of its neighbours' texts
// and of the icons and buttons beside it, in English and in French, measured as the picture's face draws them.
[Collection("Game")]
public sealed class TextRoomTests
{
    // The platform's number for French, as the language window saves it: the loading scenes then load the French tables too.
    private const int FrenchLanguage = 14;

    [Theory]
    // The forge window's four material names and counts, 160 apart.
    [InlineData("English", "unlocked", "Menu/Tabs/BTN_Sword>Menu/Panel_Sword/SwordForge/Rows/Grid/Row_K/OpenBtn", "Menu/SwordWindow", "IngreName,IngreCount")]
    [InlineData("French", "unlocked", "Menu/Tabs/BTN_Sword>Menu/Panel_Sword/SwordForge/Rows/Grid/Row_K/OpenBtn", "Menu/SwordWindow", "IngreName,IngreCount")]
    // The forge rows' four counts, 80 apart under their materials, and the window's, 160 apart, with thousands of each.
    [InlineData("English", "hoarded", "Menu/Tabs/BTN_Sword", "Menu/Panel_Sword/SwordForge/Rows", "Count")]
    [InlineData("French", "new", "Menu/Tabs/BTN_Sword", "Menu/Panel_Sword/SwordForge/Rows", "Count")]
    [InlineData("English", "hoarded", "Menu/Tabs/BTN_Sword>Menu/Panel_Sword/SwordForge/Rows/Grid/Row_K/OpenBtn", "Menu/SwordWindow", "IngreName,IngreCount")]
    // The armour rows' names beside their detail buttons and their free-claim comments left of the price.
    [InlineData("English", "new", "Menu/Tabs/BTN_Weapon", "Menu/Panel_Weapon/ArmorPage", "Name,Comment")]
    [InlineData("French", "new", "Menu/Tabs/BTN_Weapon", "Menu/Panel_Weapon/ArmorPage", "Name,Comment")]
    [InlineData("French", "unlocked", "Menu/Tabs/BTN_Weapon", "Menu/Panel_Weapon/ArmorPage", "Name,Comment")]
    // The ancient relics' names, effects and locks beside their gem prices.
    [InlineData("English", "unlocked", "RelicMenu/AncientMenu", "AncientRelic", "Name,Comment,Stage,Price")]
    [InlineData("French", "unlocked", "RelicMenu/AncientMenu", "AncientRelic", "Name,Comment,Stage,Price")]
    // The pets' abilities left of their detail buttons.
    [InlineData("French", "unlocked", "Menu/Tabs/BTN_Pet", "Menu/Panel_pet", "Introduce")]
    [InlineData("English", "unlocked", "Menu/Tabs/BTN_Pet", "Menu/Panel_pet", "Introduce")]
    // The Knight's pet bought a level up to the step before the attack speed's: its next gain in words after "Next".
    [InlineData("French", "unlocked", "Menu/Tabs/BTN_Pet>Menu/Panel_pet/Row_K/BuyBtn>PuchaseGM/PurchaseBtn/YesBtn", "Menu/Panel_pet", "UpValue,NextCaption")]
    [InlineData("English", "unlocked", "Menu/Tabs/BTN_Pet>Menu/Panel_pet/Row_K/BuyBtn>PuchaseGM/PurchaseBtn/YesBtn", "Menu/Panel_pet", "UpValue,NextCaption")]
    // The looks' names beside their detail buttons.
    [InlineData("French", "unlocked", "Menu/Tabs/BTN_Shop>Menu/Panel_Shop/Tap_Costume_Armor", "Menu/Panel_Shop/CostumeArmor", "Name,Ability")]
    [InlineData("French", "unlocked", "Menu/Tabs/BTN_Shop>Menu/Panel_Shop/Tap_Costume_Sword", "Menu/Panel_Shop/CostumeSword", "Name,Ability")]
    // The accessory inventory's owned rows: name, effect and relic bonus between the accessory's picture and its enchant word.
    [InlineData("English", "adorned", "RelicMenu/AccessoryMenu", "pop_accessory", "Name,Comment,AddedRate,Enchant")]
    [InlineData("French", "adorned", "RelicMenu/AccessoryMenu", "pop_accessory", "Name,Comment,AddedRate,Enchant")]
    public void A_text_keeps_to_its_own_room_clear_of_its_neighbours(string language, string start, string presses, string window, string names)
    {
        using var rig = Rig(language, start);
        var holder = Finger.PressTo(rig.World, rig.Main.uiroot!, presses, window);
        var wanted = names.Split(',');
        var read = 0;
        // Read wherever a drag brings the window's lists, every row in view once.
        var faults = ScreenChecks.AtEveryPlace(holder, () => Faults(holder, wanted, ref read)).Where(static f => f.Contains(" runs into ", StringComparison.Ordinal)).Distinct().ToList();
        Assert.True(read > 0, $"{window} shows no {names}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A letter's breadth of clear space each side of a text, as a designer leaves between two things side by side.
    private const float Gap = 6;

    private static List<string> Faults(GameObject holder, string[] wanted, ref int read)
    {
        var texts = holder.GetComponentsInChildren<UILabel>()
            .Where(static l => l.GameObject.ActiveInHierarchy && l.Enabled && l.StrippedText.Trim().Length > 0)
            .Select(static l => (Label: l, Box: ScreenChecks.ClippedText(l)))
            .Where(static t => t.Box is not null)
            .Select(static t => (t.Label, Box: t.Box!.Value))
            .ToList();
        var pictures = holder.GetComponentsInChildren<UISprite>()
            .Where(static s => s.GameObject.ActiveInHierarchy && s.Enabled && s.FinalAlpha >= 0.05f)
            .Select(static s => (Sprite: s, Area: UIInput.ShownArea(s)))
            .Where(static p => p.Area is not null)
            .Select(static p => (p.Sprite, Area: p.Area!.Value))
            .ToList();
        var faults = new List<string>();
        foreach (var (label, box) in texts.Where(t => wanted.Any(w => t.Label.GameObject.Name.StartsWith(w, StringComparison.Ordinal))))
        {
            read++;
            var room = new UIBounds(box.Min - new System.Numerics.Vector2(Gap, 0), box.Max + new System.Numerics.Vector2(Gap, 0));
            foreach (var (other, otherBox) in texts)
            {
                if (!ReferenceEquals(other, label) && Overlap(room, otherBox))
                    faults.Add($"{ScreenQuery.PathOf(label.GameObject)} \"{label.StrippedText}\" runs into {ScreenQuery.PathOf(other.GameObject)} \"{other.StrippedText}\"");
            }
            // A picture the text lies on whole holds it (a row's plate, the board); one it only reaches into is a neighbour.
            foreach (var (sprite, area) in pictures)
            {
                if (Overlap(room, area) && !Holds(area, box))
                    faults.Add($"{ScreenQuery.PathOf(label.GameObject)} \"{label.StrippedText}\" runs into the picture {ScreenQuery.PathOf(sprite.GameObject)} ({sprite.SpriteName})");
            }
        }
        return faults;
    }

    // The far-advanced save with tens of thousands of every material put by.
    private static readonly ScreenCrawl.Start Hoarded = new("hoarded", static w =>
    {
        UnlockedSave.Apply(w);
        for (var i = 1; i <= 38; i++)
            w.Store.SetInt("Ingredient_" + i, 12_345);
    }, CloseStartWindows: true);

    // The far-advanced save with the brooches of the longest effects in both languages owned, one at the top level.
    private static ScreenCrawl.Start Adorned(string language) => new("adorned", w =>
    {
        UnlockedSave.Apply(w);
        if (language == "French")
            w.Store.SetInt(Wrenhollow.Data.GameDataManager.LanguageKey, FrenchLanguage);
        Owned.Record(41, 1, 3);
        Owned.Record(26, 1, 1);
        Owned.Record(36, 1, 5);
        Owned.Record(37, 1, 2);
    }, CloseStartWindows: true);

    // The far-advanced save, or a new player's first start, read as the loading scenes read it: a French player's saved
    // language loads the French texts and data tables.
    private static MainSceneRig Rig(string language, string start)
    {
        if (start == "unlocked")
            return ScreenCrawl.Begin(language == "French" ? ScreenCrawl.French : ScreenCrawl.Unlocked);
        if (start == "hoarded")
            return ScreenCrawl.Begin(Hoarded);
        if (start == "adorned")
            return ScreenCrawl.Begin(Adorned(language));
        return new MainSceneRig(before: w =>
        {
            if (language == "French")
                w.Store.SetInt(Wrenhollow.Data.GameDataManager.LanguageKey, FrenchLanguage);
        }, loaded: true);
    }

    private static bool Holds(UIBounds outer, UIBounds inner) =>
        inner.Min.X >= outer.Min.X - 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    private static bool Overlap(UIBounds a, UIBounds b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
