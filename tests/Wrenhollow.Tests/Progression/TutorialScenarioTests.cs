using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Progression;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

[Collection("Game")]
public sealed class TutorialScenarioTests
{
    // A tip as the reader saw it: which panel, the game speed and the tutorial step while it was up.
    private readonly record struct SeenTip(string Name, float TimeScale, int Step);

    // Plays on, reading every tip as it comes (one press a frame, as a reader taps), until done.
    private static List<SeenTip> PlayReading(MainSceneRig rig, Func<bool> done, double maxSeconds)
    {
        var seen = new List<SeenTip>();
        var end = rig.World.Time.RealtimeSinceStartup + maxSeconds;
        while (!done() && rig.World.Time.RealtimeSinceStartup < end)
        {
            rig.World.Step();
            var shown = TipGm.instance!.GameObject.Children.Where(static c => c.ActiveSelf && c.GetComponent<StoryItemState>() is not null).ToList();
            Assert.True(shown.Count <= 1, "two tips shown at once: " + string.Join(", ", shown.Select(static s => s.Name)));
            if (shown.Count == 0)
                continue;
            var tip = shown[0];
            if (seen.Count == 0 || seen[^1].Name != tip.Name || tip.GetComponent<StoryItemState>()!.num == 0)
                seen.Add(new SeenTip(tip.Name, rig.World.Time.TimeScale, rig.Player.NewTuto));
            tip.FindChild(GuidanceLayout.TipButtonName)!.GetComponent<UIButton>()!.Click();
        }
        Assert.True(done(), "the scenario never finished");
        return seen;
    }

    [Fact]
    public void A_new_player_reads_the_first_tip_after_a_second_then_one_tip_per_milestone_and_the_heroes_join_at_3_5_7_and_9()
    {
        using var rig = new MainSceneRig();
        Assert.Equal(0, rig.Player.NewTuto);
        // The day's first start asks for the first tip; 1 s of game time at speed 2.
        ((INewDayScreens)rig.Main).StartFirstTip();
        rig.World.RunFor(0.45);
        Assert.False(TipGm.instance!.Take1_1!.ActiveSelf);
        rig.World.RunFor(0.1);
        Assert.True(TipGm.instance.Take1_1.ActiveSelf);
        Assert.Equal(0f, rig.World.Time.TimeScale);

        // The Knight alone fills his gauge on the first monsters; then the player levels the team as it grows.
        var seen = PlayReading(rig, () => rig.Player.NewTuto >= 2, 300);
        Item.Instance!.Item_AutoLvUp(36000f);
        seen.AddRange(PlayReading(rig, () => rig.Player.Stage >= 10 && rig.Player.NewTuto >= 6 && TipGm.instance.m_TutoCallback.Count == 0, 900));

        Assert.Equal(["Take1_1", "Take1_5", "Take1_8", "Take2", "Take3", "Take4", "Take5"], seen.Select(static s => s.Name).Distinct());
        Assert.All(seen, static s => Assert.Equal(0f, s.TimeScale));
        Assert.Equal(2, seen.First(static s => s.Name == "Take1_8").Step);
        Assert.Equal([3, 4, 5, 6], seen.Where(static s => s.Name is "Take2" or "Take3" or "Take4" or "Take5").Select(static s => s.Step));
        Assert.All(rig.Heroes, static h => Assert.True(h.HeroLevel >= 1));
        Assert.Equal(2f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void A_save_at_stage_15_with_step_2_gets_all_four_heroes_at_the_next_walk_in_without_tips()
    {
        using var rig = new MainSceneRig(before: _ =>
        {
            var player = CSingleton<Wrenhollow.Player.PlayerData>.Instance;
            player.Stage = 15;
            player.BestStage = 15;
            player.NewTuto = 2;
            player.KPower = 60;
        });
        Assert.Equal(0, rig.Heroes[1].HeroLevel);

        var seen = PlayReading(rig, () => rig.Heroes.All(static h => h.HeroLevel >= 1), 120);

        Assert.Empty(seen);
        Assert.Empty(TipGm.instance!.m_TutoCallback);
        Assert.Equal(6, rig.Player.NewTuto);
        Assert.True(rig.World.Store.GetBool("CharCheack"));
    }
}
