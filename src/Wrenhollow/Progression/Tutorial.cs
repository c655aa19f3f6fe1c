using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Progression;

// Completed by the progression work: the tutorial's start, its stage milestones and the menu switches it makes are
// not built yet; the main scene has no tutorial object, so nothing here runs until that work places one.

/// <summary>The tutorial: hero and menu unlocks by stage, tips and the "new" badges.</summary>
public sealed class Tutorial : Behaviour
{
    static Tutorial() => StaticState.Register(static () => Instance = null);

    /// <summary>The tutorial of the running main scene; null while the scene has none.</summary>
    public static Tutorial? Instance { get; private set; }

    /// <summary>The tutorial's start-up, after the heroes.</summary>
    public void CustomStart()
    {
    }

    /// <summary>The stage milestones, asked for when a monster has walked in.</summary>
    public void TutoCheck()
    {
    }

    /// <summary>Switches the bottom menu to the dungeon tab.</summary>
    public void Go_Menu_Dunjeon()
    {
    }

    /// <summary>Shows the three relic "new" badges.</summary>
    public void OpenRelicNew()
    {
    }

    /// <inheritdoc />
    protected override void Awake() => Instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
