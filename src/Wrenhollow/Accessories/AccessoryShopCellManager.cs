using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Accessories;

/// <summary>One offer of the accessory shop: the accessory at level 1, its set's parts (white when owned), its price, and a buy button that a sold offer replaces with its sold mark.</summary>
public sealed class AccessoryShopCellManager : Behaviour
{
    public UISprite? m_IconImage;
    public GameObject? m_SetObj;
    public UILabel? m_NameLabel;
    public UILabel? m_CommentLabel;
    public UILabel? m_PriceLabel;
    public GameObject? m_Buy;
    public GameObject? m_Complete;
    public GameObject? m_FadeBlock;
    public UISprite?[] m_SmallIcon = new UISprite?[5];
    public Action<Accessary, int>? m_Action;
    public Accessary m_Accessary = new();
    public int m_Index;

    /// <summary>Fills the cell for offer idx; keeps the purchase callback when one is given.</summary>
    public void SetData(List<AccessoryShopStruct> list, int idx, Action<Accessary, int>? act)
    {
        if (act is not null)
            m_Action = act;
        if (idx < 0 || idx >= list.Count)
            return;
        var offer = list[idx];
        m_Index = idx;
        m_Accessary = GameDataManager.GetAccessaryByAccNo(offer.m_SetNo, offer.m_AccNo);
        AccessoryWindows.Icon(m_IconImage, AccessoryWindows.SpriteName(offer.m_SetNo, offer.m_AccNo));
        var owned = GameDataManager.GetAccessorySet(offer.m_SetNo);
        for (var k = 1; k <= m_SmallIcon.Length; k++)
            AccessoryWindows.Icon(m_SmallIcon[k - 1], AccessoryWindows.SpriteName(offer.m_SetNo, k), owned.Contains(k));
        m_SetObj?.SetActive(owned.Count > 4);
        if (m_NameLabel is not null)
            m_NameLabel.Text = AccessoryWindows.NameLine(m_Accessary);
        if (m_CommentLabel is not null)
            m_CommentLabel.Text = AccessoryWindows.AbilityText(m_Accessary, m_Accessary.m_Value, "\n");
        if (m_PriceLabel is not null)
            m_PriceLabel.Text = CSingleton<StringManager>.Instance.AddComma(AccessoryShopManager.OfferPrice(m_Accessary));
        // A stored offer of an accessory the table does not have (an older save) cannot be bought.
        var onSale = offer.m_Buy <= 0 && m_Accessary.m_SetNo != 0;
        m_FadeBlock?.SetActive(!onSale);
        m_Buy?.SetActive(onSale);
        m_Complete?.SetActive(!onSale);
    }

    /// <summary>The buy button.</summary>
    public void OnClickBuyBtn() => m_Action?.Invoke(m_Accessary, m_Index);
}
