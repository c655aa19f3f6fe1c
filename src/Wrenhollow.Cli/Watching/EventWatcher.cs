using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Views;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// Notices what a player would remark on between two frames: a boss falling, the team wiped (also at the first stage
/// of its block, where the stage does not fall), a rebirth, the idle-king run, a hero joining, a popup, and every
/// gain of gems, keys or honour that the HUD shows (a monster's drop, a reward).
/// </summary>
internal sealed class EventWatcher(StatusReader reader)
{
    private bool _seen;
    private int _stage;
    private int _bosses;
    private int _rebirth;
    private int _wipes;
    private bool _idleKing;
    private int _cloudLoads;
    private readonly int[] _levels = new int[5];
    private readonly int[] _levelsNow = new int[5];
    private int _gems;
    private int _honour;
    private double _keys;
    private string? _popupTitle;
    private string? _popupMessage;

    // The store and player state as last read: every value read here is saved, so while the store's change count
    // stands (and no cloud text was applied) none of them moved and they are not read again.
    private KeyValueStore? _store;
    private Player.PlayerData? _player;
    private long _storeChanges;

    /// <summary>
    /// Whether gains are told; while an action runs the action tells what it paid, and the gains of its frames only
    /// move what the next ones are counted from.
    /// </summary>
    public bool TellGains { get; set; } = true;

    /// <summary>Whether a rebirth is told; the rebirth action tells its own, with the stage and keys it left.</summary>
    public bool TellRebirths { get; set; } = true;

    /// <summary>Compares the state with the last frame's and hands each change to <paramref name="report"/>.</summary>
    public void Frame(Action<string> report)
    {
        var p = reader.Player;
        if (p is null || !reader.InMainScene)
            return;
        var cloudLoads = Framework.CSingleton<Save.DBManager>.Instance.CloudTextsApplied;
        var store = World.Current?.Store;
        var unchanged = _seen && cloudLoads == _cloudLoads && store is not null && ReferenceEquals(store, _store)
            && ReferenceEquals(p, _player) && store.Changes == _storeChanges;
        if (!unchanged)
        {
            (_store, _player, _storeChanges) = (store, p, store?.Changes ?? 0);
            if (CompareState(p, cloudLoads, report))
                return;
        }
        // The popup most recently made is the scene's common one; its text is read only when it shows.
        var shown = Framework.CPopup.Instance is { IsAlive: true, isActive: true } current ? current : null;
        if (shown is null)
        {
            _popupTitle = _popupMessage = null;
            return;
        }
        if (ReferenceEquals(shown._title.Text, _popupTitle) && ReferenceEquals(shown._msg.Text, _popupMessage))
            return;
        _popupTitle = shown._title.Text;
        _popupMessage = shown._msg.Text;
        report($"popup: \"{StatusReader.PopupText(shown)}\"");
    }

    // Reports what moved since the last read; answers true on the first read or after a cloud load, which report the
    // state as a whole and end the frame's watching.
    private bool CompareState(Player.PlayerData p, int cloudLoads, Action<string> report)
    {
        int stage = p.Stage, rebirth = p.Rebirth, bosses = p.KillBossMonster, wipes = p.TotalAllDie;
        if (!_seen || cloudLoads != _cloudLoads)
        {
            // A loaded cloud save replaces the whole state: what changed is the save, not the battle.
            var loaded = _seen;
            _seen = true;
            _cloudLoads = cloudLoads;
            (_stage, _bosses, _rebirth, _wipes, _idleKing) = (stage, bosses, rebirth, wipes, StatusReader.IdleKingRun);
            (_gems, _honour, _keys) = (p.Dia, p.Honor, p.Key);
            ReadLevels(p, _levels);
            // A run saved as on comes back with the save: the stage shown is the run's.
            var run = _idleKing ? $", in the idle-king run (the game's stage {StatusReader.SetAsideStage} and levels come back when it ends)" : "";
            report($"{(loaded ? "a cloud save was loaded" : "on the main screen")}: stage {stage} (best {p.BestStage}), gold {Printing.Big(p.Gold)}, gems {Printing.Count(p.Dia)}{run}");
            return true;
        }
        // A rebirth and a boss tell the gems and keys they left; any other gain is told on its own.
        var told = true;
        var idleKing = StatusReader.IdleKingRun;
        // The idle-king run puts the team on its own stage 1 with every hero at level 1, and gives the game's
        // stage and levels back at its end: neither is the team falling or a new start.
        // The run's end is seen as it is decided, before the game's stage is put back: the stage named is the one the
        // run put aside.
        if (idleKing != _idleKing)
            report(idleKing
                ? $"the idle-king run began at stage {stage}, every hero at level 1 (the game's stage {StatusReader.SetAsideStage} and levels come back when it ends)"
                : $"the idle-king run ended at stage {_stage}: back to stage {StatusReader.SetAsideStage}");
        else if (rebirth > _rebirth)
        {
            if (TellRebirths)
                report($"rebirth {_rebirth} -> {rebirth}: back to stage {stage}, keys now {Printing.Big(p.Key)}");
        }
        else if (bosses > _bosses)
            report($"the boss of stage {_stage} fell: stage {stage}, gems {Printing.Count(p.Dia)}, keys {Printing.Big(p.Key)}");
        else
            told = false;
        // Every wipe is counted, also one at the first stage of a block, which starts that same stage again; inside the
        // idle-king run a wipe ends the run, told as the run ends.
        var wiped = wipes > _wipes;
        if (wiped && (idleKing || _idleKing))
        {
            report($"the team fell at stage {_stage} of the idle-king run (wipe {Printing.Count(wipes)})");
        }
        else if (wiped)
        {
            // The reset's first step puts the stage back to the block's first one in the frame of the wipe.
            report($"the team fell at stage {_stage} (wipe {Printing.Count(wipes)}): it starts again at stage {stage}");
        }
        else if (!told && stage < _stage)
        {
            report($"the team went back from stage {_stage} to stage {stage}");
        }
        if (TellGains)
            TellGained(p, told, report);
        (_gems, _honour, _keys) = (p.Dia, p.Honor, p.Key);
        // Into a kept array, not a stack one: a method that allocates on the stack is compiled once, without the
        // runtime's later tiers.
        var levels = _levelsNow;
        ReadLevels(p, levels);
        for (var i = 0; i < 5; i++)
        {
            if (_levels[i] <= 0 && levels[i] > 0 && rebirth == _rebirth && idleKing == _idleKing)
                report($"{HeroNames.Names[i]} joined the team");
            _levels[i] = levels[i];
        }
        (_stage, _bosses, _rebirth, _wipes, _idleKing) = (stage, bosses, rebirth, wipes, idleKing);
        return false;
    }

    private void TellGained(Player.PlayerData p, bool currenciesTold, Action<string> report)
    {
        if (!currenciesTold && p.Dia > _gems)
            report($"gained {Printing.Count(p.Dia - _gems)} gems: gems {Printing.Count(_gems)} -> {Printing.Count(p.Dia)}");
        if (!currenciesTold && p.Key > _keys && Printing.Big(p.Key) != Printing.Big(_keys))
            report($"gained {Printing.Big(p.Key - _keys)} keys: keys {Printing.Big(_keys)} -> {Printing.Big(p.Key)}");
        if (p.Honor > _honour)
            report($"gained {Printing.Count(p.Honor - _honour)} honour: honour {Printing.Count(_honour)} -> {Printing.Count(p.Honor)}");
    }

    private static void ReadLevels(Player.PlayerData p, Span<int> levels)
    {
        levels[0] = p.KPower;
        levels[1] = p.SPower;
        levels[2] = p.APower;
        levels[3] = p.WPower;
        levels[4] = p.DPower;
    }
}
