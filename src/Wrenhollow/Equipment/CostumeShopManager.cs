using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Equipment;

/// <summary>
/// A costume shop list and its purchases: a look is bought with gems for all five heroes at once, at a share of the
/// price when some of them hold it already, and all five are dressed in it.
/// </summary>
public abstract class CostumeShopManager : Behaviour
{
    /// <summary>The recycling list of the page.</summary>
    public CUIListView m_ListView = new();

    /// <summary>The scroll view object the list's cells live in (its panel and scroll view).</summary>
    public GameObject? m_ListObject;

    /// <summary>The cell template of the list.</summary>
    public GameObject? m_ItemTemplate;

    /// <summary>The row positions 0 to n - 1.</summary>
    public List<int> m_List = new();

    public GameObject? m_KnightCloth;
    public GameObject? m_AssassinCloth;
    public GameObject? m_ArcherCloth;
    public GameObject? m_WizardCloth;
    public GameObject? m_DoctorCloth;

    /// <summary>The partial-price confirmation window.</summary>
    public GameObject? m_BuyPopup;

    /// <summary>Its price label.</summary>
    public UILabel? m_BuyPriceLabel;

    /// <summary>The partial-price window's question, naming the look it sells.</summary>
    public UILabel? PartialQuestion { get; set; }

    /// <summary>The pending purchase: look number, own state and price.</summary>
    public int m_Index;

    public int m_OwnFlag;

    public int m_Price;

    /// <summary>The number of rows.</summary>
    public int OnGetItemCount() => m_List.Count;

    /// <summary>Fills the cell that came into view for row idx.</summary>
    public void OnUpdateItem(int idx, GameObject cell) =>
        cell.GetComponent<CostumeShopCell>()?.SetData(ShopList, idx, Callback, CellType);

    /// <summary>A cell's buy button: full price asks in the common popup, a partial price in the page's own window.</summary>
    public void Callback(int idx, int ownFlag, int price)
    {
        m_Index = idx;
        m_OwnFlag = ownFlag;
        m_Price = price;
        var strings = CSingleton<StringManager>.Instance;
        if (ownFlag == CostumeShopCell.OwnedByNone)
        {
            if (Popup is not { } popup)
                return;
            popup.SetBtnLabel(strings.GetString("popup_btn_yes"), strings.GetString("popup_btn_no"), "");
            popup.Init(CPopup.TYPE.SELECT, strings.GetString("popup_title_alert"), strings.PurchaseQuestion(FindInShop(idx).m_Name), () =>
            {
                Data.m_CostumeBuyFlag = true;
                BuyItem(idx, ownFlag, price);
            }, popup.Hide, null, popup.Hide);
        }
        else if (ownFlag == CostumeShopCell.OwnedBySome)
        {
            Data.m_CostumeBuyFlag = true;
            SwordItem.SetText(PartialQuestion, string.Format(InvariantNumberFormat.Instance, strings.GetString("str_costume_partial_question"), FindInShop(idx).m_Name ?? ""));
            SwordItem.SetText(m_BuyPriceLabel, "X " + strings.AddComma(price));
            m_BuyPopup?.SetActive(true);
        }
    }

    /// <summary>Yes of the partial-price window.</summary>
    public void OnClickOkBtn()
    {
        Popup?.Hide();
        m_BuyPopup?.SetActive(false);
        BuyItem(m_Index, m_OwnFlag, m_Price);
    }

    /// <summary>No of the partial-price window.</summary>
    public void OnClickNoBtn()
    {
        Popup?.Hide();
        Data.m_CostumeBuyFlag = false;
        m_BuyPopup?.SetActive(false);
        m_Index = 0;
        m_OwnFlag = 0;
        m_Price = 0;
    }

    /// <summary>Buys look idx for price gems: every hero gets its bit and is dressed in it.</summary>
    public void BuyItem(int idx, int ownFlag, int price)
    {
        var row = FindInShop(idx);
        var player = CSingleton<PlayerData>.Instance;
        var popup = Popup;
        if (row.m_IdxNo == 0)
        {
            CLogManager.LogError("Costume shop: no look numbered " + idx + " in the shop; nothing bought");
            Data.m_CostumeBuyFlag = false;
            return;
        }
        if (player.Dia < price)
        {
            popup?.Hide();
            SceneChain.Openers?.Btn_Nodia_On();
            Data.m_CostumeBuyFlag = false;
            return;
        }
        player.SetDia(-price);
        AddBits(row.m_BitNo);
        AfterBits();
        GameObject?[] bodies = [m_KnightCloth, m_AssassinCloth, m_ArcherCloth, m_WizardCloth, m_DoctorCloth];
        for (var h = 0; h < 5; h++)
        {
            var letter = EquipmentHeroes.Letters[h];
            if (EquipmentHeroes.Look(bodies[h], letter) is { } look)
                Dress(look, letter, idx - 1);
        }
        m_ListView.Refresh();
        if (popup is null)
        {
            Data.m_CostumeBuyFlag = false;
            return;
        }
        popup.Hide();
        var strings = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel("", "", strings.GetString("Popup_CONFIRM"));
        void Close()
        {
            popup.Hide();
            Data.m_CostumeBuyFlag = false;
        }
        popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), strings.GetString("str_purchase_complete"), null, null, Close, Close);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var list = ShopList;
        m_List.Clear();
        for (var i = 0; i < list.Count; i++)
            m_List.Add(i);
        // The list view is a plain object that a copied page would share with its template: each page makes its own.
        if (m_ListObject is not null)
            m_ListView = new CUIListView { m_scItemList = m_ListObject, m_pfItem = m_ItemTemplate };
        m_ListView.OnUpdateItem = OnUpdateItem;
        m_ListView.OnGetItemCount = OnGetItemCount;
        m_ListView.Init();
    }

    /// <summary>The shop rows of this kind of look.</summary>
    protected abstract List<Costume> ShopList { get; }

    /// <summary>The type the cells are filled with.</summary>
    protected abstract string CellType { get; }

    /// <summary>The shop row numbered no (an all-zero record when there is none).</summary>
    protected abstract Costume FindInShop(int no);

    /// <summary>ORs the look's bit into all five heroes' sets.</summary>
    protected abstract void AddBits(int bit);

    /// <summary>What the purchase changes beyond the bits.</summary>
    protected virtual void AfterBits()
    {
    }

    /// <summary>Dresses one hero in the look at closet position pos.</summary>
    protected abstract void Dress(CharChange look, string letter, int pos);

    private static CPopup? Popup => EquipmentHeroes.Popup;

    private static DataManager Data => CSingleton<DataManager>.Instance;
}
