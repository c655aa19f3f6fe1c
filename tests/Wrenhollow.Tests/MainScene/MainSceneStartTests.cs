/*
 * Checks what the main scene does at its start and the labels, locks and buttons it keeps up to
 * date afterwards. Each test builds a MainSceneRig, whose `before` callback writes the player's
 * state ahead of the scene's load, so the start steps run by the rig's first frame already find
 * it. Later changes go through the player's properties or a direct call on the manager, and the
 * tests read the result with no further frame, so a label that refreshed only on the next frame
 * would fail here.
 */
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// The player, the data tables and the scene's managers are reached through statics, so these tests
/// share one xUnit collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection("Game")]
public sealed class MainSceneStartTests
{
    [Fact]
    public void Entering_the_main_scene_runs_its_start_in_order_each_step_after_the_one_before_took_effect()
    {
        // Without the rig's own first frame the start has not run yet, which leaves room to attach
        // the observer below.
        using var rig = new MainSceneRig(start: false);
        var seen = new List<string>();
        var main = rig.Main;
        main.StartStepObserved = step =>
        {
            // What each step finds tells that the steps before it have run.
            var facts = step switch
            {
                "playloop" => main.cpopup is not null,
                "sound" => main.IsPlay,
                "hud" => rig.World.Time.TimeScale == 2f,
                "looks" => main.Label_Stage!.Text.Length > 0,
                "K" => rig.Enemy!.EnemyLive,
                _ => true,
            };
            // A step that finds its fact missing is recorded with a question mark, such as "hud?",
            // so the list comparison fails and names the step that came too early.
            seen.Add(facts ? step : step + "?");
        };

        // One frame must carry the whole start, from "story" to "timer".
        rig.World.Step();

        Assert.Equal(["story", "popup", "playloop", "sound", "timescale", "hud", "looks", "monster", "K", "S", "A", "W", "D", "tutorial", "timer"], seen);
        Assert.Equal(1, TestWorlds.Logs(rig.World).Count(" ExecuteTimer Start ! "));
        // Both statics must point at this scene's manager, not at one left by a scene loaded
        // earlier.
        Assert.Same(main, PlayerData.Hud);
        Assert.Same(main, SceneChain.Openers);
    }

    /// <summary>
    /// The limit itself does not count: 80 stays locked, 81 unlocks.
    /// </summary>
    [Theory]
    [InlineData(80, 0)]
    [InlineData(81, 1)]
    public void Team_skill_1_unlocks_once_the_stage_is_past_80_and_is_labelled_with_80(int stage, int unlocked)
    {
        using var rig = new MainSceneRig(before: _ => CSingleton<PlayerData>.Instance.Stage = stage);

        Assert.Equal(unlocked, rig.Player.TeamSkill1);
        Assert.Equal(unlocked, rig.World.Store.GetInt("TeamSkill1"));
        Assert.Equal(unlocked == 0, rig.Main.LockTeamSkill[0]!.ActiveSelf);
        Assert.Equal(unlocked == 1, rig.Main.TeamSkillLight[0]!.ActiveSelf);
        // The words appear only when this start did the unlocking; at stage 80 the label stays
        // empty.
        Assert.Equal(unlocked == 1 ? "Unlocked at stage 80" : "", rig.Main.m_LabelTeamSkillStage[0]!.Text);
        Assert.Equal(0, rig.Player.TeamSkill2);
    }

    [Fact]
    public void A_team_skill_unlocked_before_only_loses_its_cover_and_stage_300_unlocks_all_three_at_once()
    {
        // The skill is already unlocked on entry, so the start has nothing new to announce: no
        // light and no words. The block disposes this rig before the next one is built.
        using (var rig = new MainSceneRig(before: _ => CSingleton<PlayerData>.Instance.TeamSkill1 = 1))
        {
            Assert.False(rig.Main.LockTeamSkill[0]!.ActiveSelf);
            Assert.False(rig.Main.TeamSkillLight[0]!.ActiveSelf);
            Assert.Equal("", rig.Main.m_LabelTeamSkillStage[0]!.Text);
        }
        using var all = new MainSceneRig(before: _ => CSingleton<PlayerData>.Instance.Stage = 300);
        Assert.Equal((1, 1, 1), (all.Player.TeamSkill1, all.Player.TeamSkill2, all.Player.TeamSkill3));
        Assert.Equal("Unlocked at stage 280", all.Main.m_LabelTeamSkillStage[2]!.Text);
    }

    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-1234, "-1,234")]
    public void The_gem_label_groups_digits_by_three_and_shows_0_for_none(int dia, string shown)
    {
        using var rig = new MainSceneRig();

        rig.Player.Dia = dia;

        Assert.Equal(shown, rig.Main.Label_Dia!.Text);
    }

    /// <summary>
    /// 20 and 30000 are boss stages, while 30001 shows the infinity sign in plain white.
    /// </summary>
    [Theory]
    [InlineData(20, "Stage 20", true)]
    [InlineData(21, "Stage 21", false)]
    [InlineData(30000, "Stage 30000", true)]
    [InlineData(30001, "∞", false)]
    public void The_stage_label_is_gold_on_boss_stages_and_infinite_from_30001(int stage, string shown, bool boss)
    {
        using var rig = new MainSceneRig();
        rig.Player.Stage = stage;

        rig.Main.Label_StagePrint();

        Assert.Equal(shown, rig.Main.Label_Stage!.Text);
        Assert.Equal(boss ? IdleGameManager.BossStageColor : Color.White, rig.Main.Label_Stage.Color);
    }

    [Fact]
    public void Gold_below_1_and_keys_of_exactly_0_print_0_while_half_a_key_prints_as_a_number()
    {
        using var rig = new MainSceneRig();
        rig.Player.Gold = 0.5;
        rig.Player.Key = 0.5;

        Assert.Equal("0", rig.Main.Label_Gold!.Text);
        // The expected text comes from the game's own formatter, so this pins that half a key goes
        // through it, unlike half a gold, which prints 0.
        Assert.Equal(rig.Main.abcprint.Calcul(0.5), rig.Main.Label_Key[0]!.Text);
        Assert.Equal(rig.Main.Label_Key[0]!.Text, rig.Main.Label_Key[1]!.Text);
        rig.Player.Key = 0;
        Assert.Equal("0", rig.Main.Label_Key[1]!.Text);
    }

    /// <summary>
    /// The menus open just past 3000 and 5000. The ad bonuses fit whole hundreds and whole
    /// five-hundreds of the best stage: 499 gives 4 and 0, 1500 gives 15 and 3.
    /// </summary>
    [Theory]
    [InlineData(3000, 499, false, false, 4, 0)]
    [InlineData(3001, 1500, true, false, 15, 3)]
    [InlineData(5001, 5001, true, true, 50, 10)]
    public void The_best_stage_opens_the_relic_menus_and_sets_the_ad_bonuses(int best, int adBest, bool ancient, bool legend, int diaAd, int honorAd)
    {
        using var rig = new MainSceneRig(before: _ => CSingleton<PlayerData>.Instance.BestStage = best);
        Assert.Equal(ancient, rig.Main.ancientMenu!.ActiveSelf);
        Assert.Equal(legend, rig.Main.legendMenu!.ActiveSelf);

        using var ads = new MainSceneRig(before: _ => CSingleton<PlayerData>.Instance.BestStage = adBest);
        Assert.Equal(diaAd, ads.Data.m_DiaAdCnt);
        Assert.Equal(honorAd, ads.Data.m_HonorAdCnt);
    }

    /// <summary>
    /// 1080 × 16 / 9 is 1920, as a height of exactly 2800 is not yet taller; 1440 × 37 / 18 is
    /// 2960; 1081 × 16 / 9 is 1921.8, cut down to 1921.
    /// </summary>
    [Theory]
    [InlineData(1080, 2800, 1920)]
    [InlineData(1440, 2960, 2960)]
    [InlineData(1081, 1920, 1921)]
    public void The_screen_is_fixed_to_16_by_9_or_37_by_18_on_screens_taller_than_2800(int width, int height, int fixedHeight) =>
        Assert.Equal(fixedHeight, IdleGameManager.FixedHeight(width, height));

    [Fact]
    public void The_ad_button_lights_while_any_ad_is_ready()
    {
        using var rig = new MainSceneRig();
        // Here 0 makes an ad ready and 100 keeps it waiting, so only the first of the three is
        // ready.
        rig.Player.ShopRaward = 0;
        rig.Player.ShopRaward2 = 100;
        rig.Player.ShopReward3 = 100;

        rig.Main.CheckAdsBtnState();
        Assert.Equal(("tv", true), (rig.Main.m_AdsSprite!.SpriteName, rig.Main.m_AdsNewIcon!.ActiveSelf));
        Assert.Equal([1, 0, 0], rig.Main.m_AdListArray);

        rig.Player.ShopRaward = 100;
        rig.Main.CheckAdsBtnState();
        Assert.Equal(("tv2", false), (rig.Main.m_AdsSprite.SpriteName, rig.Main.m_AdsNewIcon.ActiveSelf));
    }

    [Fact]
    public void Hero_locks_show_for_heroes_still_at_level_0_and_only_the_four_letters_lift_them()
    {
        using var rig = new MainSceneRig(before: _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            p.SPower = 3;
            p.APower = 0;
        });
        Assert.False(rig.Main.CharLock[0]!.ActiveSelf);
        Assert.True(rig.Main.CharLock[1]!.ActiveSelf);

        // The Knight's letter leaves the second lock alone; "A" lifts it although APower is still
        // 0, so the call does not look at the level.
        rig.Main.CallCharLock("K");
        Assert.True(rig.Main.CharLock[1]!.ActiveSelf);
        rig.Main.CallCharLock("A");
        Assert.False(rig.Main.CharLock[1]!.ActiveSelf);
    }

    [Fact]
    public void The_level_up_all_cover_shows_exactly_when_the_gold_cannot_pay_every_open_heros_next_level()
    {
        using var rig = new MainSceneRig(before: _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (4, 3, 2, 2, 1);
        });
        var sum = 0d;
        foreach (var hero in rig.Heroes)
        {
            hero.UpLockFlag = true;
            // The price is worked out again for the level set above before cost1 is read into the
            // sum.
            hero.PrintCost(false);
            sum += hero.cost1;
        }

        // Gold equal to the sum still pays for all, so the cover shows only from one gold less.
        rig.Player.Gold = sum;
        Assert.False(rig.Main.AllLvUpLock!.ActiveSelf);
        rig.Player.Gold = sum - 1;
        Assert.True(rig.Main.AllLvUpLock.ActiveSelf);
    }
}
