using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.HeroWindows;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

// This window offers the free x1 rebirth and its key display only; the x2 (rewarded video), x3 (gems or event) and
// x6 (package charge) options, with their counts and covers, are not built.

/// <summary>The rebirth window: shows the keys a rebirth at the current stage yields and hands the chosen multiple to the menu's rebirth.</summary>
public sealed class Rebirth : Behaviour
{
    static Rebirth() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window made last.</summary>
    public static Rebirth? m_Instance;

    public RelicKeyCalculate m_RelicCalcul = null!;
    public ABCPrint m_ABCPrint = null!;

    /// <summary>Keys of one rebirth, bonus keys and bonus percent.</summary>
    public UILabel? m_KeyValue;

    /// <summary>The "new" mark on the x1 option.</summary>
    public GameObject? m_Newicon;

    // Captions of the layout, in the player's language.
    internal UILabel? TitleLabel;
    internal UILabel? X1Label;

    /// <summary>Asks for the free rebirth, then hides the "new" mark.</summary>
    public void OnClickRebirthBtn()
    {
        RebirthPopup(1);
        m_Newicon?.SetActive(false);
    }

    /// <summary>The yes/no question for option <paramref name="idx"/>.</summary>
    public void RebirthPopup(int idx)
    {
        SoundGM.instance?.CallSound_1();
        var popup = IdleGameManager.Instance?.cpopup;
        if (popup is null)
            return;
        var strings = CSingleton<StringManager>.Instance;
        var key = idx == 1 ? "str_question_rebirth_x1" : "str_package_rebirth_popup_x" + idx.ToString(CultureInfo.InvariantCulture);
        popup.SetBtnLabel(strings.GetString("Popup_OK"), strings.GetString("Popup_CANCEL"), "");
        popup.Init(CPopup.TYPE.SELECT, strings.GetString("popup_title_alert"), strings.GetString(key),
            () =>
            {
                popup.Hide();
                PremiumOK(idx);
            },
            popup.Hide, null, popup.Hide);
    }

    /// <summary>Carries out option <paramref name="idx"/> once the player said yes.</summary>
    public void PremiumOK(int idx)
    {
        if (idx == 1)
            OnClickCloseBtn(static () => Menu.instance?.initData(1, null));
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

    /// <inheritdoc />
    protected override void Awake()
    {
        m_Instance = this;
        m_RelicCalcul = new RelicKeyCalculate();
        m_ABCPrint = new ABCPrint();
        var strings = CSingleton<StringManager>.Instance;
        if (TitleLabel is not null)
            TitleLabel.Text = strings.GetString("str_rebirth_title");
        if (X1Label is not null)
            X1Label.Text = strings.GetString("str_rebirth_x1");
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var data = CSingleton<DataManager>.Instance;
        if (!data.m_RebirthActive)
            return;
        Transform.LocalPosition = Vector3.Zero;
        var keys = m_RelicCalcul.RelicCaculate(0);
        var percent = CSingleton<CharInfo>.Instance.KeyPlus();
        var bonus = keys * (double)(percent / 100f);
        if (m_KeyValue is not null)
        {
            m_KeyValue.Text = "[ffee77]" + m_ABCPrint.Calcul(keys) + "[33bbff]" + " + " + m_ABCPrint.Calcul(bonus) +
                " (" + CSingleton<StringManager>.Instance.AddComma(percent) + "%)";
        }
        if (data.m_RebirthNewIcon > 0)
        {
            m_Newicon?.SetActive(true);
            data.m_RebirthNewIcon = 0;
        }
    }
}
