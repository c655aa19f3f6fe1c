using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.HeroWindows;
using Wrenhollow.Player;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;

namespace Wrenhollow.Progression;

/// <summary>
/// The rebirth window: shows the keys a rebirth at the current stage yields and offers the rebirth once for free,
/// twice for a rewarded video (five a day), three times for 500 gems (free in event 5) or six times for a bought
/// package charge. It only pays and hands the multiple to the menu's rebirth; every price (the video's daily count,
/// the gems, the charge) is taken in the rebirth's completion callback, so a rebirth refused (in a tournament) costs
/// nothing.
/// </summary>
public sealed class Rebirth : Behaviour
{
    /// <summary>Rewarded-video rebirths a day.</summary>
    public const int AdRebirthsPerDay = 5;

    /// <summary>The gem price of the x3 option.</summary>
    public const int TriplePrice = 500;

    /// <summary>The operation event that makes x3 free and hides x2.</summary>
    public const int FreeTripleEvent = 5;

    static Rebirth() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window made last.</summary>
    public static Rebirth? m_Instance;

    public RelicKeyCalculate m_RelicCalcul = null!;
    public ABCPrint m_ABCPrint = null!;

    /// <summary>Keys of one rebirth, bonus keys and bonus percent.</summary>
    public UILabel? m_KeyValue;

    public GameObject? m_BtnX2;
    public GameObject? m_BtnX3;
    public GameObject? m_BtnX6;

    /// <summary>Package charges, as "(n/9)".</summary>
    public UILabel? m_PackageRebirthCnt;

    /// <summary>Video rebirths left today, as "(n/5)".</summary>
    public UILabel? m_RemainAdCnt;

    /// <summary>The "new" mark on the x1 option.</summary>
    public GameObject? m_Newicon;

    /// <summary>The dark cover over x2 when no video rebirth is left; the x2 button is switched off with it.</summary>
    public GameObject? m_ButtonDark;

    /// <summary>The gem price tag of x3.</summary>
    public GameObject? m_NeedDiaObj;

    /// <summary>The tag that marks x3 free by the event.</summary>
    public GameObject? m_EventObj;

    public UIGrid? m_Grid;

    // Captions of the layout, in the player's language.
    internal UILabel? TitleLabel;
    internal UILabel? X1Label;
    internal UILabel? X2Label;
    internal UILabel? X3Label;
    internal UILabel? X6Label;
    internal UILabel? EventLabel;

    private static DataManager Data => CSingleton<DataManager>.Instance;

    /// <summary>Asks for the free rebirth, then hides the "new" mark.</summary>
    public void OnClickRebirthBtn()
    {
        RebirthPopup(1);
        m_Newicon?.SetActive(false);
    }

    /// <summary>Asks for the video rebirth while one is left today.</summary>
    public void OnClickDoubleBtn()
    {
        if (Data.RemainADRebirth > 0)
            RebirthPopup(2);
    }

    /// <summary>Asks for the x3 rebirth.</summary>
    public void OnClickTripleBtn() => RebirthPopup(3);

    /// <summary>Asks for the x6 rebirth.</summary>
    public void OnClickQuadBtn() => RebirthPopup(6);

    /// <summary>The yes/no question for option <paramref name="idx"/>.</summary>
    public void RebirthPopup(int idx)
    {
        SoundGM.instance?.CallSound_1();
        var popup = IdleGameManager.Instance?.cpopup;
        if (popup is null)
            return;
        var strings = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel(strings.GetString("Popup_OK"), strings.GetString("Popup_CANCEL"), "");
        popup.Init(CPopup.TYPE.SELECT, strings.GetString("popup_title_alert"), strings.GetString(QuestionKey(idx)),
            () =>
            {
                popup.Hide();
                PremiumOK(idx);
            },
            popup.Hide, null, popup.Hide);
    }

    /// <summary>The question asked for option <paramref name="idx"/>.</summary>
    public static string QuestionKey(int idx) =>
        idx == 1 ? "str_question_rebirth_x1" : "str_package_rebirth_popup_x" + idx.ToString(CultureInfo.InvariantCulture);

    /// <summary>Carries out option <paramref name="idx"/> once the player said yes.</summary>
    public void PremiumOK(int idx)
    {
        var data = Data;
        switch (idx)
        {
            case 1:
                OnClickCloseBtn(static () => Menu.instance?.initData(1, null));
                break;
            case 2:
                if (data.RemainADRebirth <= 0)
                    return;
                // A video for a rebirth the tournament refuses would be watched for nothing.
                if (Menu.instance is { } menu && !menu.RebirthAllowed())
                    return;
                // A second press while the video plays asks for none: the network shows one video at a time.
                CSingleton<AdvertisementManager>.Instance?.ExecuteAdvertisement(_ =>
                    OnClickCloseBtn(() => Menu.instance?.initData(2, AfterVideoRebirth)));
                break;
            case 3:
                if (data.GetCurrentEvent(FreeTripleEvent))
                {
                    OnClickCloseBtn(static () => Menu.instance?.initData(3, static () => { }));
                }
                else if (CSingleton<PlayerData>.Instance.Dia < TriplePrice)
                {
                    Menu.instance?.Btn_Nodia_On();
                }
                else
                {
                    OnClickCloseBtn(static () => Menu.instance?.initData(3, static () => CSingleton<PlayerData>.Instance.SetDia(-TriplePrice)));
                }
                break;
            case 6:
                // The charge is taken once the rebirth ran, as the gems of x3 are: a refused rebirth keeps it.
                OnClickCloseBtn(static () => Menu.instance?.initData(6, static () =>
                {
                    var d = CSingleton<DataManager>.Instance;
                    d.m_PackageRebirthCtn = Math.Max(0, d.m_PackageRebirthCtn - 1);
                }));
                break;
        }
    }

    /// <summary>Closes the window; with an action, the window first moves away and the action runs.</summary>
    public void OnClickCloseBtn(Action? act)
    {
        if (act is not null)
        {
            Transform.LocalPosition = new Vector3(-1000, 0, 0);
            act();
        }
        GameObject.SetActive(false);
    }

    /// <summary>The close button's handler.</summary>
    public void OnClickClose() => OnClickCloseBtn(null);

    /// <summary>The label of the package charges: "(n/9)", or "(n/n)" from nine on.</summary>
    public static string ChargeText(int charges) =>
        "(" + charges.ToString(CultureInfo.InvariantCulture) + "/" + (charges >= 9 ? charges : 9).ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>The label of the video rebirths left: "(n/5)".</summary>
    public static string RemainText(int remain) => "(" + remain.ToString(CultureInfo.InvariantCulture) + "/" + AdRebirthsPerDay.ToString(CultureInfo.InvariantCulture) + ")";

    /// <inheritdoc />
    protected override void Awake()
    {
        m_Instance = this;
        m_RelicCalcul = new RelicKeyCalculate();
        m_ABCPrint = new ABCPrint();
        var strings = CSingleton<StringManager>.Instance;
        SetText(TitleLabel, strings.GetString("str_rebirth_title"));
        SetText(X1Label, strings.GetString("str_rebirth_x1"));
        SetText(X2Label, strings.GetString("str_rebirth_x2"));
        SetText(X3Label, strings.GetString("str_rebirth_x3"));
        SetText(X6Label, strings.GetString("str_rebirth_x6"));
        SetText(EventLabel, strings.GetString("str_rebirth_event_free"));
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var data = Data;
        if (!data.m_RebirthActive)
            return;
        Transform.LocalPosition = Vector3.Zero;
        var eventOn = data.GetCurrentEvent(FreeTripleEvent);
        var charges = data.m_PackageRebirthCtn;
        m_BtnX2?.SetActive(!eventOn);
        m_BtnX3?.SetActive(eventOn || charges <= 0);
        m_BtnX6?.SetActive(charges >= 1);
        m_NeedDiaObj?.SetActive(!eventOn && charges <= 0);
        m_EventObj?.SetActive(eventOn);
        m_Grid?.Reposition();
        ShowRemain(data.RemainADRebirth);
        SetText(m_PackageRebirthCnt, ChargeText(charges));
        var keys = m_RelicCalcul.RelicCaculate(0);
        var percent = CSingleton<CharInfo>.Instance.KeyPlus();
        var bonus = keys * (double)(percent / 100f);
        SetText(m_KeyValue, "[ffee77]" + m_ABCPrint.Calcul(keys) + "[33bbff]" + " + " + m_ABCPrint.Calcul(bonus) +
            " (" + CSingleton<StringManager>.Instance.AddComma(percent) + "%)");
        if (data.m_RebirthNewIcon > 0)
        {
            m_Newicon?.SetActive(true);
            data.m_RebirthNewIcon = 0;
        }
    }

    private void AfterVideoRebirth()
    {
        var data = Data;
        data.m_AdRewardActive = false;
        data.RemainADRebirth = Math.Max(0, data.RemainADRebirth - 1);
        ShowRemain(data.RemainADRebirth);
    }

    // A cover does not stop a press: the x2 button is switched off with it.
    private void ShowRemain(int remain)
    {
        var none = remain <= 0;
        m_ButtonDark?.SetActive(none);
        if (m_BtnX2?.GetComponent<UIButton>() is { } button)
            button.IsEnabled = !none;
        SetText(m_RemainAdCnt, RemainText(remain));
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
