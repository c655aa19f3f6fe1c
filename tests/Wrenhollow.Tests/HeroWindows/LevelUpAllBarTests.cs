/*
 * Drives the level-up-all bar of a whole main scene through its real buttons. Tests build a rig,
 * set the gold, press a button by name and step the world's clock, then compare hero levels, gold
 * and what the bar shows. A press starts a run that levels the heroes over several steps, and
 * m_IngFlag stays true while it lasts, so tests wait for it to drop before reading final levels.
 * Player state sits in a singleton the rig fills before the scene is built, which is why the class
 * belongs to the "Game" collection, whose tests xUnit does not run in parallel.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.HeroWindows;
using Wrenhollow.Player;
using Wrenhollow.Tests.Host;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.HeroWindows;

/// <summary>The level-up-all bar on the main scene's upgrade panel, pressed through its buttons on the stepped clock.</summary>
[Collection("Game")]
public sealed class LevelUpAllBarTests
{
    /// <summary>
    /// The five levels differ so that a skipped or swapped hero shows in the compared array. A
    /// store is passed in only where the save is read back afterwards.
    /// </summary>
    private static MainSceneRig Rig(double gold, KeyValueStore? store = null) => new(before: _ =>
    {
        var p = CSingleton<PlayerData>.Instance;
        (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (10, 20, 30, 40, 50);
        p.Gold = gold;
        // A player past the tutorial's start and the prologue: nothing pauses the game.
        p.NewTuto = 7;
        p.StoryPrologue = true;
    }, store: store);

    private static UpgradeGM Bar(MainSceneRig rig) => rig.Menu.Panel_Upgrade!.GameObject.FindChild("UPGRADE/AllLvUp")!.GetComponent<UpgradeGM>()!;

    /// <summary>
    /// Fails at the press itself when the button refuses it, so tests that expect a refusal call
    /// Click or Finger.Press themselves.
    /// </summary>
    private static void Press(MainSceneRig rig, string button) =>
        Assert.True(rig.Menu.Panel_Upgrade!.GameObject.FindChild("UPGRADE/AllLvUp/" + button)!.GetComponent<UIButton>()!.Click());

    private static int[] Levels(PlayerData p) => [p.KPower, p.SPower, p.APower, p.WPower, p.DPower];

    /// <summary>
    /// The width counts as 0 while the strip is inactive, so a folded bar compares equal to (false,
    /// 0, false, false, false) whatever width its sprite last had.
    /// </summary>
    private static (bool Strip, int Width, bool X10, bool X100, bool X1000) Shown(UpgradeGM bar) =>
        (bar.m_BackgroundObj!.ActiveSelf, bar.m_BackgroundObj.ActiveSelf ? bar.m_BackgroundSprite!.Width : 0, bar.m_10Btn!.ActiveSelf, bar.m_100Btn!.ActiveSelf, bar.m_1000Btn!.ActiveSelf);

    // The gold the five heroes' <paramref name="term"/> levels cost at their current levels.
    private static double Cost(MainSceneRig rig, int term) => rig.Heroes.Sum(h => h.PriceOf(h.HeroLevel, term));

    /// <summary>
    /// The gold is the price of term levels for all five heroes plus below, so each -1 row sits one
    /// short of a threshold: (10, -1) falls from tier 2 to tier 1. Tiers 0 and 1 both expect a
    /// folded bar.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 4, 260)]
    [InlineData(100, 0, 3, 180)]
    [InlineData(10, 0, 2, 100)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, -1, 0, 0)]
    [InlineData(10, -1, 1, 0)]
    public void The_tier_is_the_largest_multiple_the_gold_covers_for_all_five(int term, int below, int tier, int width)
    {
        using var rig = Rig(0);
        var bar = Bar(rig);
        Assert.Equal((false, 0, false, false, false), Shown(bar));
        rig.Player.Gold = Cost(rig, term) + below;

        bar.CheckGold(0);

        // Each button appears from its own tier up: tier 3 gives (true, 180, true, true, false).
        Assert.Equal((tier >= 2, width, tier >= 2, tier >= 3, tier >= 4), Shown(bar));
        // The strip holds the buttons it unfolds whole, and lies clear of the x1 button.
        if (tier < 2)
            return;
        var strip = UIInput.WidgetArea(bar.m_BackgroundSprite!);
        foreach (var button in new[] { bar.m_10Btn!, bar.m_100Btn!, bar.m_1000Btn! }.Where(static b => b.ActiveSelf))
        {
            var area = UIInput.TouchArea(button)!.Value;
            Assert.True(strip.Contains(area.Min) && strip.Contains(area.Max), $"{button.Name} {area} runs past the strip {strip}");
        }
        Assert.True(UIInput.TouchArea(bar.GameObject.FindChild("AllLvUp1")!)!.Value.Max.X < strip.Min.X);
    }

    // Unfolded, the strip lies under the buttons it shows, each whole on it, and reaches back under none but its own.
    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    [InlineData(2)]
    public void Each_tier_s_strip_holds_the_buttons_it_shows_and_keeps_clear_of_the_x1_button(int tier)
    {
        using var rig = Rig(0);
        var bar = Bar(rig);
        // The tier is set directly, with the gold still 0, so this checks the layout alone. Only
        // the horizontal extents are compared.
        bar.SetButtons(tier);
        var strip = UIInput.ShownArea(bar.m_BackgroundSprite!)!.Value;
        var x1 = UIInput.TouchArea(rig.Menu.Panel_Upgrade!.GameObject.FindChild("UPGRADE/AllLvUp/AllLvUp1")!)!.Value;
        Assert.True(strip.Min.X >= x1.Max.X, $"the strip ({strip.Min.X}..{strip.Max.X}) reaches under the x1 button ({x1.Min.X}..{x1.Max.X})");
        foreach (var button in new[] { bar.m_10Btn, bar.m_100Btn, bar.m_1000Btn }.Where(static b => b!.ActiveSelf))
        {
            var area = UIInput.TouchArea(button!)!.Value;
            Assert.True(area.Min.X >= strip.Min.X && area.Max.X <= strip.Max.X, $"{button!.Name} ({area.Min.X}..{area.Max.X}) lies off the strip ({strip.Min.X}..{strip.Max.X})");
        }
    }

    [Fact]
    public void A_press_levels_every_hero_once_and_unfolds_x10_when_the_gold_left_is_exactly_their_10_level_cost()
    {
        using var rig = Rig(0);
        var bar = Bar(rig);
        var one = Cost(rig, 1);
        // PriceOf depends on the level it starts from, so the heroes are raised by one while the
        // ten levels are priced from 11, 21, 31, 41 and 51, then put back before the press.
        foreach (var h in rig.Heroes)
            h.HeroLevel += 1;
        var ten = Cost(rig, 10);
        foreach (var h in rig.Heroes)
            h.HeroLevel -= 1;
        rig.Player.Gold = one + ten;

        Press(rig, "AllLvUp1");
        // The press itself levels the Knight, before any step; the other four follow as the world
        // runs.
        Assert.Equal([11, 20, 30, 40, 50], Levels(rig.Player));
        Assert.True(rig.World.RunUntil(() => !bar.m_IngFlag, 1));

        Assert.Equal([11, 21, 31, 41, 51], Levels(rig.Player));
        // What is left is exactly the x10 threshold, so charging any hero more than its one level
        // would also keep x10 folded.
        Assert.Equal(ten, rig.Player.Gold);
        Assert.Equal((true, 100, true, false, false), Shown(bar));
        // The unfolded buttons say what each buys.
        Assert.Equal(["+10", "+100", "+1000"], new[] { bar.m_10Btn, bar.m_100Btn, bar.m_1000Btn }.Select(static b => b!.FindChild("Caption")!.GetComponent<Wrenhollow.Engine.UI.UILabel>()!.Text));

        Press(rig, "AllLvUp10");
        Assert.True(rig.World.RunUntil(() => !bar.m_IngFlag, 1));
        Assert.Equal([21, 31, 41, 51, 61], Levels(rig.Player));
        Assert.Equal(0, rig.Player.Gold);
    }

    [Fact]
    public void Two_presses_3_s_apart_fold_the_bar_4_s_after_the_second()
    {
        using var rig = Rig(1e12);
        var bar = Bar(rig);
        Press(rig, "AllLvUp1");
        rig.World.RunFor(3);
        Assert.True(bar.m_10Btn!.ActiveSelf);
        Press(rig, "AllLvUp1");

        // Pins the game at double speed for the times below: 3.9 s after the second press the bar
        // is still open, and 0.2 s more folds it. Had the first press's time stood, the bar would
        // have folded about 1 s after the second.
        Assert.Equal(2f, rig.World.Time.TimeScale);
        rig.World.RunFor(3.9);
        Assert.True(bar.m_10Btn.ActiveSelf);
        rig.World.RunFor(0.2);
        Assert.Equal((false, 0, false, false, false), Shown(bar));
        Assert.Equal([12, 22, 32, 42, 52], Levels(rig.Player));
    }

    [Fact]
    public void A_press_during_a_run_is_dropped_and_keeps_the_fold_time()
    {
        using var rig = Rig(1e12);
        var bar = Bar(rig);
        Press(rig, "AllLvUp1");
        rig.World.Step();
        Assert.True(bar.m_IngFlag);
        var left = bar.timeLL;

        // The button still takes this click, as Press asserts; it is the bar that ignores it. No
        // step runs between the two readings of timeLL, so equal values mean the press did not
        // renew it.
        Press(rig, "AllLvUp1");

        Assert.Equal(left, bar.timeLL);
        Assert.True(rig.World.RunUntil(() => !bar.m_IngFlag, 1));
        Assert.Equal([11, 21, 31, 41, 51], Levels(rig.Player));
    }

    [Fact]
    public void Leaving_the_upgrade_tab_during_a_run_frees_and_folds_the_bar_so_the_next_press_runs_in_full()
    {
        using var rig = Rig(1e12);
        var bar = Bar(rig);
        Press(rig, "AllLvUp1");
        rig.World.Step();
        Assert.True(bar.m_IngFlag);

        // Switching tabs deactivates the bar in the hierarchy, which must end the run and clear
        // both its flag and its fold time; a flag left true would make the bar drop later presses.
        Assert.True(rig.Menu.GameObject.FindChild("Tabs/BTN_Sword")!.GetComponent<UIToggle>()!.Click());
        Assert.False(bar.GameObject.ActiveInHierarchy);
        Assert.Equal((false, 0f), (bar.m_IngFlag, bar.timeLL));
        // How many heroes the cut run reached is not assumed. The levels are taken as they stand,
        // and the next press must add exactly one to each, which also shows that the old run does
        // not resume.
        var after = Levels(rig.Player);

        Assert.True(rig.Menu.GameObject.FindChild("Tabs/BTN_UpgradeGroup")!.GetComponent<UIToggle>()!.Click());
        Assert.Equal((false, 0, false, false, false), Shown(bar));
        Press(rig, "AllLvUp1");
        Assert.True(rig.World.RunUntil(() => !bar.m_IngFlag, 1));
        Assert.Equal(after.Select(static l => l + 1), Levels(rig.Player));
        rig.World.RunFor(4.5);
        Assert.False(bar.m_10Btn!.ActiveSelf);
    }

    [Fact]
    public void A_hero_the_gold_cannot_pay_for_or_a_locked_one_is_skipped_and_not_charged()
    {
        using var rig = Rig(0);
        var bar = Bar(rig);
        // With the Doctor not unlocked yet the main screen leaves its lock off the x1 button.
        (rig.Player.KPower, rig.Player.DPower) = (5000, 0);
        // False is the locked state. The Assassin then has to stay at level 20, and the gold below
        // covers only heroes 2 and 3.
        rig.Enemy!.assassin!.UpLockFlag = false;
        var heroes = rig.Heroes;
        var paid = heroes[2].PriceOf(30, 1) + heroes[3].PriceOf(40, 1);
        // Guards the setup: the Knight's price must exceed the whole purse, or his being skipped
        // would prove nothing.
        Assert.True(heroes[0].PriceOf(5000, 1) > paid);
        rig.Player.Gold = paid;

        Press(rig, "AllLvUp1");
        Assert.True(rig.World.RunUntil(() => !bar.m_IngFlag, 1));

        Assert.Equal([5000, 20, 31, 41, 0], Levels(rig.Player));
        Assert.Equal(0, rig.Player.Gold);
        // The locked hero's price still counts in what the bar asks of the gold: each hero's next level at the levels
        // the run left, the Assassin's included.
        var locked = heroes[1].PriceOf(20, 1);
        Assert.True(locked > 0);
        var others = heroes[0].PriceOf(5000, 1) + heroes[2].PriceOf(31, 1) + heroes[3].PriceOf(41, 1) + heroes[4].PriceOf(0, 1);
        Assert.Equal(others + locked, UpgradeGM.GetNeedGold(4));
    }

    // The Knight alone has joined: locked, or its next level above the gold, the x1 would level no one.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_hero_it_would_level_the_x1_takes_no_press_until_one_can_take_a_level(bool locked)
    {
        // Built without the Rig helper, which would give all five heroes levels.
        using var rig = new MainSceneRig(before: static _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (10, 0, 0, 0, 0);
            (p.NewTuto, p.StoryPrologue, p.Gold) = (7, true, 1e12);
        });
        var page = rig.Menu.Panel_Upgrade!.GameObject;
        var x1 = page.FindChild("UPGRADE/AllLvUp/AllLvUp1")!;
        if (locked)
            Assert.True(Finger.Press(page, "UPGRADE/KnightPanel/UpLock"));
        else
            rig.Player.Gold = 1;

        Assert.False(Finger.Press(x1));

        // The same lock button works both ways: the first press locked the Knight and this one
        // unlocks him.
        if (locked)
            Assert.True(Finger.Press(page, "UPGRADE/KnightPanel/UpLock"));
        else
            rig.Player.Gold = 1e12;
        Assert.True(Finger.Press(x1));
        // Read without a step, as the first hero is levelled within the press.
        Assert.Equal(11, rig.Player.KPower);
    }

    [Fact]
    public void With_the_gold_exactly_the_next_levels_price_the_x1_takes_the_press()
    {
        using var rig = new MainSceneRig(before: static _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (10, 0, 0, 0, 0);
            (p.NewTuto, p.StoryPrologue, p.Gold) = (7, true, 1);
        });
        var x1 = rig.Menu.Panel_Upgrade!.GameObject.FindChild("UPGRADE/AllLvUp/AllLvUp1")!;
        // Moves the gold from 1, too little for level 11, to the exact price, so the x1 must open
        // on equality and not only above it.
        rig.Player.Gold = rig.Enemy!.knight!.GoldCost();

        Assert.True(Finger.Press(x1));
        Assert.Equal(11, rig.Player.KPower);
    }

    [Fact]
    public void While_the_gold_is_below_the_next_levels_the_main_screens_lock_takes_the_x1_press()
    {
        using var rig = Rig(1e6);
        rig.Player.Gold = Cost(rig, 1) - 1;
        // No step runs after the gold is set, so the lock has to follow the change of gold at
        // once, here and when it lifts below.
        Assert.True(rig.Main.AllLvUpLock!.ActiveSelf);

        Assert.False(rig.Menu.Panel_Upgrade!.GameObject.FindChild("UPGRADE/AllLvUp/AllLvUp1")!.GetComponent<UIButton>()!.Click());
        Assert.False(Bar(rig).m_IngFlag);
        Assert.Equal([10, 20, 30, 40, 50], Levels(rig.Player));

        rig.Player.Gold = Cost(rig, 1);
        Assert.False(rig.Main.AllLvUpLock.ActiveSelf);
        Press(rig, "AllLvUp1");
        Assert.True(Bar(rig).m_IngFlag);
    }

    [Fact]
    public void A_world_disposed_mid_run_after_a_flush_reopens_with_each_hero_charged_for_the_levels_it_got()
    {
        using var folder = new TempSaveFolder();
        double[] prices;
        const double Gold = 1e9;
        using (var rig = Rig(Gold, KeyValueStore.Open(folder.Store)))
        {
            // Prices are taken before the press, while the heroes still stand at their starting
            // levels.
            prices = [.. rig.Heroes.Select(h => h.PriceOf(h.HeroLevel, 1))];
            Assert.True(rig.World.Store.Flush());
            Press(rig, "AllLvUp1");
            rig.World.Step();
            Assert.True(Bar(rig).m_IngFlag);
            // Flushed after a single step, with the run still going, so the save holds some heroes
            // levelled and others not.
            Assert.True(rig.World.Store.Flush());
        }

        using var reopened = KeyValueStore.Open(folder.Store);
        int[] before = [10, 20, 30, 40, 50];
        string[] keys = ["KPower", "SPower", "APower", "WPower", "DPower"];
        var charged = 0d;
        var levelled = 0;
        for (var i = 0; i < 5; i++)
        {
            var level = reopened.GetInt(keys[i]);
            Assert.Contains(level, (int[])[before[i], before[i] + 1]);
            if (level == before[i] + 1)
            {
                charged += prices[i];
                levelled++;
            }
        }
        // With 0 or 5 heroes levelled the save would not have caught the run midway, and the check
        // on the gold would prove little.
        Assert.InRange(levelled, 1, 4);
        // Level and charge must be saved together: the stored gold is the starting sum less the
        // prices of just those heroes whose stored level rose.
        Assert.Equal(Gold - charged, reopened.GetDouble("Gold"));
    }
}
