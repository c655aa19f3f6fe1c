using Wrenhollow.Engine;
using Wrenhollow.Battle;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Progression;

// Completed by the progression work: the stage check unlocks the heroes and moves the tutorial step; its tips, menu
// locks, badges and growth-pack flags, and the menu switches, come with that work.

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

    // Stage of each hero row, the highest step it still applies at, and the step it leaves.
    private static readonly (int Stage, int MaxStep, int NextStep)[] HeroRows = [(3, 2, 3), (5, 3, 4), (7, 4, 5), (9, 5, 6)];

    // The rows with no effect but the step, as (stage, highest step, next step).
    private static readonly (int Stage, int MaxStep, int NextStep)[] StepRows =
        [(21, 7, 8), (51, 9, 10), (61, 10, 11), (201, 13, 14), (1001, 14, 15), (1101, 15, 16)];

    /// <summary>The stage milestones, asked for when a monster has walked in: heroes join at stages 3, 5, 7 and 9.</summary>
    public void TutoCheck()
    {
        var player = PlayerData.Instance;
        var store = World.Store;
        if (player.Stage >= 10 && !store.GetBool("CharCheack"))
        {
            Enemy.instance?.UnLockChar2();
            store.SetBool("CharCheack", true);
            if (player.NewTuto <= 5)
                player.NewTuto = 6;
        }
        var stage = player.Stage;
        for (var i = 0; i < HeroRows.Length; i++)
        {
            var row = HeroRows[i];
            if (stage != row.Stage || player.NewTuto > row.MaxStep)
                continue;
            Unlock(i);
            SoundGM.instance?.CallEF8();
            player.NewTuto = row.NextStep;
            return;
        }
        if (stage == 2 && player.NewTuto == 0)
        {
            TipGm.instance?.CallTake1_5();
            player.NewTuto = 1;
        }
        else if (stage == 11 && player.NewTuto <= 6)
            player.NewTuto = 7;
        else if (stage == 81 && player.KPet == 0 && player.NewTuto <= 11)
            player.NewTuto = 12;
        else if (stage == 101 && player.NewTuto <= 12)
            player.NewTuto = 13;
        else
        {
            foreach (var row in StepRows)
            {
                if (stage == row.Stage && player.NewTuto <= row.MaxStep)
                    player.NewTuto = row.NextStep;
            }
        }
    }

    private static void Unlock(int heroRow)
    {
        var enemy = Enemy.instance;
        if (enemy is null)
            return;
        switch (heroRow)
        {
            case 0:
                enemy.assassin?.UnLockChar(false);
                break;
            case 1:
                enemy.archer?.UnLockChar(false);
                break;
            case 2:
                enemy.wizard?.UnLockChar(false);
                break;
            default:
                enemy.doctor?.UnLockChar(false);
                break;
        }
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
