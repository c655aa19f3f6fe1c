/*
 * Names the kinds of action ActionParser can produce; alias verbs such as quit and exit share one.
 */
namespace Wrenhollow.Cli.Acting;

/// <summary>What a player's action does.</summary>
internal enum ActionKind
{
    Level,
    TeamSkill,
    HeroSkill,
    Rebirth,
    Open,
    Windows,
    Notifications,
    Tree,
    Screen,
    Press,
    Scroll,
    Answer,
    Back,
    Status,
    Expect,
    Wait,
    Quit,
    Help,
}
