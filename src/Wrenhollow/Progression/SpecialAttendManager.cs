using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// The seven-step special attendance window: one step per date while the event runs (no tournament, fewer than seven
/// steps taken), gems and honour with the team's armour costume at step 2 and sword costume at step 7. A step is
/// paid only while today's step is open (<see cref="PlayerData.Get"/> 1), and the claim locks the button at once,
/// so a second press pays nothing. The date of the claim is the game clock's own at the press. Every close, the
/// back key's included, goes through <see cref="Hide"/>, which runs the action the opener left once.
/// </summary>
public sealed class SpecialAttendManager : Behaviour, IMainSceneWindow
{
    /// <summary>The steps that have a cell (step 7 is part of the window's own layout).</summary>
    public const int CellCount = 6;

    /// <summary>The last step.</summary>
    public const int LastStep = 7;

    /// <summary>The costume bit the two special-attendance looks are held under.</summary>
    public const int CostumeBit = 25;

    /// <summary>The wardrobe position of the special-attendance look worn after a claim.</summary>
    public const int LookIndex = Closet.SpecialAttendLook;

    /// <summary>The costume number the preview shows.</summary>
    public const int PreviewCostume = 24;

    static SpecialAttendManager() => StaticState.Register(static () => instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static SpecialAttendManager? instance;

    public CUIListView m_ListView = new();

    /// <summary>The list's scroll area and its cell template, handed to the list view when the window wakes.</summary>
    public GameObject? m_ListObject;
    public GameObject? m_ItemTemplate;
    public List<int> m_List = new();
    public GameObject? m_LockObj;
    public UILabel?[] m_Digits = new UILabel?[6];
    public ItemTimer m_TimeSplit = new();
    public Action? m_Action;

    /// <summary>The claim button under <see cref="m_LockObj"/>.</summary>
    public UIButton? m_AcquireBtn;

    private Action? _afterClaim;

    /// <summary>Whether the event runs: no tournament played or pending, and a step left.</summary>
    public static bool EventRuns
    {
        get
        {
            var data = CSingleton<DataManager>.Instance;
            var player = CSingleton<PlayerData>.Instance;
            return !data.m_PlayingTournament && data.m_RemainTournamentTime <= 0 && player.AttendValue <= LastStep && player.AcquireValue < LastStep;
        }
    }

    /// <summary>Opens the window; a given action replaces the kept one, which runs once at the next <see cref="Hide"/>.</summary>
    public void Show(Action? action)
    {
        if (action is not null)
            m_Action = action;
        SetBtnState();
        GameObject.SetActive(true);
    }

    /// <summary>Hides the window, then runs the kept action once.</summary>
    public void Hide()
    {
        GameObject.SetActive(false);
        var action = m_Action;
        m_Action = null;
        action?.Invoke();
    }

    /// <inheritdoc />
    public void CloseWindow() => Hide();

    /// <summary>
    /// Shows the main screen's button (not during an idle-king run, which hides it until its end) and the lock while
    /// the event runs; otherwise hides both button and window.
    /// </summary>
    public void SetBtnState()
    {
        var main = IdleGameManager.Instance;
        if (EventRuns)
        {
            main?.m_SpecialAttendBtn?.SetActive(!CSingleton<DataManager>.Instance.m_BangchiKingOpen);
            ClaimCover.Set(m_LockObj, m_AcquireBtn, CSingleton<PlayerData>.Instance.Get <= 0);
            return;
        }
        main?.HideSpecialAttendBtn();
        Hide();
    }

    /// <summary>The claim button: pays today's step once.</summary>
    public void OnClickAcquireBtn()
    {
        var player = CSingleton<PlayerData>.Instance;
        if (player.Get != 1 || !EventRuns)
        {
            CLogManager.Log($"SpecialAttend: no step to take now (open {player.Get}, step {player.AttendValue}, taken {player.AcquireValue})");
            return;
        }
        var step = player.AttendValue;
        Grant(step);
        player.AttendValue += 1;
        player.AcquireValue += 1;
        player.Get = 0;
        ClaimCover.Set(m_LockObj, m_AcquireBtn, true);
        var now = CSingleton<ServerSource>.Instance.GetDateTime();
        CSingleton<DataManager>.Instance.m_SpecialRewardValue =
            now.Month.ToString(CultureInfo.InvariantCulture) + "_" + now.Day.ToString(CultureInfo.InvariantCulture);

        if (IdleGameManager.Instance?.cpopup is not { } popup)
            return;
        var strings = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel("", "", strings.GetString("Popup_CONFIRM"));
        var done = _afterClaim ??= () =>
        {
            IdleGameManager.Instance?.cpopup?.Hide();
            m_ListView.Reset();
            SetBtnState();
        };
        popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), strings.Received(ReceivedText(step)), null, null, done, done);
    }

    /// <summary>What step <paramref name="step"/> pays, in the words its notice names it with, one line a thing.</summary>
    public static string ReceivedText(int step)
    {
        var strings = CSingleton<StringManager>.Instance;
        var (gems, honour) = Pays(step);
        var paid = strings.PaidLines(gems, honour, 0, 0);
        if (CostumeWords(step) is not { } costume)
            return paid;
        return paid.Length == 0 ? strings.GetString(costume) : strings.GetString(costume) + "\n" + paid;
    }

    // The gems and honour of each step, which the grant pays and its notice and cell name, so none can drift apart.
    private static readonly (int Gems, int Honour)[] Amounts = [(0, 0), (300, 0), (0, 0), (700, 0), (0, 100), (1500, 0), (0, 300), (3000, 600)];

    /// <summary>The gems and honour step <paramref name="step"/> pays; none for a step outside 1 to 7.</summary>
    internal static (int Gems, int Honour) Pays(int step) => step is >= 1 and <= LastStep ? Amounts[step] : (0, 0);

    // The steps that give a look: the team's armour costume at step 2, its sword costume at the last.
    private static string? CostumeWords(int step) => step switch
    {
        2 => "str_special_attend_step2_reward",
        LastStep => "str_special_attend_step7_reward",
        _ => null,
    };

    /// <summary>Previews the sword costume of step 7.</summary>
    public void OnClickDetailSword() => CallDetailPopup("S");

    /// <summary>Previews a costume: "S" the sword look, "A" the armour look.</summary>
    public void CallDetailPopup(string type)
    {
        if (CostumeDetailManager.Ensure() is { } detail)
        {
            detail.SetCostume(type, PreviewCostume, false, true);
            return;
        }
        IdleGameManager.Instance?.Notice(CSingleton<StringManager>.Instance.GetString(IdleGameManager.FeatureNotReadyKey), "Popup_CONFIRM", closeOnX: true);
    }

    /// <summary>Pays step s (1 to 7); any other step pays nothing.</summary>
    public static void Grant(int step)
    {
        var player = CSingleton<PlayerData>.Instance;
        if (step == 2)
        {
            player.AddTeamArmourCostume(1 << CostumeBit);
            Dress(static (look, letter) => look.Change(letter, LookIndex, true));
        }
        else if (step == LastStep)
        {
            player.AddTeamSwordCostume(1 << CostumeBit);
            Dress(static (look, letter) => look.ReplaceSword(letter, LookIndex, true));
        }
        var (gems, honour) = Pays(step);
        if (gems > 0)
            player.SetDia(gems);
        if (honour > 0)
            player.SetHonor(honour);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, this))
        {
            GameObject.SetActive(false);
            return;
        }
        instance = this;
        m_ListView.m_scItemList = m_ListObject;
        m_ListView.m_pfItem = m_ItemTemplate;
        Hide();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!ReferenceEquals(instance, this))
            return;
        m_List.Clear();
        for (var i = 0; i < CellCount; i++)
            m_List.Add(i);
        m_ListView.OnGetItemCount = ItemCount;
        m_ListView.OnUpdateItem = FillCell;
        m_ListView.Init();
        StartCoroutine(DayCountdown.Run(m_Digits, m_TimeSplit, null));
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        m_ListView.OnGetItemCount = null;
        m_ListView.OnUpdateItem = null;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private int ItemCount() => m_List.Count;

    private void FillCell(int index, GameObject cell) =>
        cell.GetComponent<SpcialAttendCellManager>()?.SetData(index, () => CallDetailPopup("A"));

    private static void Dress(Action<CharChange, string> change)
    {
        var main = IdleGameManager.Instance;
        GameObject?[] looks = [main?.KnightCharChange, main?.AssassinCharChange, main?.ArcherCharChange, main?.WizardCharChange, main?.DoctorCharChange];
        for (var i = 0; i < looks.Length; i++)
        {
            if (looks[i]?.GetComponent<CharChange>() is { } look)
                change(look, IdleGameManager.HeroLetters[i]);
        }
    }

}
