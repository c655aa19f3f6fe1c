using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>
/// A pack's buy or preview popup: what the pack holds and its prices before and after the discount, read in the
/// device's currency. Packs are not sold here, so its buy button is switched off under a "not sold" text.
/// </summary>
public sealed class BuyPopup : Behaviour
{
    public UILabel? m_Title_name;
    public UILabel? m_Honor;
    public UILabel? m_Dia;
    public UILabel? m_Powder;
    public UILabel? m_Time;
    public UILabel? m_Before_Price;
    public UILabel? m_After_price;
    public UILabel? m_limit;
    public UILabel? m_BtnPrice;
    public UISprite? m_BuffItemImage;

    /// <summary>The buy button, switched off.</summary>
    public UIButton? m_BuyBtn;

    /// <summary>The after-price as a won tier; 0 while the popup is unfilled.</summary>
    public int m_APrice;

    /// <summary>Whether the popup shows.</summary>
    public bool IsOpen => GameObject.ActiveInHierarchy;

    /// <summary>Fills the popup; the two prices are won tiers written as local prices.</summary>
    public void SetLabel(string title, string honor, string dia, string powder, string time, string bprice, string aprice, string limit)
    {
        int.TryParse(aprice, NumberStyles.Integer, CultureInfo.InvariantCulture, out m_APrice);
        int.TryParse(bprice, NumberStyles.Integer, CultureInfo.InvariantCulture, out var before);
        var cash = CSingleton<ConvertCashManager>.Instance;
        SetText(m_Title_name, title);
        SetText(m_Honor, honor);
        SetText(m_Dia, dia);
        SetText(m_Powder, powder);
        SetText(m_Time, time);
        SetText(m_Before_Price, cash.GetGlobalCash(before));
        // A before-price that is no tier would read "$0" beside the real price: shown only where it is true.
        m_Before_Price?.GameObject.SetActive(cash.HasPrice(before));
        SetText(m_After_price, cash.GetGlobalCash(m_APrice));
        SetText(m_BtnPrice, cash.GetGlobalCash(m_APrice));
        SetText(m_limit, limit);
        m_BuffItemImage?.Set(m_APrice > 33000 ? "Atlas/P" : TemplateWidgets.Atlas, m_APrice switch
        {
            66000 => "buff_elementary",
            99000 => "buff_intermediate",
            121000 => "buff_advanced",
            _ => "icon25",
        });
    }

    public void Show()
    {
        if (m_BuyBtn is not null)
            m_BuyBtn.IsEnabled = false;
        GameObject.SetActive(true);
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        SoundGM.instance?.CallSound_2();
        GameObject.SetActive(false);
    }

    internal static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
