using Wrenhollow.Battle;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

/// <summary>What the host tells of a press, read from the game before and after it: a hero's skill it fired, a lock in the state it was turned to, and nothing of what the battle moved meanwhile.</summary>
[Collection("Game")]
public sealed class PressReportTests
{
    private static MainSceneRig Veteran() => new(before: static _ =>
    {
        var p = CSingleton<PlayerData>.Instance;
        p.NewTuto = 13;
        (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (10, 10, 10, 10, 10);
    });

    private static List<string> Press(GameActions actions, string name)
    {
        var outcome = actions.Run(ActionParser.Parse("press " + name).Action!);
        Assert.True(outcome.Ok, string.Join("\n", outcome.Lines));
        return [.. outcome.Lines];
    }

    [Fact]
    public void A_press_on_a_charged_hero_s_skill_button_tells_that_hero_s_skill_and_no_other()
    {
        using var rig = Veteran();
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        Assert.True(rig.World.RunUntil(() => rig.Enemy is { EnemyAF: true, CanBeHit: true }, 30), "the monster never came to fight");
        var knight = rig.Enemy!.knight!;
        knight.SkillGaugeValue = 1f;
        knight.SKillFlag = true;
        knight.SkillLight!.SetActive(true);

        var lines = Press(actions, "KnightSkill");

        Assert.Equal(1, knight.SkillsFired);
        Assert.Equal(["the Knight used its skill"], lines.Where(l => l.EndsWith(" used its skill", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_level_up_lock_is_told_on_when_turned_on_and_off_when_turned_off()
    {
        using var rig = Veteran();
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);

        var on = Press(actions, "UpLock");
        var off = Press(actions, "UpLock");

        Assert.Equal(["the Knight's level-up lock on"], on.Where(l => l.Contains("level-up lock", StringComparison.Ordinal)));
        Assert.Equal(["the Knight's level-up lock off"], off.Where(l => l.Contains("level-up lock", StringComparison.Ordinal)));
    }

    // A press that changes a picture of its part of the screen tells the picture drawn now in place of the one before;
    // a picture that animates by itself changes its frame with no press, and is not told.
    [Fact]
    public void A_picture_a_press_changed_is_told_as_drawn_in_place_of_the_old_one_and_an_animations_frame_is_not()
    {
        using var world = TestWorlds.Create();
        var part = new GameObject("Board", new GameObject("UI Root"));
        var page = new GameObject("Page", part).AddComponent<UISprite>();
        page.SpriteName = "story_page_1";
        var spin = new GameObject("Spin", part).AddComponent<UISprite>();
        spin.SpriteName = "spin_1";
        spin.GameObject.AddComponent<UISpriteAnimation>();
        var next = new GameObject("NextBtn", part);
        var before = ShownChange.Take(next);

        (page.SpriteName, spin.SpriteName) = ("story_page_2", "spin_2");

        Assert.Equal(["Page draws story_page_2 in place of story_page_1"], before.Since());
    }

    [Theory]
    [InlineData("Stage")]
    [InlineData("TotalAllDie")]
    [InlineData("MonsetNum41")]
    public void A_value_the_battle_moves_during_a_press_is_not_told_as_the_press_s_doing(string key)
    {
        using var rig = Veteran();
        var actions = new GameActions(rig.World, new StatusReader(rig.World), () =>
        {
            rig.World.Step();
            // What the battle writes in the press's frame: a stage won, a wipe counted, a monster met for the first time.
            switch (key)
            {
                case "Stage":
                    rig.Player.Stage++;
                    break;
                case "TotalAllDie":
                    rig.Player.TotalAllDie++;
                    break;
                default:
                    rig.World.Store.SetBool(key, true);
                    rig.World.Store.SetBool(key.Replace("MonsetNum", "Show_Mon", StringComparison.Ordinal), true);
                    break;
            }
        });
        // Past the battle's first frames, whose own writes (the first monster met, the checkpoint) are not at stake here.
        rig.World.RunFor(1);

        var lines = Press(actions, "OptionBtn");

        Assert.Contains(lines, l => l.Contains("Option", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, $@"\b({key}|Show_Mon41)\b"));
    }
}
