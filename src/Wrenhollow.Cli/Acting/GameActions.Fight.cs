/*
 * Carries out the fight orders: levelling a hero, using a team or hero skill, and taking a
 * rebirth. Fight checks that the battle is up and passes the order to one method, which presses a
 * button or calls its handler and then compares game state from before and after to decide whether
 * it worked. Reasons for a refusal are worked out from that state, either to stop a press
 * beforehand or to explain one that changed nothing.
 */
using System.Globalization;
using Wrenhollow.Battle;
using Wrenhollow.Cli.Views;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Cli.Acting;

// The fight's actions, through the operations the battle screen's buttons call: the heroes' level-up buttons,
// the team skill buttons, the heroes' skill buttons and the rebirth window.
internal sealed partial class GameActions
{
    // Team skill k opens once the stage is past this.
    private static readonly int[] TeamSkillStages = [80, 180, 280];

    private ActionOutcome Fight(HostAction action)
    {
        // The methods below read status.Player without a null check of their own, relying on this
        // one.
        if (!status.InMainScene || status.Player is null)
            return ActionOutcome.Failed("the battle is not on the screen yet");
        return action.Kind switch
        {
            ActionKind.Level => Level(action.Target!, action.Amount),
            ActionKind.TeamSkill => TeamSkill(action.Amount),
            ActionKind.HeroSkill => HeroSkill(action.Target!),
            _ => Rebirth(),
        };
    }

    /// <summary>
    /// Success is judged by the hero's level alone: it must be higher after the frame than before
    /// the handler ran.
    /// </summary>
    private ActionOutcome Level(string letter, int amount)
    {
        var index = HeroNames.Index(letter);
        var name = HeroNames.Names[index];
        if (status.Hero(index) is not { } hero)
            return ActionOutcome.Failed($"the {name} is not on the battle field");
        var before = hero.HeroLevel;
        if (before == 0)
            return ActionOutcome.Failed($"the {name} has not joined the team yet");
        // Worked out before the handler runs, so it describes the gold and flags the press met. It
        // is only shown if the level does not rise; its last case, "the game refused it", covers a
        // hero that seemed able to level.
        var refusal = LevelRefusal(hero, index, amount);
        var state = _effects.Take();
        // The handlers of the hero's x1, x10 and x100 buttons.
        switch (amount)
        {
            case 1:
                hero.Btn_UpgradPower();
                break;
            case 10:
                hero.UP10();
                break;
            // Every amount other than 1 and 10 ends up here, while the refusal text still names
            // the amount that was asked for.
            default:
                hero.UP100();
                break;
        }
        stepFrame();
        return hero.HeroLevel > before
            ? ActionOutcome.Done(_effects.Since(state))
            : ActionOutcome.Failed($"{name} stays at level {before}: {refusal}");
    }

    private ActionOutcome TeamSkill(int number)
    {
        // Matched by the end of the path, so the button is found wherever its TeamSkills holder
        // sits in the scene.
        var button = ScreenQuery.Clickables(world).FirstOrDefault(c => c.Path.EndsWith("/TeamSkills/TeamSkill" + number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        if (button is null || TeamSkillGM.Instance is not { } skills)
            return ActionOutcome.Failed($"team skill {number} is not on the screen");
        if (TeamSkillRefusal(button.Object, number, skills) is { } refusal)
            return ActionOutcome.Failed(refusal);
        var outcome = PressAndReport(button, $"used team skill {number}");
        if (!outcome.Ok)
            return outcome;
        // A press can be taken and still strike nothing. Skill 1's cool-down is then still at
        // zero, so the outcome stays a success but gains a line saying so.
        if (number == 1 && skills.Time1 <= 0)
            return outcome with { Lines = [.. outcome.Lines, "nothing happened: no monster was alive to strike"] };
        return outcome;
    }

    /// <summary>Why a team skill's button takes no press now (locked, cooling down, running), or null.</summary>
    private string? TeamSkillRefusal(GameObject button, int number, TeamSkillGM skills)
    {
        var p = status.Player!;
        // Skill numbers start at 1 and the array at 0: skill 2 reads entry 1 and reports "past
        // stage 180".
        if (button.FindChild("Lock") is { ActiveSelf: true })
            return $"team skill {number} is locked: it opens past stage {TeamSkillStages[number - 1]} (stage is {p.Stage})";
        // Skill 1 has no running flag here, so only its lock or cool-down can refuse it.
        var (left, running) = number switch
        {
            1 => (skills.Time1, false),
            2 => (skills.Time2, p.TeamSkill2Flag),
            _ => (skills.Time3, p.TeamSkill3Flag),
        };
        // The cool-down overlay covers the button: a player cannot press it until it is gone.
        if (left > 0)
            return $"team skill {number} is cooling down: {Printing.Clock(left)} left";
        return running ? $"team skill {number} is already running" : null;
    }

    /// <summary>
    /// Unlike a team skill, this is pressed even when a refusal is expected; the SkillsFired
    /// counter then tells whether the skill went off.
    /// </summary>
    private ActionOutcome HeroSkill(string letter)
    {
        var index = HeroNames.Index(letter);
        var name = HeroNames.Names[index];
        if (status.Hero(index) is not { } hero)
            return ActionOutcome.Failed($"the {name} is not on the battle field");
        if (hero.HeroLevel == 0)
            return ActionOutcome.Failed($"the {name} has not joined the team yet");
        var button = ScreenQuery.Clickables(world).FirstOrDefault(c => c.Path.EndsWith("/HeroSkills/" + name + "Skill", StringComparison.Ordinal));
        if (button is null)
            return ActionOutcome.Failed($"the {name}'s skill button is not on the screen");
        var fired = hero.SkillsFired;
        // Taken before the press, because the press may move the game on and change the state that
        // explains the refusal.
        var why = HeroSkillRefusal(hero, index);
        var outcome = PressAndReport(button, $"pressed the {name}'s skill button");
        if (!outcome.Ok || hero.SkillsFired > fired)
            return outcome;
        return ActionOutcome.Failed(why);
    }

    /// <summary>Why a hero's skill button would fire nothing, as it stands when the finger comes down.</summary>
    private static string HeroSkillRefusal(HomeTeam hero, int index)
    {
        var name = HeroNames.Names[index];
        // The first cause that applies is told: hero down, bar not full, then no target. The bar
        // is rounded down, so 0.996 reads as 99 % and not as a full 100.
        var why = !hero.LiveFlag ? $"the {name} is down"
            : !hero.SKillFlag ? $"it is still charging (bar at {Math.Floor(hero.SkillGaugeValue * 100f).ToString(CultureInfo.InvariantCulture)} %)"
            : NoBlowLands() ?? "the game refused it";
        return $"the {name}'s skill did not fire: {why}";
    }

    /// <summary>Why no blow can land on the monster now, as its own hit checks decide it, or null when one can.</summary>
    private static string? NoBlowLands()
    {
        var enemy = Enemy.instance;
        // The order matters, since falling back and walking in are more exact answers than a
        // missing target. A null enemy fails the first two patterns and matches the third, so it
        // counts as no monster alive.
        return enemy is { BackFlag: true } ? "the team is falling back to the block's first stage"
            : enemy is { m_MoveFlag: true } ? "the monster is still walking in"
            : enemy is not { EnemyLive: true } ? "no monster is alive to strike"
            : null;
    }

    /// <summary>
    /// Goes through the window as a player does: open it, choose the free rebirth, answer the
    /// question with OK. Each step must succeed before the next, and a failed step's own outcome is
    /// returned.
    /// </summary>
    private ActionOutcome Rebirth()
    {
        var p = status.Player!;
        // Copied now because the rebirth changes them on the same player object; the check and the
        // report below need the old values beside the new.
        var (rebirth, stage, keys) = (p.Rebirth, p.Stage, p.Key);
        var opened = Open("rebirth");
        if (!opened.Ok)
            return opened;
        // Opening can report success with no window showing, so the window itself is checked, and
        // a popup on the screen is quoted as the reason.
        if (Progression.Rebirth.m_Instance is not { } window || !window.GameObject.ActiveInHierarchy)
        {
            var why = ScreenQuery.ShownPopup(world) is { } notice ? $": \"{ScreenQuery.Flatten(notice._msg.StrippedText)}\"" : "";
            return ActionOutcome.Failed($"the rebirth window did not open{why}");
        }
        var x1 = window.GameObject.FindChild("RebirthBtn");
        if (x1 is null)
            return ActionOutcome.Failed("the rebirth window shows no free rebirth");
        var asked = PressAndReport(new Clickable(x1, ScreenQuery.PathOf(x1)), "chose the free rebirth");
        if (!asked.Ok)
            return asked;
        var answered = Answer("ok");
        if (!answered.Ok)
            return answered;
        // The presses being accepted is not proof; only a higher rebirth count is.
        if (p.Rebirth <= rebirth)
            return ActionOutcome.Failed($"the rebirth did not happen (stage {p.Stage}, rebirth {p.Rebirth})");
        return ActionOutcome.Done(
            $"rebirth {rebirth} -> {p.Rebirth} at stage {stage}: keys {Printing.Big(keys)} -> {Printing.Big(p.Key)}, back to stage {p.Stage}");
    }
}
