/*
 * Checks that the skill buttons of the heroes and of the team can be seen, reached by touch and
 * fired, and that a refused press gives the right reason. Team writes tutorial progress and hero
 * powers into the player singleton before the rig builds the scene from it. Charge and FightOn
 * then supply the two conditions a hero's skill needs, a full bar and a monster that can be hit,
 * so a test can leave one out and see the refusal. Presses go either straight through UIInput or
 * as text lines through GameActions, whose outcome carries the words told to the user.
 */
using Wrenhollow.Battle;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

[Collection("Game")]
public sealed class HeroSkillButtonTests
{
    private static readonly string[] Tabs = ["BTN_Sword", "BTN_Weapon", "BTN_Pet", "BTN_Relic", "BTN_Item", "BTN_Shop", "BTN_Dungeon", "BTN_UpgradeGroup"];

    [Fact]
    public void Every_hero_skill_button_takes_its_own_touch_under_every_tab_and_a_charged_skill_fires_from_it()
    {
        // Past the relic tab's lock, with the whole team joined.
        using var rig = new MainSceneRig(before: static _ => Team(13, joined: 5));
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        foreach (var tab in Tabs)
        {
            // Run asserts that the press worked, so the checks below cannot pass with the tab
            // still closed.
            Run(actions, "press " + tab);
            rig.World.Step();
            foreach (var hero in rig.Heroes)
            {
                var button = SkillButton(hero);
                var area = UIInput.TouchArea(button);
                // The button's centre must lie on a screen 1080 wide and 1920 high with its origin
                // in the middle: an x of 600 fails, and so does a button with no touch area.
                Assert.True(area is { } a && a.Center.X is > -540 and < 540 && a.Center.Y is > -960 and < 960, $"{button.Name} under {tab}: {area}");
                // The hit test must return this very button, so anything lying over its centre
                // that takes the touch fails here.
                Assert.Same(button, UIInput.HitTest(rig.World, area!.Value.Center));
                Assert.True(hero.SKillBar!.GameObject.ActiveInHierarchy, $"{hero.m_Job}'s skill bar hidden under {tab}");
            }
        }

        FightOn(rig);
        var wizard = rig.Enemy!.wizard!;
        Charge(wizard);
        Assert.True(wizard.SkillLight!.ActiveInHierarchy);

        Assert.True(UIInput.Touch(SkillButton(wizard)));

        // The shot is counted within the touch itself, before any frame runs. The running skill
        // and the spent charge are looked at 0.2 seconds later.
        Assert.Equal(1, wizard.SkillsFired);
        Assert.False(wizard.SkillLight.ActiveSelf);
        rig.World.RunFor(0.2);
        Assert.True(wizard.m_SkillIng);
        Assert.False(wizard.SKillFlag);
    }

    // A ready team skill has its covers and countdown hidden: its own picture is what shows it and takes its touch.
    [Fact]
    public void A_ready_team_skill_shows_its_own_picture_and_takes_the_touch_on_it()
    {
        using var rig = new MainSceneRig(before: static _ => CSingleton<PlayerData>.Instance.Stage = 300);
        rig.World.RunFor(0.1);
        // Add returns false for a name already in the set, which is how two skills sharing a
        // picture are caught.
        var faces = new HashSet<string>(StringComparer.Ordinal);
        for (var k = 1; k <= 3; k++)
        {
            var skill = rig.Main.uiroot!.FindChild("TeamSkills/TeamSkill" + k)!;
            Assert.False(skill.FindChild("Timer")!.ActiveSelf);
            Assert.False(skill.FindChild("Lock")!.ActiveSelf);
            var face = skill.FindChild("Face")?.GetComponent<UISprite>();
            Assert.True(face is { IsValid: true, Enabled: true } && face.GameObject.ActiveInHierarchy, $"TeamSkill{k} shows no picture the manifest knows");
            Assert.True(faces.Add(face!.SpriteName), $"TeamSkill{k} shares its picture");
            var picture = UIInput.WidgetArea(face);
            Assert.Equal((110f, 110f), (picture.Size.X, picture.Size.Y));
            var area = UIInput.TouchArea(skill)!.Value;
            // The overlap equals the picture only when the touch area covers all of it; a touch
            // area 100 wide over the 110 wide picture would give 100 and fail.
            Assert.True(area.Intersect(picture) == picture, $"TeamSkill{k}'s touch ({area}) leaves out its picture ({picture})");
            Assert.Same(skill, UIInput.HitTest(rig.World, picture.Center));
        }
    }

    [Fact]
    public void A_hero_still_to_join_has_its_skill_button_under_its_lock_until_it_joins()
    {
        using var rig = new MainSceneRig(before: static _ => Team(13, joined: 2));
        var archer = rig.Enemy!.archer!;
        var button = SkillButton(archer);
        // The skill is charged before the touch so that only the lock can be the reason for the
        // refusal.
        Charge(archer);

        Assert.True(button.FindChild("ALock")!.ActiveInHierarchy);
        Assert.False(UIInput.Touch(button));
        Assert.Equal(0, archer.SkillsFired);

        archer.UnLockChar(true);
        // Joining alone is not enough for the touch to land: the monster has to be in reach and
        // the bar full, so both are arranged again.
        FightOn(rig);
        Charge(archer);
        Assert.True(UIInput.Touch(button));
        Assert.Equal(1, archer.SkillsFired);
    }

    [Fact]
    public void The_hosts_skill_action_presses_the_button_and_tells_a_refusal_in_the_games_words()
    {
        using var rig = new MainSceneRig(before: static _ => Team(13, joined: 5));
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        FightOn(rig);
        var knight = rig.Enemy!.knight!;
        knight.SkillGaugeValue = 0.52f;

        // The skill action and a press of the button give the one reason.
        foreach (var line in (string[])["skill K", "press KnightSkill"])
        {
            var charging = Do(actions, line);
            Assert.False(charging.Ok, string.Join("\n", charging.Lines));
            Assert.Equal("the Knight's skill did not fire: it is still charging (bar at 52 %)", charging.Lines[0]);
        }
        // A fallen hero's bar stands empty.
        var assassin = rig.Enemy.assassin!;
        // An empty bar would also fit the "still charging" reason, so this checks that being down
        // is told first.
        assassin.SkillGaugeValue = 0f;
        assassin.LiveFlag = false;
        var down = Do(actions, "press AssassinSkill");
        Assert.False(down.Ok, string.Join("\n", down.Lines));
        Assert.Equal("the Assassin's skill did not fire: the Assassin is down", down.Lines[0]);
        // The hero is stood up again so that the fights below go on with the whole team.
        assassin.LiveFlag = true;

        // A kill sends the next monster walking in: a press then lands nothing, and the skill stays charged.
        rig.Enemy.HP_Cut(rig.Enemy.EHealth);
        Assert.True(rig.World.RunUntil(() => rig.Enemy.m_MoveFlag, 10));
        // With the bar full and the knight alive, the walking monster is the one reason left for a
        // refusal.
        Charge(knight);
        var walking = Do(actions, "skill knight");
        Assert.False(walking.Ok);
        Assert.Equal("the Knight's skill did not fire: the monster is still walking in", walking.Lines[0]);
        Assert.True(knight.SKillFlag);
        Assert.Equal(0, knight.SkillsFired);

        // No new Charge here: the shot below spends the charge that the refused press left in
        // place.
        FightOn(rig);
        var used = Do(actions, "skill K");
        Assert.True(used.Ok, string.Join("\n", used.Lines));
        Assert.Equal(["pressed the Knight's skill button", "the Knight used its skill"], used.Lines.Take(2));
        // Take(2) checks only the opening lines, so this makes sure the use is not told a second
        // time further down.
        Assert.Single(used.Lines, static l => l.Contains("used its skill", StringComparison.Ordinal));
        Assert.Equal(1, knight.SkillsFired);
    }

    /// <summary>
    /// Heroes join in the order K, S, A, W, D, and a power above 0 is what marks one as joined.
    /// joined: 2 gives 10, 10, 0, 0, 0, which leaves the archer locked. The first hero has 10
    /// whatever the count. It must run before the scene is built, hence the rig's before callback.
    /// </summary>
    private static void Team(int tutorial, int joined)
    {
        var player = CSingleton<PlayerData>.Instance;
        player.NewTuto = tutorial;
        (player.KPower, player.SPower, player.APower, player.WPower, player.DPower) =
            (10, joined > 1 ? 10 : 0, joined > 2 ? 10 : 0, joined > 3 ? 10 : 0, joined > 4 ? 10 : 0);
    }

    /// <summary>
    /// The button is the parent of the hero's skill bar, so moving the bar to another parent in the
    /// scene would break these tests.
    /// </summary>
    private static GameObject SkillButton(HomeTeam hero) => hero.SKillBar!.GameObject.Parent!;

    // A charged skill, as a full bar leaves it.
    private static void Charge(HomeTeam hero)
    {
        hero.SkillGaugeValue = 1f;
        // Flag and light are set along with the gauge because callers touch the button or read the
        // light without running a frame in between.
        hero.SKillFlag = true;
        hero.SkillLight!.SetActive(true);
    }

    /// <summary>
    /// Waits up to 30 seconds and asserts, so a monster that never arrives is reported here and not
    /// as a skill that failed to fire.
    /// </summary>
    private static void FightOn(MainSceneRig rig) =>
        Assert.True(rig.World.RunUntil(() => rig.Enemy is { EnemyAF: true, CanBeHit: true }, 30), "the monster never came to fight");

    /// <summary>
    /// The line must parse: the action is taken without a check, so a misspelt line breaks the test
    /// instead of giving a refusal.
    /// </summary>
    private static ActionOutcome Do(GameActions actions, string line) => actions.Run(ActionParser.Parse(line).Action!);

    private static void Run(GameActions actions, string line)
    {
        var outcome = Do(actions, line);
        Assert.True(outcome.Ok, string.Join("\n", outcome.Lines));
    }
}
