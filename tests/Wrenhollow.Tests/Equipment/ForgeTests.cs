/*
 * Exercises the sword forge page: when a roll succeeds, what an attempt costs, how catalysts and
 * the rewarded video change the odds, and what the rows and windows show afterwards. A typical
 * test builds an EquipmentRig, takes a Sword from Forge, writes levels, Dia, m_Material and
 * m_Catal straight into the player, opens a make window and calls MakeSword. Success rates are
 * overwritten in the SwordDataManager list, and rig.Script supplies the roll, so both have to be
 * set before the attempt. The row tests skip the attempt and compare labels with the same tables
 * the page reads.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Equipment;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. The tests need that
/// because they write to managers reached through the static CSingleton instances.
/// </summary>
[Collection("Game")]
public sealed class ForgeTests
{
    /// <summary>
    /// A roll wins when it is strictly below the rate: 36 beats 37 and 37 does not, so a rate of 0
    /// loses even to a roll of 0. Catalyst 1 lifts 27 to 37, and catalyst 4 lifts 5 to 100. The
    /// video's points act on the roll but not on the displayed rate: with 94 the limit is 99, so 98
    /// wins and 99 loses.
    /// </summary>
    public static TheoryData<float, int, bool, int, float, bool> Rolls => new()
    {
        // table rate, catalyst (0 none), video, roll, rate used, success
        { 37f, 0, false, 36, 37f, true },
        { 37f, 0, false, 37, 37f, false },
        { 0f, 0, false, 0, 0f, false },
        { 100f, 0, false, 99, 100f, true },
        { 27f, 1, false, 36, 37f, true },
        { 27f, 1, false, 37, 37f, false },
        { 5f, 4, false, 99, 100f, true },
        { 94f, 0, true, 98, 94f, true },
        { 94f, 0, true, 99, 94f, false },
        { 100f, 4, true, 99, 100f, true },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void The_roll_succeeds_below_the_rate_and_every_attempt_pays(float tableRate, int catalyst, bool video, int roll, float rate, bool success)
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        // Entry 1 is the sword made from level 0; an attempt at level lv reads the rate at lv + 1.
        CSingleton<SwordDataManager>.Instance.GetSwordList()[1].m_rate = tableRate;
        rig.Player.Dia = 1000;
        GiveMaterials(rig, 0, "K");
        // Catalyst numbers start at 1 and m_Catal at 0. Two are given so that spending one leaves
        // 1, which tells a decrement from a reset to zero.
        if (catalyst > 0)
            rig.Player.m_Catal[catalyst - 1] = 2;
        sword.OpenMakeWindowK();
        if (catalyst > 0)
            Choose(sword, catalyst);
        // Read before the attempt, because MakeSword clears the catalyst flags.
        Assert.Equal(rate, sword.SuccessRate2);
        rig.Script(roll);

        sword.MakeSword("K", video);

        Assert.Equal(success ? 1 : 0, rig.Player.KSwordLV);
        // The price is paid on a lost roll as well as a won one. Level 0 is passed explicitly
        // since KSwordLV may already have risen.
        Assert.Equal(1000 - Sword.GemPrice("K", 0), rig.Player.Dia);
        Assert.Equal(0, Owned(rig, 0, 0));
        if (catalyst > 0)
        {
            Assert.Equal(1, rig.Player.m_Catal[catalyst - 1]);
            Assert.Equal(1, rig.World.Store.GetInt(PlayerDataKeys.Catalyst(catalyst)));
        }
        // The choice lasts for one attempt; a flag left set would carry the catalyst into the next
        // one.
        Assert.False(sword.FlagLow || sword.FlagMiddle || sword.FlagHigh || sword.FlagSuper);
    }

    /// <summary>
    /// The two outcomes separate watching to the reward from merely closing the video. Only the
    /// first may lead to an attempt.
    /// </summary>
    [Theory]
    [InlineData(Wrenhollow.Engine.Platform.Ads.RewardedOutcome.RewardThenClose, 1)]
    [InlineData(Wrenhollow.Engine.Platform.Ads.RewardedOutcome.CloseOnly, 0)]
    public void The_video_button_forges_with_the_video_bonus_only_once_the_video_is_rewarded(Wrenhollow.Engine.Platform.Ads.RewardedOutcome outcome, int level)
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        CSingleton<Wrenhollow.Shop.AdNetworkManager>.Instance.Init();
        rig.World.Step();
        ((Wrenhollow.Engine.Platform.Ads.LocalAdNetwork)rig.World.AdNetwork).Queue(outcome);
        CSingleton<SwordDataManager>.Instance.GetSwordList()[1].m_rate = 94f;
        rig.Player.Dia = 1000;
        GiveMaterials(rig, 0, "K");
        sword.OpenMakeWindowK();
        sword.Btn_ASk();
        rig.Script(98);

        Assert.True(sword.m_AdPopup!.FindChild("VideoBtn")!.GetComponent<Wrenhollow.Engine.UI.UIButton>()!.Click());
        var seconds = GameSettings.Current.RewardedVideoSeconds;
        // Stops half a second short of the video's end to show that nothing is paid or forged
        // while it plays; the further second then crosses the end.
        rig.World.RunFor(seconds - 0.5);
        Assert.Equal((0, 1000), (rig.Player.KSwordLV, rig.Player.Dia));
        rig.World.RunFor(1);

        // 94 % and the video's 5 points make a roll of 98 a success.
        Assert.Equal(level, rig.Player.KSwordLV);
        // Without the reward no attempt takes place at all, so the full 1000 remain. A lost roll
        // would have cost the price.
        Assert.Equal(level == 1 ? 1000 - Sword.GemPrice("K", 0) : 1000, rig.Player.Dia);
        Assert.Equal(level == 0, sword.m_AdPopup.ActiveSelf);
    }

    [Fact]
    public void A_material_short_pays_nothing_and_keeps_the_catalyst()
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        rig.Player.Dia = 1000;
        rig.Player.m_Catal[3] = 1;
        sword.OpenMakeWindowK();
        sword.Catal_Super();
        // No roll is scripted, since the attempt is expected to be refused before it needs one.
        rig.Script();

        var lv = 0;
        var cells = new int[4];
        // TryMake is asked for its result code, then MakeSword takes the ordinary route. The
        // checks below follow both calls, so neither may pay, forge or spend the chosen catalyst.
        Assert.Equal(Sword.ResultMaterialsShort, sword.TryMake("K", lv, ref cells[0], ref cells[1], ref cells[2], ref cells[3], false));
        sword.MakeSword("K", false);

        Assert.Equal(0, rig.Player.KSwordLV);
        Assert.Equal(1000, rig.Player.Dia);
        Assert.Equal(1, rig.Player.m_Catal[3]);
        Assert.Equal(0, rig.Player.SpecialState & 2);
        Assert.True(rig.Popup.isActive);
        Assert.Equal(CSingleton<StringManager>.Instance.GetString(Sword.MaterialsShortKey), rig.Popup._msg.Text);
    }

    [Fact]
    public void Too_few_gems_pays_nothing_and_uses_no_catalyst()
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        // One gem below the price is the nearest failing value. Materials are complete, so gems
        // are the only thing missing.
        rig.Player.Dia = Sword.GemPrice("K", 0) - 1;
        GiveMaterials(rig, 0, "K");
        rig.Player.m_Catal[0] = 1;
        sword.OpenMakeWindowK();
        sword.Catal_Low();

        sword.MakeSword("K", false);

        Assert.Equal(0, rig.Player.KSwordLV);
        Assert.Equal(Sword.GemPrice("K", 0) - 1, rig.Player.Dia);
        Assert.Equal(1, rig.Player.m_Catal[0]);
        // Relies on the table asking for at least one of the first ingredient, as GiveMaterials
        // hands over exactly the needed count.
        Assert.NotEqual(0, Owned(rig, 0, 0));
    }

    [Fact]
    public void The_last_sword_locks_the_row_and_no_attempt_is_made_past_it()
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        var max = rig.Data.m_SwordMaxLv;
        rig.Player.KSwordLV = max - 1;
        // The sword list is indexed by level, so the last sword sits at max itself. With a rate of
        // 100 even the highest roll used here, 99, succeeds.
        CSingleton<SwordDataManager>.Instance.GetSwordList()[max].m_rate = 100f;
        rig.Player.Dia = 100000;
        GiveMaterials(rig, max - 1, "K");
        sword.OpenMakeWindowK();
        rig.Script(99);

        sword.MakeSword("K", false);

        Assert.Equal(max, rig.Player.KSwordLV);
        Assert.False(sword.SwordWindow!.ActiveSelf);
        Assert.True(sword.m_SwordLock[0]!.ActiveSelf);
        // The hero was not wearing a look, so the worn sword follows the new level.
        Assert.Equal(max, rig.Player.NowSwordIdx[0]);
        var gems = rig.Player.Dia;
        // Materials are given again so that a shortage cannot be what stops the next attempt. The
        // counts are those of max - 1 because no sword follows max.
        GiveMaterials(rig, max - 1, "K");
        sword.m_KSwordItem!.Setting("K", max);
        // The row by itself still reports ready at the last level; SwordMakeReady is what has to
        // keep the ready image dark.
        Assert.Equal(1, sword.m_KSwordItem.m_Ready);
        sword.SwordMakeReady();
        Assert.False(sword.m_ReadyImg!.ActiveSelf);

        sword.MakeSword("K", false);

        Assert.Equal(max, rig.Player.KSwordLV);
        Assert.Equal(gems, rig.Player.Dia);
        Assert.Contains(rig.Logged, m => m.Contains("last sword", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers three rules: choosing another catalyst replaces the first, choosing the same one
    /// again takes it back, and choosing one the player does not hold changes nothing.
    /// </summary>
    [Fact]
    public void Catalysts_are_chosen_one_at_a_time_and_only_when_owned()
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        rig.Player.m_Catal[0] = 1;
        rig.Player.m_Catal[1] = 1;
        sword.OpenMakeWindowK();

        sword.Catal_Low();
        Assert.True(sword.FlagLow);
        sword.Catal_Middle();
        Assert.False(sword.FlagLow);
        Assert.True(sword.FlagMiddle);
        Assert.True(sword.Ring[1]!.ActiveSelf);
        Assert.False(sword.Ring[0]!.ActiveSelf);
        sword.Catal_Middle();
        Assert.False(sword.FlagMiddle);
        sword.Catal_High();
        Assert.False(sword.FlagHigh);
        // With no catalyst chosen the second rate label is empty rather than showing the plain
        // rate.
        Assert.Equal("", sword.m_Label_Rate2!.Text);
    }

    [Fact]
    public void The_set_effect_waits_for_the_last_hero_and_for_the_result_to_be_dismissed()
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        rig.Player.SSwordLV = rig.Player.ASwordLV = rig.Player.WSwordLV = 1;
        rig.Player.DSwordLV = 0;
        // DSwordLV is still 0, so not every hero has reached level 1 and no effect may be armed.
        sword.SetCheck(1);
        Assert.Null(sword.m_SetEffectCallabck);
        // D goes past the level on purpose: the set needs each hero at level 1 or higher, not
        // exactly at 1.
        rig.Player.DSwordLV = 2;
        rig.Player.KSwordLV = 1;
        sword.SetCheck(1);
        Assert.NotNull(sword.m_SetEffectCallabck);
        // An empty tip callback is put in place so that one dismissal can be seen to clear both
        // pending callbacks.
        sword.m_TakeSword = () => { };

        sword.Btn_SwordMakeWindowOff();

        Assert.Null(sword.m_SetEffectCallabck);
        Assert.Null(sword.m_TakeSword);
    }

    [Fact]
    public void The_first_sword_arms_the_tip_and_dresses_the_hero_in_its_level()
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        CSingleton<SwordDataManager>.Instance.GetSwordList()[1].m_rate = 100f;
        rig.Player.Dia = 1000;
        GiveMaterials(rig, 0, "S");
        // The flag marks a worn look. It starts set so the test can show that a new sword takes
        // the look off and puts the hero in the sword of its level.
        rig.Player.NowSwordFlag[1] = true;
        sword.OpenMakeWindowS();
        rig.Script(0);

        sword.MakeSword("S", false);

        Assert.Equal(1, rig.Player.SSwordLV);
        Assert.NotNull(sword.m_TakeSword);
        Assert.Equal(1, rig.Player.NowSwordIdx[1]);
        Assert.False(rig.Player.NowSwordFlag[1]);
        Assert.Equal(1, rig.World.Store.GetInt("NowSwordIdx1"));
    }

    // No bare button of the forge's page answers for its result: the result window's closing, by its OK or its time,
    // is what dismisses it, and the first sword's tip then follows.
    [Fact]
    public void Closing_the_result_window_dismisses_the_forge_result()
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        Assert.Null(sword.GameObject.FindChild("ResultCloseBtn"));
        var shown = new GameObject("GetEffect");
        // The test supplies its own result window, so it can end it by calling EFOver and watch
        // the page react.
        sword.m_Effect = shown.AddComponent<Wrenhollow.Scenes.GetEffect>();
        CSingleton<SwordDataManager>.Instance.GetSwordList()[1].m_rate = 100f;
        rig.Player.Dia = 1000;
        GiveMaterials(rig, 0, "S");
        sword.OpenMakeWindowS();
        rig.Script(0);

        sword.MakeSword("S", false);

        Assert.True(shown.ActiveSelf);
        Assert.NotNull(sword.m_TakeSword);
        // The dismissal is checked after a frame has run, not straight after the call.
        sword.m_Effect.EFOver();
        rig.World.Step();
        Assert.False(shown.ActiveSelf);
        Assert.Null(sword.m_TakeSword);
    }

    [Fact]
    public void Accessories_take_their_share_off_the_price_and_the_counts()
    {
        using var rig = new EquipmentRig();
        Wrenhollow.Tests.Owned.Accessory("K", 45, 15f);
        Assert.Equal(50, CSingleton<SwordDataManager>.Instance.IngredientIndex(4, "dia"));
        // 15 % off 50 is 42.5, which becomes 43, so the half goes up; cutting it off would give
        // 42. The accessory belongs to K, and S still pays the full 50.
        Assert.Equal(43, Sword.GemPrice("K", 4));
        Assert.Equal(50, Sword.GemPrice("S", 4));
    }

    [Fact]
    public void A_row_shows_the_next_sword_and_its_counts()
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        var row = sword.m_KSwordItem!;
        var swords = CSingleton<SwordDataManager>.Instance;
        var number = swords.GetIngreNumber(0, 0);
        var need = swords.GetIngreCount("K", 0, 0);
        // Ingredient numbers start at 1, hence the - 1 before ExecReturnIdx turns one into its
        // place in m_Material.
        rig.Player.m_Material[rig.Data.ExecReturnIdx(number - 1)] = 1500;

        sword.KSwordItemInit();

        // At level 0 the next sword is number 1. Its picture uses that number, while the label and
        // the name key count from one and so say 2.
        Assert.Equal("LV.2", row.Label_lv!.Text);
        Assert.Equal("Klv1", row.m_SwordImg!.SpriteName);
        Assert.Equal(CSingleton<StringManager>.Instance.GetString("str_k_sword_name_2"), row.SwordName!.Text);
        Assert.Equal("(1,500/" + need + ")", row.Label_cnt[0]!.Text);
        Assert.Equal(SwordItem.EnoughColor, row.Label_cnt[0]!.Color);
    }

    // A row's count keeps to its slot: the largest size at which its letters fit, at most the rows' size and never
    // below a readable 12.
    [Theory]
    [InlineData(5)]
    [InlineData(1500)]
    [InlineData(1_234_567)]
    public void A_rows_count_takes_the_largest_size_its_slot_holds(int owned)
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        rig.Player.m_Material[rig.Data.ExecReturnIdx(CSingleton<SwordDataManager>.Instance.GetIngreNumber(0, 0) - 1)] = owned;

        sword.KSwordItemInit();

        var count = sword.m_KSwordItem!.Label_cnt[0]!;
        // Width of the text per unit of font size; multiplied by a size it gives the width the
        // text takes.
        var letter = count.StrippedText.Length * Wrenhollow.Engine.UI.UILabel.AverageLetterWidth;
        Assert.InRange(count.FontSize, 12, 20);
        Assert.True(count.FontSize == 12 || count.FontSize * letter <= count.Width, $"\"{count.StrippedText}\" at {count.FontSize} runs past its {count.Width}");
        // Checks that the size is the largest possible. If letter were 8 and the slot 100 wide,
        // only 12 would pass: 12 * 8 = 96 fits and 13 * 8 = 104 does not.
        Assert.True(count.FontSize == 20 || (count.FontSize + 1) * letter > count.Width, $"\"{count.StrippedText}\" at {count.FontSize} could be larger");
    }

    [Fact]
    public void The_make_window_names_the_next_swords_level_as_its_row_does()
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        rig.Player.KSwordLV = 4;
        sword.KSwordItemInit();

        sword.OpenMakeWindowK();

        Assert.Equal("LV.6", sword.m_KSwordItem!.Label_lv!.Text);
        Assert.Equal("LV.6", sword.m_SwordWindow!.m_SwordLv!.Text);
    }

    [Fact]
    public void A_kills_drop_refreshes_the_open_forges_rows()
    {
        using var rig = new EquipmentRig();
        var sword = Forge(rig);
        rig.World.Step();
        var label = sword.m_KSwordItem!.Label_cnt[0]!;
        // A count the forge has not been told about yet.
        var number = CSingleton<SwordDataManager>.Instance.GetIngreNumber(0, 0);
        rig.Player.m_Material[rig.Data.ExecReturnIdx(number - 1)] = 7;
        // Shows that writing the count does not change the label by itself, so the change seen
        // below comes from ItemDrop. No frame runs after that call, so the refresh happens within
        // it.
        Assert.DoesNotContain("(7/", label.Text, StringComparison.Ordinal);

        new GameObject("Monster").AddComponent<Wrenhollow.Battle.MonsterItem>().ItemDrop();

        Assert.StartsWith("(7/", label.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a forge without the main scene. The template has to be registered before LoadTemplate
    /// can find it, and the five looks are wired in the order K, S, A, W, D, which is also the
    /// index order of the player's arrays.
    /// </summary>
    internal static Sword Forge(EquipmentRig rig)
    {
        EquipmentTemplates.EnsureRegistered(rig.World);
        var sword = GameObject.Instantiate(rig.World.Resources.LoadTemplate(EquipmentTemplates.ForgePath)!, null).GetComponent<Sword>()!;
        (sword.m_KCharChange, sword.m_SCharChange, sword.m_ACharChange, sword.m_WCharChange, sword.m_DCharChange) =
            (rig.Looks[0], rig.Looks[1], rig.Looks[2], rig.Looks[3], rig.Looks[4]);
        return sword;
    }

    /// <summary>Gives exactly what the next sword of a hero at level lv needs.</summary>
    internal static void GiveMaterials(EquipmentRig rig, int lv, string job)
    {
        var swords = CSingleton<SwordDataManager>.Instance;
        // Clears all four counts before adding any, because two slots may name the same
        // ingredient. If they asked for 3 and 2 of it, adding gives 5, while assigning in a single
        // pass would leave 2.
        for (var k = 0; k < 4; k++)
            rig.Player.m_Material[rig.Data.ExecReturnIdx(swords.GetIngreNumber(lv, k) - 1)] = 0;
        for (var k = 0; k < 4; k++)
            rig.Player.m_Material[rig.Data.ExecReturnIdx(swords.GetIngreNumber(lv, k) - 1)] += swords.GetIngreCount(job, lv, k);
    }

    /// <summary>
    /// Reads what the player holds of the ingredient in one slot of the sword that follows level
    /// lv.
    /// </summary>
    private static int Owned(EquipmentRig rig, int lv, int slot) =>
        rig.Player.m_Material[rig.Data.ExecReturnIdx(CSingleton<SwordDataManager>.Instance.GetIngreNumber(lv, slot) - 1)];

    private static void Choose(Sword sword, int catalyst)
    {
        // Numbers other than 1 to 3 fall through to the super catalyst, so callers have to keep 0,
        // meaning none, away from here.
        switch (catalyst)
        {
            case 1: sword.Catal_Low(); break;
            case 2: sword.Catal_Middle(); break;
            case 3: sword.Catal_High(); break;
            default: sword.Catal_Super(); break;
        }
    }
}

/// <summary>The store keys of the player's counts.</summary>
internal static class PlayerDataKeys
{
    /// <summary>
    /// n starts at 1, so m_Catal[0] is stored under Catalyst_1.
    /// </summary>
    public static string Catalyst(int n) => "Catalyst_" + n;
}
