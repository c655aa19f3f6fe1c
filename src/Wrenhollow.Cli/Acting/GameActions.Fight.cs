namespace Wrenhollow.Cli.Acting;

// The fight's actions: hero level-ups, team and hero skills, rebirth.
internal sealed partial class GameActions
{
    private ActionOutcome Fight(HostAction action) =>
        ActionOutcome.Failed($"\"{action.Text}\": the fight's actions are not in this build yet");
}
