using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

// Not built yet: only the members the main screen calls, each of which does nothing.

/// <summary>The dungeon list.</summary>
public sealed class DungeonManager : Behaviour
{
    static DungeonManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static DungeonManager? m_Instance;

    /// <summary>The list has been built and shown.</summary>
    public bool m_ActiveObj;

    /// <summary>Does nothing: the dungeon list that it would redraw is not built.</summary>
    public void ResetListView()
    {
    }

    /// <summary>
    /// The idle-king cell's enter button: once a day, outside a tournament. The run's controller runs the entry, so
    /// closing this window meanwhile does not cut it short.
    /// </summary>
    public void OnClickBangchiKing()
    {
        var data = CSingleton<DataManager>.Instance;
        var gm = BangchiGM.instance;
        if (data.m_PlayingTournament || data.BangchiEnded >= 1 || gm is null || gm.IsChanging)
            return;
        CSingleton<PlayerData>.Instance.TotalBangchi += 1;
        gm.Save_data(() =>
        {
            IdleGameManager.Instance?.AllBtnLock(true);
            GameDataManager.UpdateMission(4, "I", null);
            gm.StartChangeState(1);
        });
    }

    /// <inheritdoc />
    protected override void Awake() => m_Instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
