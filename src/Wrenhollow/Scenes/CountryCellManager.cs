using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Scenes;

/// <summary>One flag of a continent tab: shows the nation's flag and its mark, and handles a choice of it.</summary>
public sealed class CountryCellManager : Behaviour
{
    public UISprite m_National = null!;
    public GameObject m_SelectedImg = null!;

    /// <summary>The nation's name under its flag.</summary>
    public UILabel? NameLabel;
    public Action<Continent, int>? m_Action;
    public int m_SelectedIdx;
    public Continent m_Continent;

    /// <summary>The gem price of a re-choice.</summary>
    /// <summary>The gems a later change of flag costs.</summary>
    public const int RechoiceGems = 1000;

    public int m_RechoiceDiaCnt = RechoiceGems;

    /// <summary>The flag sprites' name prefix of a continent.</summary>
    public static string PrefixOf(Continent continent) => continent switch
    {
        Continent.Asia => "asia_",
        Continent.America => "america_",
        Continent.Africa => "africa_",
        Continent.Oceania => "oceania_",
        _ => "europe_",
    };

    /// <summary>Shows the flag of nation <paramref name="index"/> (0-based) of the continent and its mark when it is the stored one.</summary>
    public void SetData(Action<Continent, int>? handler, Continent continent, int index)
    {
        if (handler is not null)
            m_Action = handler;
        m_SelectedIdx = index;
        m_Continent = continent;
        m_National.SpriteName = PrefixOf(continent) + (index + 1).ToString(CultureInfo.InvariantCulture);
        m_National.MakePixelPerfect();
        m_National.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        m_SelectedImg.SetActive(m_National.SpriteName == CSingleton<DataManager>.Instance.m_CountryCodePath);
        if (NameLabel is not null)
            NameLabel.Text = CountryName(m_National.SpriteName);
    }

    // A name broken for its cell (after a hyphen) reads whole within a sentence.
    private static string OneLine(string name) => name.Replace("\n", "", StringComparison.Ordinal);

    /// <summary>The name of the nation a flag stands for, in the loaded language (by the flag's sprite, "asia_3").</summary>
    public static string CountryName(string flag) => CSingleton<StringManager>.Instance.GetString("str_country_" + flag);

    /// <summary>A choice of this flag: free the first time, 1000 gems for a later change, nothing for the flag already chosen.</summary>
    public void OnClickCountry()
    {
        var data = CSingleton<DataManager>.Instance;
        var stored = data.m_CountryCodePath;
        var flag = m_National.SpriteName;
        if (flag == stored)
            return;
        var text = CSingleton<StringManager>.Instance;
        // Each question names the nation it is about and the price of a later change.
        var price = text.AddComma(m_RechoiceDiaCnt);
        if (stored.Length > 0)
        {
            if (CountryManager.Instance is { } window)
            {
                if (window.m_DiaMsg is not null)
                    window.m_DiaMsg.Text = string.Format(InvariantNumberFormat.Instance, text.GetString("str_country_rechoice_question"), OneLine(CountryName(flag)), price);
                window.ShowPopup(Rechoice);
            }
            return;
        }
        var popup = SceneObjects.CommonPopup();
        if (popup is null)
            return;
        popup.SetBtnLabel(text.GetString("popup_btn_yes"), text.GetString("popup_btn_no"), "");
        popup.Init(CPopup.TYPE.SELECT, text.GetString("popup_title_alert"), string.Format(InvariantNumberFormat.Instance, text.GetString("str_option_country_change"), OneLine(CountryName(flag)), price), () =>
        {
            popup.Hide();
            Choose(flag);
        }, popup.Hide, null, popup.Hide);
    }

    private void Rechoice()
    {
        var window = CountryManager.Instance;
        window?.HidePopup();
        var player = CSingleton<PlayerData>.Instance;
        if (player.Dia < m_RechoiceDiaCnt)
        {
            SceneChain.Openers?.Btn_Nodia_On();
            return;
        }
        player.SetDia(-m_RechoiceDiaCnt);
        Choose(m_National.SpriteName);
    }

    private void Choose(string flag)
    {
        CSingleton<DataManager>.Instance.m_CountryCodePath = flag;
        m_Action?.Invoke(m_Continent, m_SelectedIdx);
    }
}
