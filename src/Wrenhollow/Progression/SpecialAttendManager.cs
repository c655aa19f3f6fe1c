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
        string Amount(string key, int n) => string.Format(InvariantNumberFormat.Instance, strings.GetString(key), strings.AddComma(n));
        return step switch
        {
            1 => Amount("str_get_reward_gems", 300),
            2 => strings.GetString("str_special_attend_step2_reward"),
            3 => Amount("str_get_reward_gems", 700),
            4 => Amount("str_get_reward_honour", 100),
            5 => Amount("str_get_reward_gems", 1500),
            6 => Amount("str_get_reward_honour", 300),
            7 => string.Join("\n", strings.GetString("str_special_attend_step7_reward"), Amount("str_get_reward_gems", 3000), Amount("str_get_reward_honour", 600)),
            _ => "",
        };
    }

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
        switch (step)
        {
            case 1:
                player.SetDia(300);
                break;
            case 2:
                player.AddTeamArmourCostume(1 << CostumeBit);
                Dress(static (look, letter) => look.Change(letter, LookIndex, true));
                break;
            case 3:
                player.SetDia(700);
                break;
            case 4:
                player.SetHonor(100);
                break;
            case 5:
                player.SetDia(1500);
                break;
            case 6:
                player.SetHonor(300);
                break;
            case 7:
                player.AddTeamSwordCostume(1 << CostumeBit);
                Dress(static (look, letter) => look.ReplaceSword(letter, LookIndex, true));
                player.SetDia(3000);
                player.SetHonor(600);
                break;
        }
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
