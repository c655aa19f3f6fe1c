using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Save;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// The small notices several features share on the main screen: the rewarded-ad reward popup (which pays the gem and
/// honour ad rewards), the reward-acquired popup, and the relic sell-back, not-enough-honour, month-pack and
/// magic-powder notices. Each popup holds at most one pending callback, run once when it is closed by its button or
/// by the back key. The back key closes the first open notice in a fixed order.
/// </summary>
public sealed class Notice : Behaviour
{
    /// <summary>The ad reward's base number of gems, before the best-stage bonus.</summary>
    public const int DiaAdBase = 24;

    /// <summary>The ad reward's base honour, before the best-stage bonus.</summary>
    public const int HonorAdBase = 6;

    /// <summary>The accessory bonus set that fires a hero's skill for free after an ad reward.</summary>
    public const int FreeSkillSet = 35;

    /// <summary>The accessory bonus set that starts a hero's pet skill for free after an ad reward.</summary>
    public const int FreePetSkillSet = 41;

    private const string GemIcon = "jewel";
    private const string HonourIcon = "trophy_icon";

    static Notice() => StaticState.Register(static () => instance = null);

    /// <summary>The notices of the running main scene; null while the scene has none.</summary>
    public static Notice? instance;

    public GameObject? Child6;
    public UILabel? Label_notice6;
    public GameObject? m_RewardPopup;
    public UILabel? m_RewardCntLabel;
    public UISprite? m_RewardImage;
    public UILabel? m_RewardMsg;
    public GameObject? Nohonor;
    public GameObject? Daily;

    /// <summary>Kept for the layout; nothing reads it.</summary>
    public bool[] DayPack = new bool[2];

    public GameObject? PowderNotice;
    public UILabel? Label_ResellDia;
    public GameObject? m_RewardAcquireObj;
    public UILabel? m_RewardAcquireTitleLabel;
    public UILabel? m_RewardAcquireMsgLabel;
    public UISprite? m_RewardAcquireIcon;
    public UILabel? m_RewardAcquireCntLabel;

    private Action? m_ExecuteCallback;
    private Action? m_Callback;

    /// <summary>Kept for the layout; nothing reads it.</summary>
    public int[] RemainingTime = new int[2];

    /// <summary>Shows the magic-powder notice.</summary>
    public void OpenPowderNotice() => PowderNotice?.SetActive(true);

    /// <summary>Shows the not-enough-honour notice.</summary>
    public void NohonorOpen() => Nohonor?.SetActive(true);

    /// <summary>Shows the month-pack purchase notice.</summary>
    public void DailyOpen() => Daily?.SetActive(true);

    /// <summary>Shows the relic sell-back notice with its text and the gems returned ("0" for none, else grouped by three).</summary>
    public void OpenNotiece6(string str, int dia)
    {
        if (Label_notice6 is not null)
            Label_notice6.Text = str;
        if (Label_ResellDia is not null)
            Label_ResellDia.Text = dia == 0 ? "0" : Strings.AddComma(dia);
        Child6?.SetActive(true);
    }

    /// <summary>
    /// The rewarded-ad reward popup. Type "X" only runs the callback. With <paramref name="ad"/> the gem ("D") or honour
    /// ("H") ad reward is paid here; <paramref name="exist"/> false tells that no reward video was ready. The callback of
    /// a gem or honour popup runs when the popup is closed; for any other type it is dropped.
    /// </summary>
    public void honordiaOpen(string type, int cnt, bool ad, bool exist, Action? callback)
    {
        if (type == "X")
        {
            callback?.Invoke();
            return;
        }
        m_RewardPopup?.SetActive(true);
        if (type is "D" or "H")
        {
            if (callback is not null)
                m_ExecuteCallback = callback;
        }
        var gem = type == "D";
        SetIcon(m_RewardImage, gem);
        if (ad)
        {
            var amount = PayAdReward(type);
            if (exist)
            {
                SetMessage(m_RewardMsg, gem);
                FreeSkills();
            }
            else
            {
                if (m_RewardImage is not null)
                    m_RewardImage.Transform.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 0.9f);
                if (m_RewardMsg is not null)
                    m_RewardMsg.Text = Strings.GetString("str_shop_ad_empty");
            }
            if (m_RewardCntLabel is not null)
                m_RewardCntLabel.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            SetMessage(m_RewardMsg, gem);
            if (m_RewardCntLabel is not null)
                m_RewardCntLabel.Text = cnt.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var main = IdleGameManager.Instance;
        main?.Label_Dia_Print();
        main?.Print_Honor();
        CSingleton<DataManager>.Instance.m_AdRewardActive = false;
    }

    /// <summary>The ad popup's button: closes it and runs its pending callback once.</summary>
    public void OnClickAdRewardPopup()
    {
        m_RewardPopup?.SetActive(false);
        RunOnce(ref m_ExecuteCallback);
    }

    /// <summary>
    /// The reward-acquired popup: title, message, the gem or trophy icon and the amount grouped by three. A given
    /// callback replaces the pending one; a missing one leaves it as it was.
    /// </summary>
    public void OpenRewardAcquirePopup(string title, string msg, string type, int cnt, Action? callback)
    {
        if (callback is not null)
            m_Callback = callback;
        m_RewardAcquireObj?.SetActive(true);
        if (m_RewardAcquireTitleLabel is not null)
            m_RewardAcquireTitleLabel.Text = title;
        if (m_RewardAcquireMsgLabel is not null)
            m_RewardAcquireMsgLabel.Text = msg;
        var gem = type == "D";
        SetIcon(m_RewardAcquireIcon, gem);
        if (m_RewardAcquireIcon is not null)
        {
            var scale = gem ? 1f : 1.2f;
            m_RewardAcquireIcon.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
        }
        if (m_RewardAcquireCntLabel is not null)
            m_RewardAcquireCntLabel.Text = Strings.AddComma(cnt);
    }

    /// <summary>The reward-acquired popup's OK button: closes it and runs its pending callback once.</summary>
    public void OnClickRewardPopupOkBtn()
    {
        m_RewardAcquireObj?.SetActive(false);
        RunOnce(ref m_Callback);
    }

    /// <summary>The back key: closes the first open notice (sell-back, ad reward, honour, month pack, powder, reward acquired); false when none is open.</summary>
    public bool OnClickBackButton()
    {
        if (IsShown(Child6))
            Child6!.SetActive(false);
        else if (IsShown(m_RewardPopup))
            OnClickAdRewardPopup();
        else if (IsShown(Nohonor))
            Nohonor!.SetActive(false);
        else if (IsShown(Daily))
            Daily!.SetActive(false);
        else if (IsShown(PowderNotice))
            PowderNotice!.SetActive(false);
        else if (IsShown(m_RewardAcquireObj))
            OnClickRewardPopupOkBtn();
        else
            return false;
        return true;
    }

    /// <summary>The update button: the click sound, then the store link (which opens nothing, so the button does nothing more).</summary>
    public void BtnTupgrade()
    {
        SoundGM.instance?.CallSound_1();
        // The link service hands no address to its callback, so there is nothing for one to open.
        CSingleton<LinkManager>.Instance.LinkToApp(null, IdleGameManager.Instance?.cpopup);
    }

    /// <summary>The close buttons of the plain notices.</summary>
    public void CloseNotice6() => Child6?.SetActive(false);

    /// <inheritdoc cref="CloseNotice6"/>
    public void CloseNohonor() => Nohonor?.SetActive(false);

    /// <inheritdoc cref="CloseNotice6"/>
    public void CloseDaily() => Daily?.SetActive(false);

    /// <inheritdoc cref="CloseNotice6"/>
    public void ClosePowderNotice() => PowderNotice?.SetActive(false);

    /// <summary>
    /// What a gem ("D") or honour ("H") video pays: the base and the best-stage bonus, each doubled while event 4 runs;
    /// the offer's cell shows these two figures and the reward pays their sum. (0, 0) for any other type.
    /// </summary>
    public static (int Base, int Bonus) AdAmounts(string type)
    {
        var data = CSingleton<DataManager>.Instance;
        var twice = data.GetCurrentEvent(4) ? 2 : 1;
        return type switch
        {
            "D" => (DiaAdBase * twice, data.m_DiaAdCnt * twice),
            "H" => (HonorAdBase * twice, data.m_HonorAdCnt * twice),
            _ => (0, 0),
        };
    }

    // Pays the ad reward of a type and answers the amount.
    private static int PayAdReward(string type)
    {
        var player = CSingleton<PlayerData>.Instance;
        var (reward, bonus) = AdAmounts(type);
        var amount = reward + bonus;
        if (type == "D")
            player.SetDia(amount);
        else if (type == "H")
            player.SetHonor(amount);
        return amount;
    }

    // Two draws, each one roll shared by the five heroes: a free skill, then a free pet skill, where the hero's
    // accessory bonus beats the roll.
    private void FreeSkills()
    {
        var heroes = Heroes();
        var abilities = CSingleton<AccAbility>.Instance;
        var roll = World.Random.Range(0, 100);
        for (var i = 0; i < heroes.Length; i++)
        {
            if (100f * abilities.Get_Ability(HeroLetters[i], FreeSkillSet) > roll)
                heroes[i]?.AutoSkill(true);
        }
        roll = World.Random.Range(0, 100);
        for (var i = 0; i < heroes.Length; i++)
        {
            if (100f * abilities.Get_Ability(HeroLetters[i], FreePetSkillSet) > roll)
                heroes[i]?.PetSkillStart();
        }
    }

    private static readonly string[] HeroLetters = ["K", "S", "A", "W", "D"];

    private static HomeTeam?[] Heroes()
    {
        var enemy = Enemy.instance;
        return enemy is null ? new HomeTeam?[5] : [enemy.knight, enemy.assassin, enemy.archer, enemy.wizard, enemy.doctor];
    }

    private static void SetIcon(UISprite? icon, bool gem)
    {
        if (icon is null)
            return;
        icon.SpriteName = gem ? GemIcon : HonourIcon;
        icon.MakePixelPerfect();
    }

    private static void SetMessage(UILabel? label, bool gem)
    {
        if (label is null)
            return;
        label.Text = Strings.Concat(Strings.GetString(gem ? "str_dia" : "str_honor"), " ", Strings.GetString("str_get"));
    }

    private static void RunOnce(ref Action? pending)
    {
        var callback = pending;
        pending = null;
        callback?.Invoke();
    }

    private static bool IsShown(GameObject? panel) => panel is { IsAlive: true, ActiveSelf: true };

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        BackKeyChain.Register(BackKeyStep.Notices, OnClickBackButton);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        BackKeyChain.Unregister(BackKeyStep.Notices, OnClickBackButton);
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
