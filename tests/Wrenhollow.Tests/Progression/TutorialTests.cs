/*
 * Checks how Tutorial.TutoCheck moves the player's NewTuto step as stages pass, and what it opens,
 * flags and queues on the way. The hero-joining tests run on a StageLoopField; the others build a
 * MainSceneRig, mostly through Milestones, which fills PlayerData before the scene starts. The
 * usual path is to seed the state, build the scene, set the stage, call TutoCheck and read back
 * the player, the store and the lock objects. PlayerData and Tutorial are reached through shared
 * static instances, so the tests sit in one xUnit collection, whose tests do not run in parallel
 * with each other.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Tests.Battle;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

[Collection("Game")]
public sealed class TutorialTests
{
    /// <summary>
    /// The step is written after Start, so TutoCheck begins from the given value whatever start-up
    /// did to it. The caller owns the returned field and must dispose it.
    /// </summary>
    private static StageLoopField KnightAlone(int stage, int step)
    {
        var field = new StageLoopField(level: 0, stage: stage, mainScene: true);
        field.Player.KPower = 1;
        field.Start();
        field.Player.NewTuto = step;
        return field;
    }

    /// <summary>
    /// Columns are stage, step before, assassin level, archer level and step after. At stage 3 with
    /// step 2 the assassin joins at level 1 and the step becomes 3; the same stage with step 3
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, 0, 3)]
    [InlineData(3, 3, 0, 0, 3)]
    [InlineData(5, 3, 0, 1, 4)]
    [InlineData(4, 2, 0, 0, 2)]
    public void A_hero_joins_at_its_stage_while_the_step_allows_it(int stage, int step, int assassin, int archer, int stepAfter)
    {
        using var field = KnightAlone(stage, step);
        Tutorial.Instance!.TutoCheck();
        Assert.Equal(assassin, field.Assassin.HeroLevel);
        Assert.Equal(archer, field.Archer.HeroLevel);
        Assert.Equal(stepAfter, field.Player.NewTuto);
    }

    [Fact]
    public void Past_stage_nine_every_hero_joins_once_and_the_step_catches_up()
    {
        using var field = KnightAlone(12, 2);
        Tutorial.Instance!.TutoCheck();
        Assert.All(field.Heroes, h => Assert.Equal(1, h.HeroLevel));
        Assert.Equal(6, field.Player.NewTuto);
        Assert.True(field.World.Store.GetBool("CharCheack"));
        // Winding the step back to 2 would invite a second catch-up. The stored CharCheack flag is
        // now set, so the step has to stay at 2.
        field.Player.NewTuto = 2;
        Tutorial.Instance.TutoCheck();
        Assert.Equal(2, field.Player.NewTuto);
    }

    // The real main scene with every hero already in and the catch-up done, so a row is all that acts.
    private static MainSceneRig Milestones(Action<PlayerData>? before = null) => new(before: _ =>
    {
        // The caller's action runs after these defaults, so a step it sets, such as 16, replaces
        // the 7.
        var player = CSingleton<PlayerData>.Instance;
        player.NewTuto = 7;
        World.Current!.Store.SetBool("CharCheack", true);
        before?.Invoke(player);
    });

    /// <summary>
    /// Columns are stage, step before, knight pet, step after and the first queued tip. A step may
    /// jump: stage 101 takes 11 straight to 13. At stage 81 a knight pet of 1 holds the step at 11,
    /// where 0 lets it reach 12. Stage 4 matches no milestone, so 2 stays 2.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, 1, "Take1_5")]
    [InlineData(2, 1, 0, 1, "")]
    [InlineData(11, 6, 0, 7, "Take12")]
    [InlineData(11, 7, 0, 7, "")]
    [InlineData(21, 7, 0, 8, "")]
    [InlineData(51, 8, 0, 10, "")]
    [InlineData(61, 10, 0, 11, "")]
    [InlineData(81, 11, 0, 12, "")]
    [InlineData(81, 11, 1, 11, "")]
    [InlineData(101, 11, 0, 13, "Take101")]
    [InlineData(101, 13, 0, 13, "")]
    [InlineData(201, 13, 0, 14, "")]
    [InlineData(1001, 14, 0, 15, "")]
    [InlineData(1101, 15, 0, 16, "")]
    [InlineData(1101, 16, 0, 16, "")]
    [InlineData(4, 2, 0, 2, "")]
    public void Each_milestone_row_raises_the_step_only_from_below_its_bound_and_queues_its_tip(int stage, int step, int knightPet, int stepAfter, string tip)
    {
        using var rig = Milestones();
        // The stage is set only once the scene stands, so the milestone is reached by the explicit
        // TutoCheck below and not during start-up.
        rig.Player.Stage = stage;
        rig.Player.BestStage = stage;
        rig.Player.KPet = knightPet;
        rig.Player.NewTuto = step;

        Tutorial.Instance!.TutoCheck();

        Assert.Equal(stepAfter, rig.Player.NewTuto);
        Assert.Equal(tip, TipGm.instance!.m_TutoCallback.Count == 0 ? "" : TipGm.instance.m_TutoCallback[0].Name);
    }

    [Fact]
    public void Stage_101_opens_relics_and_rebirth_and_stage_501_sets_its_bit_once_without_a_step()
    {
        using var rig = Milestones(p =>
        {
            // A best stage of 100 keeps the relic lock up at the start although the stage is
            // already 101; the check must then remove it.
            p.Stage = 101;
            p.BestStage = 100;
            p.NewTuto = 12;
        });
        var tutorial = Tutorial.Instance!;
        Assert.True(tutorial._Relic50Lock!.ActiveSelf);

        tutorial.TutoCheck();

        // Masking with 3 tests the two lowest bits together and ignores the others: both must be
        // set.
        Assert.Equal(3, rig.Player.GrowUpPack & 3);
        Assert.True(tutorial.m_RelicOpenNew!.ActiveSelf);
        Assert.True(tutorial.m_BokgiNew!.ActiveSelf);
        // The returning-player mark lies on the attendance button, which opens that board, and goes at its press.
        var attend = rig.Main.uiroot!.FindChild("TopButtons/AttendBtn")!;
        Assert.Same(attend, tutorial.m_BokgiNew.Parent);
        // The stage's tip is read first: it holds the screen until then.
        Finger.ReadTips(rig.World);
        Assert.True(Finger.Press(attend));
        Assert.False(tutorial.m_BokgiNew.ActiveSelf);
        Assert.Equal(1, rig.Data.m_RebirthNewIcon);
        Assert.False(tutorial._Relic50Lock.ActiveSelf);
        Assert.True(rig.Menu.Panel_Relic is not null && tutorial.Menu_Relic!.Enabled);

        rig.Player.Stage = 501;
        tutorial.TutoCheck();
        // The mask isolates the one bit, and the step is still the 13 that stage 101 gave, so
        // stage 501 adds no step.
        Assert.Equal((Tutorial.Stage501Bit, 13), (rig.Player.SpecialState & Tutorial.Stage501Bit, rig.Player.NewTuto));
    }

    /// <summary>
    /// Columns are stage, GrowUpPack2, GrowUpPack3, GrowUpPack4 and Bitflag_growup before and
    /// after. New bits join those already set: at stage 2101 a flag of 1 becomes 1 + 8 = 9. Owned
    /// packs hold offers back: GrowUpPack2 = 5 leaves that 1 unchanged, and at stage 3101
    /// GrowUpPack4 = 1024 gives 64 instead of 64 + 128 = 192.
    /// </summary>
    [Theory]
    [InlineData(1101, 0, 0, 0, 0, 1)]
    [InlineData(1501, 1024, 0, 0, 0, 0)]
    [InlineData(2001, 0, 0, 0, 1, 5)]
    [InlineData(2101, 0, 0, 0, 1, 9)]
    [InlineData(2101, 1024, 0, 0, 1, 9)]
    [InlineData(2101, 5, 0, 0, 1, 1)]
    [InlineData(2101, 0, 0, 0, 0, 0)]
    [InlineData(3001, 0, 1024, 0, 1, 1)]
    [InlineData(3101, 0, 0, 0, 0, 192)]
    [InlineData(3101, 0, 0, 1024, 0, 64)]
    [InlineData(4001, 0, 0, 0, 0, 1536)]
    [InlineData(4101, 0, 0, 1024, 0, 1024)]
    public void The_growth_pack_offers_follow_the_stage_and_the_packs_owned(int stage, int pack2, int pack3, int pack4, int flagBefore, int flagAfter)
    {
        using var rig = Milestones(p =>
        {
            p.NewTuto = 16;
            p.GrowUpPack2 = pack2;
            p.GrowUpPack3 = pack3;
            p.GrowUpPack4 = pack4;
            p.Bitflag_growup = flagBefore;
        });
        rig.Player.Stage = stage;

        Tutorial.Instance!.TutoCheck();

        Assert.Equal((stage, 16), (rig.Player.Stage, rig.Player.NewTuto));
        Assert.Equal(flagAfter, rig.Player.Bitflag_growup);
        Assert.Equal(flagAfter, rig.World.Store.GetInt("m_GrowupBitFlag"));
    }

    /// <summary>
    /// Columns are the old counter, best stage, step before and step after. The best stage counts
    /// too: counter 5 becomes step 12 at best stage 30 but step 6 at 8. A counter of 0 has nothing
    /// to move, so step 9 stays.
    /// </summary>
    [Theory]
    [InlineData(5, 30, 0, 12)]
    [InlineData(5, 8, 0, 6)]
    [InlineData(1, 30, 0, 1)]
    [InlineData(3, 5, 0, 4)]
    [InlineData(0, 30, 9, 9)]
    public void An_older_tutorial_counter_moves_onto_the_steps_once(int tuto, int best, int step, int stepAfter)
    {
        using var rig = new MainSceneRig(before: _ =>
        {
            var player = CSingleton<PlayerData>.Instance;
            player.Tuto = tuto;
            player.BestStage = best;
            player.NewTuto = step;
        });

        Assert.Equal((stepAfter, 0), (rig.Player.NewTuto, rig.Player.Tuto));
        // The move has reset Tuto to 0, so a repeated call finds nothing to convert.
        Tutorial.Instance!.UpdateException();
        Assert.Equal(stepAfter, rig.Player.NewTuto);
    }

    [Fact]
    public void The_relic_lock_covers_its_tab_and_its_button_tells_when_relics_open_until_stage_100_is_passed()
    {
        using var rig = Milestones(p => p.BestStage = 50);
        var tutorial = Tutorial.Instance!;
        var relicTab = tutorial.Menu_Relic!;
        Assert.True(tutorial._Relic50Lock!.ActiveSelf);
        Assert.False(tutorial._Dunjeon80Lock!.ActiveSelf);
        Assert.False(tutorial._Shop10Lock!.ActiveSelf);

        // The click must not select the tab while the lock is up; the lock's own button answers
        // instead, with the popup.
        relicTab.Click();
        Assert.False(relicTab.Value);
        Assert.True(tutorial._Relic50Lock.GetComponent<UIButton>()!.Click());
        Assert.True(rig.Popup.isActive);
        Assert.Equal(rig.Text("str_msg_lock_relic"), rig.Popup._msg.Text);
        Assert.Equal(rig.Text("Popup_CONFIRM"), rig.Popup._confirmLabel.Text);
        rig.Popup.OnClickXBtn();
        Assert.False(rig.Popup.isActive);

        rig.Player.BestStage = 101;
        // The same handler that opened the popup now sees best stage 101, so it drops the lock and
        // enables the tab without a message.
        tutorial.Btn_Relic50Lock();
        Assert.False(tutorial._Relic50Lock.ActiveSelf);
        Assert.False(rig.Popup.isActive);
        Assert.True(relicTab.Enabled);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void At_stage_11_the_shop_lock_shows_only_while_the_best_stage_is_10_or_less(int best, bool shown)
    {
        using var rig = Milestones(p => p.NewTuto = 6);
        rig.Player.Stage = 11;
        rig.Player.BestStage = best;

        Tutorial.Instance!.TutoCheck();

        Assert.Equal(shown, Tutorial.Instance._Shop10Lock!.ActiveSelf);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, TipGm.AccessoryBit)]
    public void Half_a_second_after_the_start_five_bought_relics_mark_accessories_as_introduced(int relics, int bit)
    {
        using var rig = Milestones(_ =>
        {
            foreach (var number in Wrenhollow.Relics.RelicAbility.Instance.RelicNum.Take(relics))
                Owned.Relic(number, 1);
        });
        // The mark is set by a delayed check: after 0.2 seconds the bit must still be clear, and
        // 0.1 more must bring it, though only with five relics.
        rig.World.RunFor(0.2);
        Assert.Equal(0, rig.Player.SpecialState & TipGm.AccessoryBit);
        rig.World.RunFor(0.1);
        Assert.Equal(bit, rig.Player.SpecialState & TipGm.AccessoryBit);
    }
}
