/*
 * Exercises the wardrobe window, Closet: which pieces count as owned, what the totals and captions
 * say, and what the Wear button puts on. The earlier tests get a bare window from Open and call
 * its cells and methods directly. The later ones use OpenInScene, which opens the window inside
 * the main scene, and press through Finger, so hidden or switched-off buttons are tested as well.
 * Ownership comes from the player's level fields for ordinary pieces and from the Costume fields,
 * matched by m_BitNo, for looks.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Equipment;

[Collection("Game")]
public sealed class WardrobeTests
{
    [Fact]
    public void A_new_player_owns_the_first_pieces_and_the_totals_count_five_each()
    {
        using var rig = new EquipmentRig();
        var closet = Open(rig);

        // Each of the five heroes owns the piece of level 0, which makes 5. The set total is 0
        // because it follows the lowest hero's level, not the number of pieces.
        Assert.Equal(Text("str_total_armor_have_cnt", 5), closet.m_TotalArmorCntLabel!.Text);
        Assert.Equal(Text("str_total_sword_have_cnt", 5), closet.m_TotalSwordCntLabel!.Text);
        Assert.Equal(Text("str_total_armor_set_cnt", 0), closet.m_TotalArmorSetCntLabel!.Text);
        var cells = closet.ArmorCells(0);
        Assert.Equal(CSingleton<ArmorDataManager>.Instance.GetArmorList().Count, cells.Count);
        Assert.False(cells[0].m_Lockflag);
        Assert.Equal(Color.White, cells[0].m_Img!.Color);
        Assert.True(cells[1].m_Lockflag);
        Assert.Equal(ClosetArmorCell.LockedColor, cells[1].m_Img!.Color);
        Assert.Equal("LV.1", cells[0].m_Lv!.Text);
        // Looks have no level, so their cells leave the label empty, while ordinary cells count
        // from LV.1.
        Assert.Equal("", closet.ArmorLookCells(0)[0].m_Lv!.Text);

        // A locked piece can still be selected and previewed; only the button state differs, with
        // state 0 shown in place of state 1.
        cells[1].Btn_Click();
        Assert.True(closet.m_BtnState[0]!.ActiveSelf);
        Assert.False(closet.m_BtnState[1]!.ActiveSelf);
        Assert.Equal("Klv1", closet.m_ArmorList[0]!.SpriteName);
    }

    [Fact]
    public void A_look_owned_by_all_five_adds_five_and_the_set_totals_follow_the_lowest_hero()
    {
        using var rig = new EquipmentRig();
        var bit = GameDataManager.m_ClosetCostumeArmorList[0].m_BitNo;
        // The Costume fields hold ownership bits, so storing the look's bit gives that look to all
        // five heroes.
        rig.Player.CostumeK = rig.Player.CostumeS = rig.Player.CostumeA = rig.Player.CostumeW = rig.Player.CostumeD = bit;
        rig.Player.KWeaponLV = 3;
        rig.Player.SWeaponLV = rig.Player.AWeaponLV = rig.Player.WWeaponLV = rig.Player.DWeaponLV = 2;

        var closet = Open(rig);

        // 5 first pieces, 3 + 2 + 2 + 2 + 2 = 11 from the levels, and 5 for the look held by each
        // hero.
        Assert.Equal(Text("str_total_armor_have_cnt", 5 + 11 + 5), closet.m_TotalArmorCntLabel!.Text);
        Assert.Equal(Text("str_total_armor_set_cnt", 2), closet.m_TotalArmorSetCntLabel!.Text);
    }

    [Fact]
    public void Change_puts_on_an_owned_piece_and_refuses_one_the_hero_lacks()
    {
        using var rig = new EquipmentRig();
        var closet = Open(rig);
        // Nothing is selected yet, so Change has nothing to put on and must not write to the
        // store.
        closet.Btn_Change();
        Assert.False(rig.World.Store.Has("NowArmorIdx0"));

        closet.ArmorLookCells(2)[3].Btn_Click();
        // Hero A does not own look 3 yet: the request is logged and the worn flag stays off.
        closet.Btn_Change();
        Assert.False(rig.Player.NowArmorFlag[2]);
        Assert.Contains(rig.Logged, m => m.Contains("does not own", StringComparison.Ordinal));

        rig.Player.CostumeA = GameDataManager.m_ClosetCostumeArmorList[3].m_BitNo;
        // The ownership was written straight into the player, so the window has to be refreshed
        // before its cells show it.
        closet.Refresh();
        var cell = closet.ArmorLookCells(2)[3];
        Assert.False(cell.m_Lockflag);
        cell.Btn_Click();
        Assert.True(closet.m_BtnState[1]!.ActiveSelf);
        closet.Btn_Change();

        Assert.True(rig.Player.NowArmorFlag[2]);
        Assert.Equal(3, rig.Player.NowArmorIdx[2]);
        Assert.Equal(3, rig.World.Store.GetInt("NowArmorIdx2"));
    }

    [Fact]
    public void The_special_attendance_look_names_its_source()
    {
        using var rig = new EquipmentRig();
        var closet = Open(rig);
        // Guards the index used below: the look list must be long enough to hold the special look.
        Assert.True(GameDataManager.m_ClosetCostumeSwordList.Count > Closet.SpecialAttendLook);

        closet.SwordLookCells(0)[Closet.SpecialAttendLook].Btn_Click();
        Assert.Equal(CSingleton<StringManager>.Instance.GetString("str_closet_special_attend"), closet.m_Text2!.Text);
        // An ordinary look pressed next names the shop, which shows that the source text follows
        // the selection.
        closet.SwordLookCells(0)[0].Btn_Click();
        Assert.Equal(CSingleton<StringManager>.Instance.GetString("str_shop_buy"), closet.m_Text2.Text);
        Assert.Equal("sword", closet.m_Type);
        Assert.True(closet.m_CostumeFlag);
    }

    [Fact]
    public void The_wardrobe_shows_one_heros_page_at_a_time_and_a_hero_tab_switches_both_pages_to_that_hero()
    {
        using var rig = new EquipmentRig();
        var closet = Open(rig);
        static bool[] Shown(Engine.UI.UIScrollView?[] views) => [.. views.Select(static v => v!.GameObject.ActiveSelf)];
        Assert.Equal([true, false, false, false, false], Shown(closet.m_ArmorScrollview));
        Assert.Equal([true, false, false, false, false], Shown(closet.m_WeaponScrollview));

        // The hero tab is pressed on the armour page, yet the hidden weapons page must change hero
        // too, or the two pages would disagree after a tab switch.
        Assert.True(closet.GameObject.FindDescendant("HeroA")!.GetComponent<Engine.UI.UIButton>()!.Click());

        Assert.Equal([false, false, true, false, false], Shown(closet.m_ArmorScrollview));
        Assert.Equal([false, false, true, false, false], Shown(closet.m_WeaponScrollview));
        closet.Tab_Weapon();
        // ActiveSelf was already true for this list while its page was hidden; ActiveInHierarchy
        // also needs the page itself to be open.
        Assert.True(closet.m_WeaponScrollview[2]!.GameObject.ActiveInHierarchy);
        Assert.False(closet.m_WeaponScrollview[0]!.GameObject.ActiveInHierarchy);
    }

    // The Knight owns armour 0 to 2 and sword 0 to 1; the window is opened and pressed as a player does.
    private static (MainScene.MainSceneRig Rig, GameObject Window) OpenInScene()
    {
        // Hands the rig back still open, so each caller must dispose of it; they do so with a
        // using on the returned value.
        var rig = new MainScene.MainSceneRig(before: static _ =>
        {
            var p = CSingleton<Wrenhollow.Player.PlayerData>.Instance;
            (p.NewTuto, p.BestStage, p.StoryPrologue) = (13, 150, true);
            (p.KWeaponLV, p.KSwordLV) = (2, 1);
        });
        Assert.True(Finger.Press(rig.Main.uiroot!.FindDescendant("ClosetBtn")!));
        rig.World.Step();
        return (rig, rig.Main.uiroot!.FindDescendant("Closet")!);
    }

    [Fact]
    public void Wear_on_the_piece_the_hero_has_on_reads_worn_and_takes_no_press_and_another_owned_one_is_put_on()
    {
        var (rig, window) = OpenInScene();
        using var _ = rig;
        var closet = window.GetComponent<Closet>()!;
        var wear = window.FindChild("ChangeBtn")!;
        string Caption() => wear.FindChild("Caption")!.GetComponent<UILabel>()!.Text;

        Assert.True(Finger.Press(closet.ArmorCells(0)[0].GameObject));
        Assert.True(wear.ActiveInHierarchy);
        Assert.Equal(rig.Text("str_already_use"), Caption());
        // The button stays visible with the worn caption, but a press on it is refused.
        Assert.False(Finger.Press(wear));

        Assert.True(Finger.Press(closet.ArmorCells(0)[2].GameObject));
        Assert.Equal(rig.Text("str_btn_wear"), Caption());
        Assert.True(Finger.Press(wear));
        Assert.Equal((2, false), (rig.Player.NowArmorIdx[0], rig.Player.NowArmorFlag[0]));
        // The caption changes as soon as the piece is worn, without the cell being selected again.
        Assert.Equal(rig.Text("str_already_use"), Caption());
        Assert.False(Finger.Press(wear));
    }

    [Fact]
    public void Wear_on_the_weapons_page_reads_the_worn_sword_not_the_worn_armour()
    {
        var (rig, window) = OpenInScene();
        using var _ = rig;
        var closet = window.GetComponent<Closet>()!;
        var wear = window.FindChild("ChangeBtn")!;
        string Caption() => wear.FindChild("Caption")!.GetComponent<UILabel>()!.Text;
        // The Knight in armour 1 and sword 0: the worn sword's index is not the armour's.
        Assert.True(Finger.Press(closet.ArmorCells(0)[1].GameObject));
        Assert.True(Finger.Press(wear));
        Assert.Equal((1, 0), (rig.Player.NowArmorIdx[0], rig.Player.NowSwordIdx[0]));

        Assert.True(Finger.Press(window, "TabWeapon"));
        // Armour 1 and sword 0 are worn. A comparison with the armour's index would offer Wear for
        // sword 0 and call sword 1 worn, the reverse of what is checked here.
        Assert.True(Finger.Press(closet.SwordCells(0)[0].GameObject));
        Assert.Equal(rig.Text("str_already_use"), Caption());
        Assert.False(Finger.Press(wear));

        Assert.True(Finger.Press(closet.SwordCells(0)[1].GameObject));
        Assert.Equal(rig.Text("str_btn_wear"), Caption());
        Assert.True(Finger.Press(wear));
        Assert.Equal((1, 1), (rig.Player.NowArmorIdx[0], rig.Player.NowSwordIdx[0]));
    }

    [Fact]
    public void The_wardrobe_reopened_after_a_shop_put_on_its_selected_look_reads_worn()
    {
        var (rig, window) = OpenInScene();
        using var _ = rig;
        var closet = window.GetComponent<Closet>()!;
        var wear = window.FindChild("ChangeBtn")!;
        string Caption() => wear.FindChild("Caption")!.GetComponent<UILabel>()!.Text;
        // The Knight holds one of the shop's looks, not worn: its wardrobe cell offers Wear.
        var look = GameDataManager.m_ShopCostumeArmorList[2];
        // The shop and the wardrobe keep separate lists, so the look's place in one is not used
        // for the other; the shared m_BitNo links them.
        var cellIndex = GameDataManager.m_ClosetCostumeArmorList.FindIndex(c => c.m_BitNo == look.m_BitNo);
        rig.Player.CostumeK = look.m_BitNo;
        closet.Refresh();
        Assert.True(Finger.Press(closet.ArmorLookCells(0)[cellIndex].GameObject));
        Assert.Equal(rig.Text("str_btn_wear"), Caption());
        // The window is closed with the look still selected, so the reopened window has to work
        // out the caption anew.
        Assert.True(Finger.Press(window, "CloseBtn"));

        // The costume shop sells the look to the other four and dresses all five in it.
        var page = GameObject.Instantiate(rig.World.Resources.LoadTemplate(EquipmentTemplates.CostumeArmorPath)!, null).GetComponent<CostumeArmorManager>()!;
        rig.World.Step();
        // The second part of the price text is divided by five and charged for the four heroes
        // without the look. The integer division comes first: 1003 / 5 * 4 is 200 * 4 = 800.
        var price = int.Parse(look.m_Price!.Split('/')[1], System.Globalization.CultureInfo.InvariantCulture) / 5 * 4;
        rig.Player.Dia = price;
        // Callback names the look and its price, the OK button asks, and the popup's confirm
        // completes the purchase, so the three calls have to keep this order.
        page.Callback(look.m_IdxNo, CostumeShopCell.OwnedBySome, price);
        page.OnClickOkBtn();
        rig.Popup.OnClickConfirmBtn();
        GameObject.Destroy(page.GameObject);
        // The player stores the look's place in the wardrobe list, not its shop number, together
        // with the flag that marks a look.
        Assert.Equal((cellIndex, true), (rig.Player.NowArmorIdx[0], rig.Player.NowArmorFlag[0]));

        Assert.True(Finger.Press(rig.Main.uiroot!.FindDescendant("ClosetBtn")!));
        rig.World.Step();
        Assert.True(wear.ActiveInHierarchy);
        Assert.Equal(rig.Text("str_already_use"), Caption());
        Assert.False(Finger.Press(wear));
    }

    // The preview holds each hero's sword at half its picture's size, and its armour whole: as the window opens, as
    // a sword and a sword look are pressed, and as a tab switch puts the worn sword back.
    [Fact]
    public void The_preview_shows_every_sword_at_half_size_whichever_way_it_comes()
    {
        var (rig, window) = OpenInScene();
        using var _ = rig;
        var closet = window.GetComponent<Closet>()!;
        var half = new System.Numerics.Vector3(0.5f, 0.5f, 1f);
        Assert.All(closet.m_SwordList, s => Assert.Equal(half, s!.Transform.LocalScale));
        Assert.All(closet.m_ArmorList, static a => Assert.Equal(System.Numerics.Vector3.One, a!.Transform.LocalScale));
        var knight = closet.m_SwordList[0]!;

        Assert.True(Finger.Press(window, "TabWeapon"));
        Assert.True(Finger.Press(closet.SwordCells(0)[1].GameObject));
        Assert.Equal(("Klv1", half), (knight.SpriteName, knight.Transform.LocalScale));
        Assert.True(Finger.Press(closet.SwordLookCells(0)[0].GameObject));
        Assert.Equal(half, knight.Transform.LocalScale);
        // Leaving the weapons page drops the selected look and brings back the worn sword, level
        // 0, and the scale must survive that change of picture.
        Assert.True(Finger.Press(window, "TabArmor"));
        Assert.Equal(("Klv0", half), (knight.SpriteName, knight.Transform.LocalScale));
    }

    /// <summary>
    /// Runs once for a switch of page and once for a switch of hero, as either hides the selected
    /// cell.
    /// </summary>
    [Theory]
    [InlineData("TabWeapon")]
    [InlineData("HeroS")]
    public void A_tab_switch_drops_the_selection_of_the_cells_it_hides_and_wear_puts_on_only_what_the_panel_shows(string tab)
    {
        var (rig, window) = OpenInScene();
        using var _ = rig;
        var closet = window.GetComponent<Closet>()!;
        var wear = window.FindChild("ChangeBtn")!;
        Assert.True(Finger.Press(closet.ArmorCells(0)[2].GameObject));
        // Confirms that Wear was usable before the switch; otherwise its absence afterwards would
        // prove nothing.
        Assert.True(UIInput.TakesTouches(wear));
        Assert.NotEqual("", closet.m_ItemName!.Text);

        Assert.True(Finger.Press(window, tab));

        // Nothing of the armour stays: no name, no bonus, no Wear, and the preview shows the worn armour again.
        Assert.Equal(("", ""), (closet.m_ItemName.Text, closet.m_Text1!.Text));
        Assert.False(wear.ActiveInHierarchy);
        Assert.Equal("Klv0", closet.m_ArmorList[0]!.SpriteName);

        // A cell of the page shown is what Wear puts on.
        Assert.True(Finger.Press(window, "TabWeapon"));
        // Returns to the Knight when the case switched to HeroS; in the other case the Knight is
        // already shown.
        Assert.True(Finger.Press(window, "HeroK"));
        Assert.True(Finger.Press(closet.SwordCells(0)[1].GameObject));
        Assert.True(Finger.Press(wear));
        // Armour stays at 0 although armour 2 was selected first, so the dropped selection was not
        // put on along with the sword.
        Assert.Equal((1, false, 0), (rig.Player.NowSwordIdx[0], rig.Player.NowSwordFlag[0], rig.Player.NowArmorIdx[0]));
    }

    /// <summary>
    /// Builds the window from its template without the main scene. Player fields set before this
    /// call are reflected in it; after later changes the tests call Refresh.
    /// </summary>
    internal static Closet Open(EquipmentRig rig)
    {
        EquipmentTemplates.EnsureRegistered(rig.World);
        var made = GameObject.Instantiate(rig.World.Resources.LoadTemplate(Closet.WindowPath)!, null);
        return made.GetComponent<Closet>()!;
    }

    /// <summary>
    /// Builds the expected text from the same string table as the window, so the checks do not
    /// depend on the wording.
    /// </summary>
    private static string Text(string key, int value)
    {
        var strings = CSingleton<StringManager>.Instance;
        return strings.Format(strings.GetString(key), value);
    }
}
