using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// The dungeon tab: a cell for the idle-king dungeon and one for the personal tournament, each with its state, its
/// countdown, a door that enters when open and a details button for the rules popup. The list is bound at the first
/// showing and filled again at every showing and whenever the dungeon or tournament state changes.
/// </summary>
public sealed class DungeonManager : Behaviour
{
    static DungeonManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The number of cells.</summary>
    public const int DUNGEON_CNT = 2;

    /// <summary>The tab of the running main scene; null while the scene has none.</summary>
    public static DungeonManager? m_Instance;

    public CUIListView m_ListView = new();

    /// <summary>The list's scroll area and its cell template, handed to the list view when the tab wakes.</summary>
    public GameObject? m_ListObject;
    public GameObject? m_ItemTemplate;

    /// <summary>The list has been bound (first showing); the timers redraw it only from then on.</summary>
    public bool m_ActiveObj;
    public bool m_FirstActive;

    private Action<int>? _details;

    /// <summary>The tab, or none while no tab exists.</summary>
    public static DungeonManager? Instance => m_Instance;

    /// <summary>Fills every visible cell again.</summary>
    public void ResetListView()
    {
        if (m_ActiveObj)
            m_ListView.Reset();
    }

    /// <summary>The details callback of every cell: the rules popup on the cell's page.</summary>
    public void ShowDungeonDetails(int idx) => DungeonDetailManager.m_Instance?.Init(idx switch
    {
        0 => DungeonDetailManager.DungeonType.BANGCHIKING,
        1 => DungeonDetailManager.DungeonType.TOURNAMENT_N,
        _ => DungeonDetailManager.DungeonType.TOURNAMENT_C,
    });

    /// <summary>
    /// The idle-king cell's enter button: once a day, outside a tournament. The run's controller runs the entry, so
    /// closing this window meanwhile does not cut it short; the cells are filled again at once, so the idle-king door
    /// is switched off from the press on.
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
        // The run is under way from here: its cell says so and its door is switched off at once, not at the next showing.
        ResetListView();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_Instance ??= this;
        m_ListView.m_scItemList = m_ListObject;
        m_ListView.m_pfItem = m_ItemTemplate;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!m_ActiveObj)
        {
            var details = _details ??= ShowDungeonDetails;
            m_ListView.OnGetItemCount = static () => DUNGEON_CNT;
            m_ListView.OnUpdateItem = (i, cell) => cell.GetComponent<DungeonCellManager>()?.SetData(i, details);
            m_ListView.Init();
            m_ActiveObj = true;
            m_FirstActive = true;
        }
        m_ListView.Reset();
        BangchiGM.instance?.ShowBoard(true);
    }

    /// <inheritdoc />
    protected override void OnDisable() => BangchiGM.instance?.ShowBoard(false);

    /// <inheritdoc />
    protected override void Start() => ResetListView();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
