using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Progression;

/// <summary>
/// The guide character on the tip panels: her first look (first child) until the player has reached stage 250, her
/// second look (second child) from the showing after that on.
/// </summary>
public sealed class TipWoman : Behaviour
{
    /// <summary>The stage from which the guide wears her second look.</summary>
    public const int SecondLookStage = 250;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var player = CSingleton<PlayerData>.Instance;
        // The flag is raised at the first showing past the stage, which still wears the first look.
        var second = player.TipWoman;
        if (!second && player.Stage >= SecondLookStage)
            player.TipWoman = true;
        var children = GameObject.Children;
        if (children.Count > 0)
            children[0].SetActive(!second);
        if (children.Count > 1)
            children[1].SetActive(second);
    }
}
