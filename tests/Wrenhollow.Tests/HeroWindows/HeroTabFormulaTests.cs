/*
 * Checks the figures and texts of the hero tabs without playing the game: a test writes player and
 * game data into a BattleFixture's state, calls a calculator or fills a tab component, and
 * compares numbers, label texts and active flags. The play-time formula is pure and needs no
 * fixture; the other tests create one first, because the components and singletons read the state
 * it sets up. Career, Cell and CollectCell build bare objects with the labels and sprites a
 * component writes to. Components read most values at the moment they are filled, so each change
 * of state is followed by another fill before the next assertion.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.HeroWindows;
using Wrenhollow.Tests.Battle;

namespace Wrenhollow.Tests.HeroWindows;

/// <summary>The figures of the career, equipment and collection tabs, read from the saved state through the calculators.</summary>
[Collection("Game")]
public sealed class HeroTabFormulaTests
{
    /// <summary>
    /// The division by 10 is a whole-number one: 25 rebirths give 2, and 2 x 300 x 70 = 42,000,
    /// while 9 rebirths give 0 and so no time at all. The case 10 and 1 is the smallest that yields
    /// anything, 70 seconds.
    /// </summary>
    [Theory]
    [InlineData(25, 300, 42_000f)]
    [InlineData(9, 300, 0f)]
    [InlineData(10, 1, 70f)]
    // A long career: 30,000 x 30,000 x 70 is past the 32-bit range; it must not wrap negative.
    [InlineData(300_000, 30_000, 6.3e10f)]
    public void A_negative_play_time_is_replaced_by_rebirths_div_10_times_best_stage_times_70(int rebirth, int best, float seconds) =>
        Assert.Equal(seconds, CharacterCareerManager.RepairedPlayTime(rebirth, best));

    /// <summary>
    /// Both versions start from the same negative play time and the same stored 3 days, 4 hours and
    /// 5 minutes. Only the text depends on the version; the repair of the play time happens in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(70, "Time initialize")]
    [InlineData(77, "3 d 4 h 5 min")]
    public void The_career_tab_resets_a_negative_play_time_and_shows_the_counters_of_a_later_save(int version, string shown)
    {
        using var f = new BattleFixture();
        var career = Career();
        (f.Player.PlayTime, f.Player.Rebirth, f.Player.BestStage, f.Player.AppVersion) = (-5f, 25, 300, version);
        (f.Data.m_PlayTimeDay, f.Data.m_PlayTimeHour, f.Data.m_PlayTimeMinute) = (3, 4, 5);

        career.SetData();

        Assert.Equal(shown, career.m_TotalWorkLabel!.Text);
        // 25 rebirths and best stage 300 give 2 x 300 x 70, so filling the tab also writes the
        // repaired value back to the player and does not merely display it.
        Assert.Equal(42_000f, f.Player.PlayTime);
    }

    /// <summary>
    /// A bit has its own meaning in each list: 33554432 pays 50 as an armour and nothing as a
    /// sword. The sources add up, as the last row shows with 50 + 20 + 40 = 110.
    /// </summary>
    [Theory]
    [InlineData(33554432, 0, 0, 50)]
    [InlineData(4, 0, 0, 20)]
    [InlineData(32, 0, 0, 0)]
    [InlineData(524288, 0, 0, 0)]
    [InlineData(0, 8, 0, 20)]
    [InlineData(0, 2048, 0, 0)]
    [InlineData(0, 33554432, 0, 0)]
    [InlineData(0, 0, 2, 40)]
    [InlineData(33554432, 8, 2, 110)]
    public void The_gold_gain_counts_owned_costumes_and_skins_except_the_bits_that_pay_no_gold(int armourBit, int swordBit, int skins, int percent)
    {
        using var f = new BattleFixture();
        // The closet lists are static, so the previous ones are kept here and put back in the
        // finally block, which runs even when the assertion fails. Without that, a later test
        // could read these one-costume lists.
        var (armours, swords) = (GameDataManager.m_ClosetCostumeArmorList, GameDataManager.m_ClosetCostumeSwordList);
        try
        {
            // Each list holds just the costume under test, or nothing when its bit is 0, and the
            // player's flags are set to the same bit, so a listed costume is also an owned one.
            GameDataManager.m_ClosetCostumeArmorList = armourBit == 0 ? [] : [new Costume { m_BitNo = armourBit }];
            GameDataManager.m_ClosetCostumeSwordList = swordBit == 0 ? [] : [new Costume { m_BitNo = swordBit }];
            (f.Player.CostumeS, f.Player.CSwordK) = (armourBit, swordBit);
            // Turns the count into ownership flags from the front: skins = 2 becomes [1, 1, 0, 0].
            f.Data.m_PetShopList = [.. Enumerable.Range(0, 4).Select(i => i < skins ? 1 : 0)];

            Assert.Equal(percent, CharacterCareerManager.CalcAcquireGold(true));
        }
        finally
        {
            (GameDataManager.m_ClosetCostumeArmorList, GameDataManager.m_ClosetCostumeSwordList) = (armours, swords);
        }
    }

    /// <summary>
    /// A power of 200 brings the Assassin's second passive to level 1 and a power of 500 the
    /// Archer's fifth, so the sum is 10 + 25 = 35. Passing false leaves the passives out, and a
    /// dead Archer takes only its own 25 away.
    /// </summary>
    [Fact]
    public void The_gold_gain_adds_each_living_heros_gold_passive_cut_to_whole_percent()
    {
        using var f = new BattleFixture();
        // With no skin flags the skins add nothing, so the result comes from the passives alone.
        f.Data.m_PetShopList = [];
        (f.Player.SPower, f.Player.APower) = (200, 500);
        // Assassin 10 % per level of passive 2, Archer 25 % per level of passive 5.
        Assert.Equal(35, CharacterCareerManager.CalcAcquireGold(true));
        Assert.Equal(0, CharacterCareerManager.CalcAcquireGold(false));
        f.Archer.LiveFlag = false;
        Assert.Equal(10, CharacterCareerManager.CalcAcquireGold(true));
    }

    /// <summary>
    /// The two accessories put the factor exactly on a half: 2 x 1.25 = 2.5 goes down to 2, and 2 x
    /// 1.75 = 3.5 goes up to 4. Rounding halves upward would give 3 for the first and plain
    /// truncation 3 for the second, so the pair rules out both.
    /// </summary>
    [Theory]
    [InlineData(25f, "200", 2)]
    [InlineData(75f, "400", 4)]
    public void The_breakdowns_passive_share_is_rounded_half_to_even(float accessory, string percent, int factor)
    {
        using var f = new BattleFixture();
        (f.Player.KPower, f.Player.SPower) = (10, 500);
        // The Assassin's team-attack passive, 2 per level, raised by its accessory: 2.5 or 3.5.
        Owned.Accessory("S", 15, accessory);
        // Runs after the powers and the accessory are set, so that the Knight's infovalue, which
        // the assertions below compare with, is worked out from them.
        f.Knight.InitPower();
        var career = Career();
        // The toggle's object name is the input here: the handler reads it as a number counted
        // from 1, so "1" selects hero index 0, the Knight.
        var toggle = new GameObject("1").AddComponent<UIToggle>();
        // The handler is bound by its method name; setting Value to true below is what calls it.
        toggle.Bind(career, nameof(CharacterCareerManager.OnChangeValue));

        toggle.Value = true;

        Assert.Equal(0, career.m_ClickedIdx);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("str_charinfo_passive"), percent), career.m_AttDescLabels[1]!.Text);
        // Row 1 is the passive row: its figure is the normal attack times the rounded factor,
        // which agrees with the percentage in the description, 200 for 2 and 400 for 4.
        Assert.Equal(new Wrenhollow.Framework.ABCPrint().Calcul(f.Knight.infovalue.NormalAP * factor), career.m_AttValuelabels[1]!.Text);
        Assert.Equal(new Wrenhollow.Framework.ABCPrint().Calcul(f.Knight.infovalue.TotalAP), career.m_TotalAttack!.Text);
    }

    /// <summary>
    /// The second toggle is pressed after a valid one on purpose: a name that does not parse must
    /// set the index to -1 and overwrite the Archer's figures instead of leaving them on screen.
    /// </summary>
    [Fact]
    public void A_toggle_named_3_picks_the_archer_and_one_that_is_not_a_number_shows_an_all_zero_breakdown()
    {
        using var f = new BattleFixture();
        f.Player.ASwordLV = 3;
        var career = Career();
        var archer = new GameObject("3").AddComponent<UIToggle>();
        var other = new GameObject("x").AddComponent<UIToggle>();
        archer.Bind(career, nameof(CharacterCareerManager.OnChangeValue));
        other.Bind(career, nameof(CharacterCareerManager.OnChangeValue));

        archer.Value = true;
        Assert.Equal(2, career.m_ClickedIdx);
        // The expected rate comes from the same calculator the tab uses, so this pins the choice
        // of hero and the format, seven significant digits and a percent sign, and not the rate
        // itself.
        var rate = CharacterCareerManager.CriticalRate(f.Archer, "A");
        Assert.Equal(rate.ToString("G7", System.Globalization.CultureInfo.InvariantCulture) + "%", career.m_CriRate!.Text);

        other.Value = true;
        Assert.Equal(-1, career.m_ClickedIdx);
        Assert.Equal("0%", career.m_CriRate.Text);
        Assert.All(career.m_AttValuelabels.Concat(career.m_HpAttValuelabels), static l => Assert.Equal("0", l!.Text));
        Assert.Equal("0", career.m_TotalAttack!.Text);
    }

    [Fact]
    public void Equipment_cells_list_armours_by_level_and_hero_then_costumes_and_show_owned_levels_set_marks_and_locks()
    {
        using var f = new BattleFixture();
        // Loads the game data first; BuildList and the armour count both depend on it.
        GameDataManager.GetData(null);
        var equip = new GameObject("Equip").AddComponent<CharacterEquipManager>();
        equip.BuildList();
        var armours = CSingletonArmourCount();
        // The list runs through the five heroes K, S, A, W, D for one armour level before it goes
        // on to the next. Paths count levels from 0 but the number beside them from 1, so lv0
        // carries 1.
        Assert.Equal(["COMMON-Klv0", "COMMON-Slv0", "COMMON-Alv0", "COMMON-Wlv0", "COMMON-Dlv0"], equip.m_PathList.Take(5));
        Assert.All(equip.m_BitList.Take(5), static n => Assert.Equal(1, n));
        Assert.All(equip.m_AttList.Take(armours * 5), static k => Assert.Equal("A", k));
        // Armours fill the first count x 5 places, so this index is the first one after them.
        Assert.StartsWith("COSTUME-", equip.m_PathList[armours * 5], StringComparison.Ordinal);

        (f.Player.KWeaponLV, f.Player.SWeaponLV, f.Player.AWeaponLV, f.Player.WWeaponLV, f.Player.DWeaponLV) = (4, 3, 5, 6, 7);
        var cell = Cell();
        // The Knight owns armour n up to KWeaponLV + 1, here 5, so the sixth cell is locked and
        // blank. The set mark needs all five heroes to own that level, and the lowest of them,
        // SWeaponLV 3, allows it only up to n = 4.
        for (var n = 1; n <= 6; n++)
        {
            cell.SetData("COMMON-Klv" + (n - 1), n, "A", 0);
            Assert.Equal(n <= 5 ? "LV." + n : "", cell.m_LabelObj!.Text);
            Assert.Equal(n > 5, cell.m_LockObj!.ActiveSelf);
            Assert.Equal(n <= 4, cell.m_SetObj!.ActiveSelf);
        }
        // With one hero at 0 only the first armour is still common to all, so cell 2 loses its
        // mark and cell 1 keeps it.
        f.Player.SWeaponLV = 0;
        cell.SetData("COMMON-Klv1", 2, "A", 0);
        Assert.False(cell.m_SetObj!.ActiveSelf);
        cell.SetData("COMMON-Klv0", 1, "A", 0);
        Assert.True(cell.m_SetObj.ActiveSelf);

        // Both swords carry bit 16, but the path decides whose flags are tested: the healer sword
        // finds it in CSwordD, the other one does not and stays locked. An owned costume shows
        // neither a level nor a set mark.
        f.Player.CSwordD = 16;
        cell.SetData("COSTUME-sword_healer_3", 16, "S", 0);
        Assert.Equal((false, "", false), (cell.m_LockObj!.ActiveSelf, cell.m_LabelObj!.Text, cell.m_SetObj.ActiveSelf));
        cell.SetData("COSTUME-sword_night_3", 16, "S", 0);
        Assert.True(cell.m_LockObj.ActiveSelf);
        (f.Player.CostumeA, f.Player.CostumeK) = (64, 0);
        // The same bit 64 is looked up under different heroes by path: "123" finds it in CostumeA,
        // "124" does not, and "999" is owned only once CostumeK has it.
        Assert.True(CharacterEquipCellManager.CheckOwn("123", 64, "A"));
        Assert.False(CharacterEquipCellManager.CheckOwn("124", 64, "A"));
        f.Player.CostumeK = 64;
        Assert.True(CharacterEquipCellManager.CheckOwn("999", 64, "A"));
    }

    [Fact]
    public void Collection_cells_show_pet_stages_relic_levels_and_stars_ancient_and_legend_caps_and_full_accessory_sets()
    {
        using var f = new BattleFixture();
        GameDataManager.GetData(null);
        // The pet and relic path lists are prepared after the data is loaded and before
        // BuildEntries gathers the cells.
        GameDataManager.SetPetPathList();
        GameDataManager.SetRelicPathList();
        // Each list has one value at its cap and one just below, so the checks further down see
        // both "MAX" and a plain level: 20 and 19 for the ancient relics, 9999 and 9998 for the
        // legend ones.
        f.Data.m_AncientLvList = [20, 19];
        f.Data.m_LegendLvList = [9999, 9998];
        f.Data.m_LegendDiaLvList = [3, 0];
        for (var part = 1; part <= 5; part++)
            Owned.Record(1, part, part);
        // Set 1 now has all five parts, at levels 1 to 5, and set 2 only its first, which gives
        // one complete set and one incomplete set to compare.
        Owned.Record(2, 1, 1);
        f.Player.KPet = 6;
        // Skin 1 owned, skin 2 not: the flags list is one longer than the skins shown, its first flag is the default look.
        f.Data.m_PetShopList = [1, 1, 0];
        var entries = CharacterCollectManager.BuildEntries();
        var cell = CollectCell();
        // Finds the entry by type, step and, where given, path, fills the one shared cell with it
        // and returns its text, marked when locked. As the cell is reused, the assertions on stars
        // and marks refer to the latest call, and a fill must also clear what the one before left
        // behind.
        string Show(string type, string step, string? path = null)
        {
            var i = entries.FindIndex(e => e["type"] == type && e["step"] == step && (path is null || e["path"] == path));
            Assert.True(i >= 0, type + " " + step);
            cell.SetData(entries, i);
            return cell.m_LabelObj!.Text + (cell.m_LockObj!.ActiveSelf ? "|locked" : "");
        }

        // Pet level 6 has reached the stages that begin at 1 and 4 but not the one at 7. A reached
        // stage shows its first level, so the second reads 4 and not 6.
        string[] stages = [Show("P", "1", "dragon1"), Show("P", "4", "dragon2"), Show("P", "7", "dragon3"), Show("P", "10", "dragon4"), Show("P", "13", "dragon5")];
        Assert.Equal(["Lv.1", "Lv.4", "|locked", "|locked", "|locked"], stages);
        // The last stage shows the pet's real level, 20, instead of its starting level 13. The
        // entries are not rebuilt, so the cell reads the pet level when it is filled.
        f.Player.KPet = 20;
        Assert.Equal("Lv.20", Show("P", "13", "dragon5"));

        f.Player.Relic1 = 49;
        Assert.Equal("LV.49", Show("R", "1"));
        Assert.False(cell.m_Star!.GameObject.ActiveSelf);
        f.Player.Relic1 = 50;
        Assert.Equal("MAX", Show("R", "1"));
        Assert.Equal("|locked", Show("R", "4"));
        Assert.False(cell.m_Star.GameObject.ActiveSelf);
        // Relic 3 is the one here that turns the star on, with its own picture; for relics 1 and 4
        // above the star stays off.
        Owned.Relic(3, 1);
        Assert.Equal("LV.1", Show("R", "3"));
        Assert.True(cell.m_Star.GameObject.ActiveSelf);
        Assert.Equal(Wrenhollow.Relics.RelicAbility.Instance.Get_RelicInfo(3).ImgName, cell.m_Star.SpriteName);

        Assert.Equal("MAX", Show("AR", "1"));
        Assert.Equal("LV.19", Show("AR", "2"));
        Assert.Equal("MAX", Show("LR", "1"));
        // The second legend level shows as "+3" only when it is above 0; the next relic has 0 and
        // hides the label.
        Assert.Equal((true, "+3"), (cell.m_DiaLvLabel!.GameObject.ActiveSelf, cell.m_DiaLvLabel.Text));
        Assert.Equal("LV.9998", Show("LR", "2"));
        Assert.False(cell.m_DiaLvLabel.GameObject.ActiveSelf);

        Assert.Equal("LV.4", Show("A", "4", "1_4"));
        Assert.True(cell.m_SetObj!.ActiveSelf);
        Assert.Equal("MAX", Show("A", "5", "1_5"));
        Assert.Equal("LV.1", Show("A", "1", "2_1"));
        Assert.False(cell.m_SetObj.ActiveSelf);
        // For accessories the step holds the recorded level, so a part without a record is found
        // under step 0 and shows as locked.
        Assert.Equal("|locked", Show("A", "0", "2_2"));

        // Each skin is one cell per hero, named by the skin's picture and the hero's letter.
        var skins = entries.Where(static e => e["type"] == "PS").ToList();
        Assert.Equal(2 * 5, skins.Count);
        var firstPath = GameDataManager.GetPetShopListByNo(1)["path"];
        Assert.Equal(firstPath + "_K_1", skins[0]["path"]);
        // Each pair is a skin number and a hero index. Ownership of a skin holds for all heroes,
        // so checking the first and the last, 0 and 4, is enough to see skin 1 open and skin 2
        // locked.
        Assert.Equal(["", "", "|locked", "|locked"], new[] { ("1", 0), ("1", 4), ("2", 0), ("2", 4) }.Select(s =>
        {
            var i = entries.FindIndex(e => e["type"] == "PS" && e["step"] == s.Item1 && e["path"].EndsWith("_" + HeroGear.Letters[s.Item2] + "_1", StringComparison.Ordinal));
            cell.SetData(entries, i);
            return cell.m_LabelObj!.Text + (cell.m_LockObj!.ActiveSelf ? "|locked" : "");
        }));
        Assert.Equal("Atlas/PetSkin", cell.m_ItemObj!.AtlasName);
    }

    [Fact]
    public void The_parts_preview_tints_by_ownership_and_the_last_monster_is_stored_as_the_current_index()
    {
        using var f = new BattleFixture();
        var parts = new GameObject("Parts").AddComponent<CharacterPartsManager>();
        parts.m_Body = new GameObject("Body", parts.GameObject).AddComponent<UISprite>();
        f.Player.SWeaponLV = 3;
        // Asked about level 2, the check passes at weapon level 3 and fails at 2. Its result and
        // the body's tint go together: white when it passes, another colour when not.
        Assert.True(parts.CheckSet("N", false, "S", 2, true, false));
        Assert.Equal(Color.White, parts.m_Body.Color);
        f.Player.SWeaponLV = 2;
        Assert.False(parts.CheckSet("N", false, "S", 2, true, false));
        Assert.NotEqual(Color.White, parts.m_Body.Color);

        var state = Wrenhollow.Framework.CSingleton<CharacterStateManager>.Instance;
        f.Player.EnemyNumber = 4;
        // 7 is the last monster, so the current EnemyNumber, 4, is stored in its place; 0 is
        // stored as it is.
        state.SaveMonster(7);
        Assert.Equal(4, state.LoadMonster());
        state.SaveMonster(0);
        Assert.Equal(0, f.World.Store.GetInt("PreMonNo"));
    }

    private static int CSingletonArmourCount() => Wrenhollow.Framework.CSingleton<ArmorDataManager>.Instance.GetArmorList().Count;

    private static string Text(string key) => Wrenhollow.Framework.CSingleton<Wrenhollow.Framework.StringManager>.Instance.GetString(key);

    // A career tab with its labels; made before the state a test sets, since showing a tab fills it at once.
    private static CharacterCareerManager Career()
    {
        var career = new GameObject("Career").AddComponent<CharacterCareerManager>();
        // Makes a label on a child object of the tab, standing in for the one the scene would
        // supply.
        UILabel L(string name) => new GameObject(name, career.GameObject).AddComponent<UILabel>();
        career.m_TotalWorkLabel = L("PlayTime");
        career.m_TotalAttack = L("TotalAttack");
        career.m_TotalHealth = L("TotalHealth");
        career.m_CriRate = L("CriRate");
        career.m_CriDamage = L("CriDamage");
        // The tab fills these lists by position, so row i of the descriptions and row i of the
        // values must be added in the same order.
        for (var i = 0; i < 5; i++)
        {
            career.m_AttDescLabels.Add(L("AttText" + i));
            career.m_AttValuelabels.Add(L("AttValue" + i));
            career.m_HpDescLabels.Add(L("HpText" + i));
            career.m_HpAttValuelabels.Add(L("HpValue" + i));
        }
        career.m_ABCPrint = new Wrenhollow.Framework.ABCPrint();
        return career;
    }

    private static CharacterEquipCellManager Cell()
    {
        var obj = new GameObject("EquipCell");
        var cell = obj.AddComponent<CharacterEquipCellManager>();
        cell.m_ItemObj = new GameObject("Item", obj).AddComponent<UISprite>();
        cell.m_LabelObj = new GameObject("Level", obj).AddComponent<UILabel>();
        cell.m_LockObj = new GameObject("Lock", obj);
        cell.m_SetObj = new GameObject("Set", obj);
        return cell;
    }

    /// <summary>
    /// Like Cell, with two more children that only collection cells switch: the star and the label
    /// for the second legend level.
    /// </summary>
    private static CharacterCollectCellManager CollectCell()
    {
        var obj = new GameObject("CollectCell");
        var cell = obj.AddComponent<CharacterCollectCellManager>();
        cell.m_ItemObj = new GameObject("Item", obj).AddComponent<UISprite>();
        cell.m_LabelObj = new GameObject("Level", obj).AddComponent<UILabel>();
        cell.m_LockObj = new GameObject("Lock", obj);
        cell.m_SetObj = new GameObject("Set", obj);
        cell.m_Star = new GameObject("Star", obj).AddComponent<UISprite>();
        cell.m_DiaLvLabel = new GameObject("Dia", obj).AddComponent<UILabel>();
        return cell;
    }
}
