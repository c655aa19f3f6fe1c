/*
 * Checks when the "new" badges and the marks on their tabs appear and when they go away again.
 * Each test builds a scene at a chosen stage with AtStage, then lets the battle run or calls the
 * shared MemoryPool directly. NewiconCheck(true) tests the stage for badges, and
 * NewiconCheck(false) stands for a visit to a tab, the second of which hides what was shown. A
 * badge that has been shown leaves a key in the store, which keeps it from appearing again.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

[Collection("Game")]
public sealed class NewMarkerTests
{
    /// <summary>
    /// The values are set while the rig is built, so the scene starts at this stage as if loaded
    /// and does not reach it by play. All five heroes get the same power.
    /// </summary>
    private static MainSceneRig AtStage(int stage, int power = 1, int knightPet = 0) => new(before: _ =>
    {
        var player = CSingleton<PlayerData>.Instance;
        player.Stage = stage;
        player.BestStage = stage;
        player.NewTuto = 16;
        player.KPet = knightPet;
        World.Current!.Store.SetBool("CharCheack", true);
        // Properties cannot be passed by reference, so each power is wrapped in a setter and the
        // loop gives them one value.
        foreach (var set in new Action<int>[] { v => player.KPower = v, v => player.SPower = v, v => player.APower = v, v => player.WPower = v, v => player.DPower = v })
            set(power);
    });

    // A badge by its row, or by the row whose picture carries it.
    private static GameObject Badge(string row) => MemoryPool.instance!.Newicon.First(b => b!.Name == row || b.Parent?.Name == row || b.Parent?.Parent?.Name == row)!;

    /// <summary>
    /// Reads the badge's own switch and ignores hidden pages above it. Tests that care whether the
    /// player can see it ask for ActiveInHierarchy.
    /// </summary>
    private static bool Shown(string row) => Badge(row).Children[0].ActiveSelf;

    private static void Tab(MainSceneRig rig, string name) =>
        Assert.True(rig.Main.uiroot!.FindChild("Menu/Tabs/" + name)!.GetComponent<UIToggle>()!.Click());

    [Fact]
    public void A_boss_kill_that_reaches_a_badge_stage_shows_it_once_with_its_tab_mark_and_the_second_tab_visit_hides_both()
    {
        using var rig = AtStage(50, power: 400);
        var tabMark = MemoryPool.instance!.TapNewIcon[0]!;
        // The badge depends on stage 51 being reached by a kill, so the fight is really played.
        // The limit turns a fight that is never won into a failure, not an endless run.
        Assert.True(rig.World.RunUntil(() => rig.Player.Stage == 51, 120), "the boss of stage 50 was never beaten");

        Assert.True(Shown("Cell_K"));
        Assert.True(tabMark.ActiveSelf);
        Assert.True(rig.World.Store.GetBool("WA51"));
        Assert.False(Shown("Row_K"));
        Assert.False(Shown("BaseRelic1"));

        // It stands on the equipment page, on the Knight's armour: not under the upgrade tab, shown under its own.
        Assert.False(Badge("Cell_K").Children[0].ActiveInHierarchy);
        Tab(rig, "BTN_Weapon");
        rig.World.Step();
        Assert.True(Shown("Cell_K"));
        Assert.True(Badge("Cell_K").Children[0].ActiveInHierarchy);
        // This is the second tab visit; the first, to the equipment page, had to leave the badge
        // standing so that it could be seen there.
        Tab(rig, "BTN_Pet");
        Assert.False(Shown("Cell_K"));
        Assert.False(tabMark.ActiveSelf);

        // Shown once per install: the next test of the stage finds its key.
        MemoryPool.instance.NewiconCheck(true);
        Assert.False(Shown("Cell_K"));
    }

    [Fact]
    public void A_stage_reached_by_a_load_shows_no_badge()
    {
        using var rig = AtStage(51, power: 400);
        rig.World.RunFor(3);
        Assert.False(Shown("Cell_K"));
        // No key is written either, so a stage reached by loading is not recorded as a badge
        // already shown.
        Assert.False(rig.World.Store.GetBool("WA51"));
    }

    /// <summary>
    /// Only level 1 keeps the row quiet, so the levels on both sides of it are tried. A quiet row
    /// must not store its key either.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_first_pet_row_stays_quiet_while_the_knights_pet_is_exactly_level_1(int knightPet, bool shown)
    {
        using var rig = AtStage(201, knightPet: knightPet);

        MemoryPool.instance!.NewiconCheck(true);

        Assert.Equal(shown, Shown("Row_K"));
        Assert.Equal(shown, rig.World.Store.GetBool("KP1"));
        // The neighbouring row shows in all three cases, which proves that the check ran even
        // where the Knight's row stayed hidden.
        Assert.True(Shown("Row_S"));
    }

    [Fact]
    public void After_a_badge_was_hidden_two_further_tab_visits_hide_its_tab_mark_again()
    {
        using var rig = AtStage(201);
        var pool = MemoryPool.instance!;
        pool.NewiconCheck(true);
        pool.NewiconCheck(false);
        pool.NewiconCheck(false);
        Assert.False(Shown("Row_K"));
        // Raises the tab mark again after the visit count has run through once, with the badge
        // itself still hidden. The count has to work a second time for the mark to go.
        pool.NewIconPet(true);
        pool.NewiconCheck(false);
        pool.NewiconCheck(false);
        Assert.False(pool.TapNewIcon[1]!.ActiveSelf);
    }

    // The relic badge stands on the relic page, so it shows under the relic tab alone, on its first base relic's picture.
    [Fact]
    public void A_relic_badge_raises_no_tab_mark_and_shows_on_the_relic_page_alone()
    {
        using var relics = AtStage(101);
        MemoryPool.instance!.NewiconCheck(true);
        Assert.True(Shown("BaseRelic1"));
        Assert.False(MemoryPool.instance.TapNewIcon[0]!.ActiveSelf);
        Assert.False(MemoryPool.instance.TapNewIcon[1]!.ActiveSelf);

        var picture = Badge("BaseRelic1").Children[0];
        Assert.False(picture.ActiveInHierarchy);
        Assert.True(Finger.Press(relics.Main.uiroot!, "Menu/Tabs/BTN_Relic"));
        relics.World.RunFrames(2);
        Assert.True(picture.ActiveInHierarchy);
        // The badge must lie on the relic's picture: the centre of its visible area has to fall
        // inside the visible area of the icon. A badge with no visible area fails the pattern.
        Assert.True(Engine.UI.UIInput.ShownArea(picture.GetComponent<Engine.UI.UISprite>()!) is { } shown &&
            Engine.UI.UIInput.ShownArea(relics.Main.uiroot!.FindChild("Menu/Panel_Relic/RELIC/BaseRelic1/Icon")!.GetComponent<Engine.UI.UISprite>()!)!.Value.Contains(shown.Center));
    }

    [Fact]
    public void A_window_badge_stays_hidden_once_its_window_has_closed()
    {
        using var rig = AtStage(1);
        var windows = Notice2.Instance!;
        // The window is still closed here, so the search has to include inactive objects to find
        // its badge.
        var badge = windows.m_DetailRelic!.GetComponentInChildren<New_icon>(includeInactive: true)!.GameObject;
        windows.OnClickDetailRelic();
        Assert.True(badge.ActiveInHierarchy);
        windows.CloseDetailRelic();
        windows.OnClickDetailRelic();
        Assert.False(badge.ActiveInHierarchy);
    }
}
