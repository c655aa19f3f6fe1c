using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>
/// One cell of the package list: its name and its details button, which opens what the package holds. Packages are
/// not sold here, so its buy button stays switched off under a "not sold" text.
/// </summary>
public sealed class PackageCellManager : Behaviour
{
    public UISprite? m_IconSprite;
    public UILabel? m_NameLabel;
    public UILabel? m_PriceLabel;
    public UIButton? m_BuyBtn;
    public GameObject? m_DetailBtn;
    public GameObject? m_HotIcon;
    public Action<string, int>? m_Action;
    public string m_Type = "";
    public int m_Idx;

    /// <summary>Binds the cell to package <paramref name="type"/> at list index <paramref name="idx"/>.</summary>
    public void SetData(string type, int idx, Action<string, int>? action)
    {
        if (action is not null)
            m_Action = action;
        m_Type = type;
        m_Idx = idx;
        m_DetailBtn?.SetActive(Kind(type) is not null);
        m_HotIcon?.SetActive(true);
        if (m_BuyBtn is not null)
            m_BuyBtn.IsEnabled = false;
        if (Kind(type) is { } kind)
            BuyPopup.SetText(m_NameLabel, CSingleton<StringManager>.Instance.GetString(PackageDetailManager.TitleKey(kind.Kind, kind.Number)));
    }

    /// <summary>The buy button (switched off while packages are not sold here).</summary>
    public void OnClickBuyBtn()
    {
        SoundGM.instance?.CallSound_1();
        m_Action?.Invoke(m_Type, m_Idx);
    }

    /// <summary>Opens the details: "R" and 1 to 3 for a rebirth package, "B" and 1 to 3 for a tournament one.</summary>
    public void OnClickDetailBtn()
    {
        if (Kind(m_Type) is { } kind)
            PackageDetailManager.m_Instance?.SetDetails(kind.Kind, kind.Number);
    }

    /// <summary>The details kind and number of a package type; null for a type without details.</summary>
    public static (string Kind, int Number)? Kind(string type) => type switch
    {
        "LP" => ("R", 1),
        "MP" => ("R", 2),
        "HP" => ("R", 3),
        "LT" => ("B", 1),
        "MT" => ("B", 2),
        "HT" => ("B", 3),
        _ => null,
    };
}
