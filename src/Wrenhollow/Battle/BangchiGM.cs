using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Battle;

/// <summary>
/// The idle-king dungeon run's controller: the run's goals, tally and panels, entering and leaving the run, and
/// bringing a run back after a restart. A scene singleton recorded in <see cref="instance"/> when created.
/// </summary>
public sealed partial class BangchiGM : Behaviour
{
    /// <summary>Store key of the run's entry or exit still in progress: 0 none, 1 entering, 2 leaving.</summary>
    public const string PendingKey = "BangchiPending";

    /// <summary>Store key of the five automatic pet-skill flags the player had before the run, as "0"/"1" in the order K, S, A, W, D.</summary>
    public const string AutoFlagsKey = "BangchiAutoFlags";

    private static readonly WaitForSeconds WaitChange = new(2.5f);
    private static readonly WaitForSeconds WaitStart = new(1.5f);
    private static readonly WaitForSeconds WaitDelay = new(0.15f);
    private static readonly WaitForSeconds WaitDrain = new(0.5f);
    private static readonly WaitForSeconds WaitFont = new(0.2f);

    static BangchiGM() => StaticState.Register(static () => instance = null);

    /// <summary>The controller of the running main scene.</summary>
    public static BangchiGM? instance;

    /// <summary>Best-run label.</summary>
    public UILabel? m_MaxStage;

    /// <summary>Shown only during a run.</summary>
    public GameObject? m_Stagebase;

    /// <summary>Titles of the three goals.</summary>
    public UILabel?[] m_Item_title = new UILabel?[3];

    /// <summary>Rewards of the three goals.</summary>
    public UILabel?[] m_RewardLabels = new UILabel?[3];

    /// <summary>Progress of the three goals, 0 to 1.</summary>
    public UIProgressBar?[] m_Item_Slider = new UIProgressBar?[3];

    /// <summary>The normal currency panel of the main screen.</summary>
    public GameObject? m_Main_gold_dia_honor;

    /// <summary>The run's currency panel.</summary>
    public GameObject? m_Bangchi_gold_dia_honor;

    /// <summary>The run tally of gems.</summary>
    public UILabel? m_Dia;

    /// <summary>The run tally of honour.</summary>
    public UILabel? m_Honor;

    /// <summary>The run tally of keys.</summary>
    public UILabel? m_Key;

    /// <summary>Rising texts shown when gems are won.</summary>
    public List<UILabel> m_FontDia = new();

    /// <summary>Rising texts shown when honour is won.</summary>
    public List<UILabel> m_FontHonor = new();

    /// <summary>Rising text shown when keys are won.</summary>
    public UILabel? m_FontKey;

    /// <summary>Reads the exit text during a run.</summary>
    public UILabel? m_RemainLabel;

    /// <summary>Stages cleared in the running run.</summary>
    public int ClearCount;

    /// <summary>The next goal stage of the gem goal.</summary>
    public int m_10stage;

    /// <summary>The next goal stage of the honour goal.</summary>
    public int m_50stage;

    /// <summary>The next goal stage of the key goal.</summary>
    public int m_100stage;

    /// <summary>Back button, hidden during a run.</summary>
    public GameObject? m_BackBtn;

    /// <summary>Special-attendance button, hidden during a run.</summary>
    public GameObject? m_SpecialAttend;

    /// <summary>Caption of the run's stage label.</summary>
    public UILabel? m_StageLabel;

    /// <summary>Stages per gem goal.</summary>
    public readonly int STAGE_DIA = 10;

    /// <summary>Stages per honour goal.</summary>
    public readonly int STAGE_HONOR = 50;

    /// <summary>Stages per key goal.</summary>
    public readonly int STAGE_KEY = 100;

    /// <summary>Gems per gem goal.</summary>
    public readonly int REWARD_DIA = 10;

    /// <summary>Honour per honour goal.</summary>
    public readonly int REWARD_HONOR = 5;

    /// <summary>Dungeon page content, shown only during a run.</summary>
    public GameObject? m_DungeonContent;

    /// <summary>The run's board on the battle screen (stage, leave button, best run, goals, tally): shown while a run is on or the dungeon page shows.</summary>
    public GameObject? Board;

    private readonly ABCPrint _print = new();
    private bool _changing;

    /// <summary>True while an entry or exit is in progress; a second one is refused meanwhile.</summary>
    public bool IsChanging => _changing;

    /// <summary>
    /// Puts the normal game aside for a run. Only the saved stage, levels and pet flags are written here and the entry
    /// is marked as pending: the stage and levels change when the run really starts, so a close during the wait loses
    /// nothing.
    /// </summary>
    public void Save_data(Action? callback)
    {
        var player = Player;
        var data = Data;
        data.BangchiStage = player.Stage;
        data.BKnight = player.KPower;
        data.BAssassin = player.SPower;
        data.BArcher = player.APower;
        data.BWizard = player.WPower;
        data.BDoctor = player.DPower;
        World.Store.SetString(AutoFlagsKey, PackFlags(player));
        World.Store.SetInt(PendingKey, 1);
        callback?.Invoke();
    }

    /// <summary>Invokes <paramref name="callback"/> when one is given.</summary>
    public void Load_data(Action? callback) => callback?.Invoke();

    /// <summary>
    /// Starts <see cref="ChangeState"/> on this controller, which lives as long as the battle: a window that asks for
    /// the change may close meanwhile. Refused (false) while another change runs, and for an entry or exit that the
    /// stored run state does not allow: leaving gives back the stage and levels put aside, which only a running run has.
    /// </summary>
    public bool StartChangeState(int idx)
    {
        if (_changing)
            return false;
        var ended = Data.BangchiEnded;
        if (idx == 1 ? ended >= 1 : ended != 1)
        {
            CLogManager.LogWarning("BangchiGM: no idle-king change " + idx.ToString(System.Globalization.CultureInfo.InvariantCulture) + " from run state " + ended.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        StartCoroutine(ChangeState(idx));
        return true;
    }

    /// <summary>The leave request: a yes/no question while a run is on.</summary>
    public void OnClickBtn()
    {
        if (!Data.m_BangchiKingOpen)
            return;
        var popup = CPopup.Instance;
        var strings = CSingleton<StringManager>.Instance;
        if (popup is null)
        {
            Load_data(() => StartChangeState(2));
            return;
        }
        popup.SetBtnLabel(strings.GetString("popup_btn_yes"), strings.GetString("popup_btn_no"), null);
        // The text's first line is the question; its second, which the options show during a tournament, is not this run's.
        popup.Init(CPopup.TYPE.SELECT, strings.GetString("popup_title_alert"), strings.GetString("str_dungeon_bangchi_exit").Split('\n')[0],
            () =>
            {
                popup.Hide();
                Load_data(() => StartChangeState(2));
            },
            popup.Hide, null, popup.Hide);
    }

    /// <summary>
    /// Shows the run's board while a run is on or while the dungeon page, where a run is entered, shows; hides it on
    /// the battle screen otherwise. <paramref name="dungeonPageShown"/>: the page's state, when the page itself tells it.
    /// </summary>
    public void ShowBoard(bool? dungeonPageShown = null)
    {
        var page = dungeonPageShown ?? Progression.DungeonManager.m_Instance is { IsAlive: true } dungeon && dungeon.GameObject.ActiveInHierarchy;
        Board?.SetActive(Data.m_BangchiKingOpen || page);
    }

    /// <summary>Opens the rules window of this dungeon.</summary>
    public void OnClickDetailBtn() => Progression.DungeonDetailManager.m_Instance?.Init(Progression.DungeonDetailManager.DungeonType.BANGCHIKING);

    /// <summary>Switches on the automatic pet skill of all five heroes.</summary>
    public void PetskillOn()
    {
        var player = Player;
        player.AutoFlagK = true;
        player.AutoFlagS = true;
        player.AutoFlagA = true;
        player.AutoFlagW = true;
        player.AutoFlagD = true;
    }

    /// <summary>Clears the run's stored state.</summary>
    public void Init_Local_Reward()
    {
        var data = Data;
        data.BangchiStage = 1;
        data.BKnight = 1;
        data.BAssassin = 1;
        data.BArcher = 1;
        data.BWizard = 1;
        data.BDoctor = 1;
        data.m_Local_Dia = 0;
        data.m_Local_Honor = 0;
        data.m_Local_Key = 0;
        data.m_Local_Mission1 = 0;
        data.m_Local_Mission2 = 0;
        data.m_Local_Mission3 = 0;
        m_10stage = 0;
        m_50stage = 0;
        m_100stage = 0;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        // Before the battle starts anything: an entry or exit cut short by a close is settled from the store first, so
        // the monster and heroes are set up for the player's real stage and levels.
        RecoverPending();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        PlayCheck();
        PrintMaxStage();
        PrintTitle();
        Print_and_Reward();
        Btn_Setting();
        ShowBoard();
        if (m_StageLabel is not null)
            m_StageLabel.Text = CSingleton<StringManager>.Instance.GetString("str_bangchi_dungeon_stage");
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private IEnumerator C_Delay()
    {
        yield return WaitDelay;
        Print_Local_Mission();
    }

    private static string PackFlags(PlayerData p) =>
        string.Concat(Bit(p.AutoFlagK), Bit(p.AutoFlagS), Bit(p.AutoFlagA), Bit(p.AutoFlagW), Bit(p.AutoFlagD));

    private static string Bit(bool flag) => flag ? "1" : "0";

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static DataManager Data => CSingleton<DataManager>.Instance;
}
