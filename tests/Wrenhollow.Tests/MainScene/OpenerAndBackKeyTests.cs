/*
 * Checks which windows of the main scene open, under which conditions, and how the back key closes
 * them again. The openers on rig.Main either show their window and set its open flag in rig.Data,
 * or refuse, mostly with a popup message. OnClickBackButton closes one window a call and returns
 * whether it closed one; rig.Back is the whole key press, which brings up the exit dialog once
 * nothing else is left. Conditions such as the stage are set on the player data before the opener
 * is called.
 */
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Save;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, since they
/// work on shared statics such as the CSingleton instances and AppState.Current.
/// </summary>
[Collection("Game")]
public sealed class OpenerAndBackKeyTests
{
    [Fact]
    public void The_back_key_closes_the_roulette_before_the_options_and_the_exit_dialog_comes_last()
    {
        using var rig = new MainSceneRig();
        rig.RegisterWindow(IdleGameManager.RoulettePath);
        // The options open first and the roulette second, yet the roulette must close first.
        rig.Main.OpenOption();
        rig.Main.OpenRoulette();
        Assert.True(rig.Data.m_RouletteActive);
        var exit = AppState.Current!.EXIT!;

        rig.Back();
        Assert.False(rig.Main.m_Roulette!.ActiveSelf);
        // Closed as its own close button closes it, not merely hidden: the window no longer counts as open.
        Assert.False(rig.Data.m_RouletteActive);
        Assert.True(rig.Main.m_Option!.ActiveSelf);

        rig.Back();
        Assert.False(rig.Main.m_Option.ActiveSelf);
        Assert.False(exit.ActiveSelf);

        rig.Back();
        Assert.True(exit.ActiveSelf);
        // False means the chain had no window left to close, though the exit dialog is showing.
        Assert.False(rig.Main.OnClickBackButton());
    }

    [Fact]
    public void Windows_closed_by_the_back_key_clear_their_open_flags_the_way_their_close_buttons_do()
    {
        // Best stage 3000 is the lowest at which the ancient relic window opens; below it the
        // third window would be missing from the chain.
        using var rig = new MainSceneRig(before: _ => CSingleton<PlayerData>.Instance.BestStage = 3000);
        rig.RegisterWindow(IdleGameManager.MissionPath);
        rig.RegisterWindow(IdleGameManager.MaterialPath);
        rig.Main.OpenMission();
        rig.Main.OpenMaterial();
        rig.Main.OnClickAncientRelic();

        // The windows close in the order mission, material, relic, which is also the order they
        // were opened in, so the key does not simply close the latest one first.
        Assert.True(rig.Main.OnClickBackButton());
        Assert.False(rig.Data.m_MissionActive);
        Assert.True(rig.Main.OnClickBackButton());
        Assert.False(rig.Data.m_MaterialActive);
        Assert.True(rig.Main.OnClickBackButton());
        Assert.False(rig.Data.m_AncientRelicActive);
        Assert.False(rig.Main.OnClickBackButton());
    }

    [Fact]
    public void A_window_whose_feature_is_not_in_the_game_yet_answers_with_the_notice_which_the_back_key_closes_first()
    {
        using var rig = new MainSceneRig();
        // Passed by reference and still null afterwards: a path with no window behind it must not
        // leave a half-made one in the caller's field.
        GameObject? window = null;

        rig.Main.OpenPlain(ref window, "Prefab/Test/NotInTheGame");

        Assert.True(rig.Popup.isActive);
        Assert.Equal(rig.Text("popup_title_alert"), rig.Popup._title.Text);
        Assert.Equal(rig.Text(IdleGameManager.FeatureNotReadyKey), rig.Popup._msg.Text);
        // A notice has only the confirm button; the ok button belongs to popups that ask a
        // question.
        Assert.True(rig.Popup._confirmBtn.ActiveSelf);
        Assert.False(rig.Popup._okBtn.ActiveSelf);
        Assert.Null(window);

        Assert.True(rig.Main.OnClickBackButton());
        Assert.False(rig.Popup.isActive);
    }

    // The rebirth window, the post box and the offer explanation each close on the back key before the exit question
    // opens; the post box and the explanation are steps of the chain of their own, beside the windows it lists.
    [Theory]
    [InlineData("rebirth")]
    [InlineData("post box")]
    [InlineData("offer explanation")]
    public void The_back_key_closes_the_window_in_front_and_only_the_next_press_asks_to_leave(string window)
    {
        // Stage 150 is past the rebirth window's limit of 101, so its button opens the window
        // instead of the refusal.
        using var rig = new MainSceneRig(before: _ => CSingleton<PlayerData>.Instance.Stage = 150);
        Wrenhollow.Progression.RebirthTemplate.EnsureRegistered(rig.World);
        var exit = AppState.Current!.EXIT!;
        // A delegate, because the same question is asked before and after the back key. The
        // patterns count a window that was never created as closed.
        Func<bool> open = window switch
        {
            "rebirth" => () => rig.Main.m_Rebirth is { ActiveInHierarchy: true },
            "post box" => () => rig.Main.m_Post is { ActiveInHierarchy: true },
            _ => () => Wrenhollow.Shop.ShopDetailManager.instance!.Active,
        };
        switch (window)
        {
            case "rebirth":
                Assert.True(Wrenhollow.Engine.UI.UIInput.Touch(rig.Main.uiroot!.FindDescendant("RebirthBtn")!));
                break;
            case "post box":
                rig.Main.OpenPost();
                break;
            default:
                rig.Main.OnClickDetailAD(1);
                break;
        }
        rig.World.Step();
        Assert.True(open());

        rig.Back();
        Assert.False(open());
        Assert.False(exit.ActiveSelf);

        rig.Back();
        Assert.True(exit.ActiveSelf);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void The_rebirth_window_opens_from_stage_101(int stage, bool opens)
    {
        using var rig = new MainSceneRig(before: _ => CSingleton<PlayerData>.Instance.Stage = stage);
        rig.RegisterWindow(IdleGameManager.RebirthPath);

        rig.Main.OpenRebirth();

        // At stage 100 the window is null or inactive, its flag stays false and the popup explains
        // why; at 101 all three are the other way round.
        Assert.Equal(opens, rig.Main.m_Rebirth is { ActiveSelf: true });
        Assert.Equal(opens, rig.Data.m_RebirthActive);
        Assert.Equal(!opens, rig.Popup.isActive);
        if (!opens)
            Assert.Equal(rig.Text("str_rebirth_stage"), rig.Popup._msg.Text);
    }

    [Theory]
    [InlineData(2999, 4999, false, false)]
    [InlineData(3000, 5000, true, true)]
    public void The_ancient_and_legend_relics_open_at_best_stages_3000_and_5000(int ancientBest, int legendBest, bool ancient, bool legend)
    {
        using var rig = new MainSceneRig();

        // The limits are read at the click, so changing the best stage on a running scene is
        // enough. In the first row 4999 is well past the ancient relic's limit but one short of
        // the legend's.
        rig.Player.BestStage = ancientBest;
        rig.Main.OnClickAncientRelic();
        Assert.Equal(ancient, rig.Main.m_AncientRelic is { ActiveSelf: true });
        if (!ancient)
            Assert.Equal("Opens at best stage 3000.", rig.Popup._msg.Text);

        rig.Player.BestStage = legendBest;
        rig.Main.OnClickLegendRelic();
        Assert.Equal(legend, rig.Main.m_LegendRelic is { ActiveSelf: true });
        if (!legend)
            Assert.Equal("Opens at best stage 5000.", rig.Popup._msg.Text);
    }

    [Fact]
    public void The_accessories_wait_for_their_tip_and_the_materials_queue_their_tip_only_the_first_time_ever()
    {
        using var rig = new MainSceneRig();
        rig.RegisterWindow(IdleGameManager.AccessoryPath);
        rig.RegisterWindow(IdleGameManager.MaterialPath);

        rig.Main.OpenAccessory();
        // A refused opener creates no window, so the field is still null rather than holding a
        // hidden one.
        Assert.Null(rig.Main.m_Accessory);
        Assert.Equal(rig.Text("str_Acc_lock"), rig.Popup._msg.Text);
        rig.Player.SpecialState = 16;
        rig.Main.OpenAccessory();
        Assert.True(rig.Main.m_Accessory!.ActiveSelf);

        // The flag lives in the key-value store, not in the player data; the first opening sets
        // it, which is how later openings know the tip was already queued.
        Assert.False(rig.World.Store.GetBool("ingretuto"));
        rig.Main.OpenMaterial();
        Assert.True(rig.World.Store.GetBool("ingretuto"));
        Assert.True(rig.Data.m_MaterialActive);
    }

    [Fact]
    public void The_roulette_does_nothing_at_all_while_play_is_frozen()
    {
        using var rig = new MainSceneRig();
        rig.RegisterWindow(IdleGameManager.RoulettePath);
        rig.World.Time.TimeScale = 0f;

        rig.Main.OpenRoulette();

        // Unlike the stage limits, frozen play refuses silently: no window, no flag and no popup.
        Assert.Null(rig.Main.m_Roulette);
        Assert.False(rig.Data.m_RouletteActive);
        Assert.False(rig.Popup.isActive);
    }
}
