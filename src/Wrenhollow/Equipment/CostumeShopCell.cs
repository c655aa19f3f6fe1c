using System.Globalization;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Equipment;

/// <summary>A cell of a costume shop list: one look, its owned mark or its price for the heroes that lack it, and its buttons.</summary>
public abstract class CostumeShopCell : Behaviour
{
    /// <summary>All five heroes hold the look.</summary>
    public const int OwnedByAll = 1;

    /// <summary>One to four heroes hold it: sold for the others' share.</summary>
    public const int OwnedBySome = 2;

    /// <summary>No hero holds it: sold at full price.</summary>
    public const int OwnedByNone = 3;

    // Looks whose price could not be read, reported once each.
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    static CostumeShopCell() => StaticState.Register(static () => Reported.Clear());

    public UILabel? m_NameLabel;
    public UILabel? m_AbilityLabel;
    public UILabel? m_PriceLabel;
    public UISprite? m_IconSprite;

    /// <summary>The owned mark.</summary>
    public GameObject? m_HaveObj;

    /// <summary>The price and buy group.</summary>
    public GameObject? m_NotHaveObj;

    public UIButton? m_BuyBtn;

    /// <summary>The manager's purchase callback: look number, own state, price.</summary>
    public Action<int, int, int>? m_Action;

    /// <summary>The buy button's collider.</summary>
    public Collider? m_Collider;

    /// <summary>Row position in the shop list.</summary>
    public int m_Index;

    /// <summary>"A" for armour cells, "S" for sword cells.</summary>
    public string m_Type = "";

    /// <summary>Own state: 1 all heroes hold it, 2 some, 3 none; 0 while the look cannot be sold.</summary>
    public int m_OwnFlag;

    /// <summary>The price of the purchase the cell offers.</summary>
    public int m_Price;

    /// <summary>The shop list.</summary>
    public List<Costume> m_List = new();

    /// <summary>Fills the cell for row idx of list.</summary>
    public void SetData(List<Costume> list, int idx, Action<int, int, int>? act, string type)
    {
        if (act is not null)
            m_Action = act;
        m_Type = type;
        m_Index = idx;
        m_List = list;
        m_Collider = m_BuyBtn?.GameObject.GetComponent<Collider>();
        if (idx < 0 || idx >= list.Count)
            return;
        var row = list[idx];
        SwordItem.SetText(m_NameLabel, row.m_Name ?? "");
        SwordItem.SetText(m_AbilityLabel, row.m_Ability ?? "");
        var k = HeroBits(0) & row.m_BitNo;
        var s = HeroBits(1) & row.m_BitNo;
        var a = HeroBits(2) & row.m_BitNo;
        var w = HeroBits(3) & row.m_BitNo;
        var d = HeroBits(4) & row.m_BitNo;
        if (k > 0 && s > 0 && a > 0 && w > 0 && d > 0)
        {
            m_OwnFlag = OwnedByAll;
            ShowOwned(true);
        }
        else if (!TryPrice(row, out var full))
        {
            // A look without a readable price is not sold: counting it as 0 would give it away.
            m_OwnFlag = 0;
            m_HaveObj?.SetActive(false);
            m_NotHaveObj?.SetActive(false);
            SetCollider(false);
        }
        else
        {
            var missing = SetEmptyCostume(k, s, a, w, d);
            m_OwnFlag = missing < 5 ? OwnedBySome : OwnedByNone;
            m_Price = missing < 5 ? full / 5 * missing : full;
            SwordItem.SetText(m_PriceLabel, CSingleton<StringManager>.Instance.AddComma(m_Price));
            ShowOwned(false);
        }
        if (m_IconSprite is { } icon)
        {
            var data = CSingleton<DataManager>.Instance;
            icon.AtlasName = (type == "S" ? data.m_ShopSwordAtlas : data.m_ShopArmorAtlas) ?? "";
            icon.SpriteName = row.m_Stand ?? "";
            icon.MakePixelPerfect();
            var scale = type == "S" ? SwordTypeScale : 0.8f;
            icon.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>The number of the five heroes' bits that are not above 0: the heroes that lack the look.</summary>
    public int SetEmptyCostume(int k_bit, int s_bit, int a_bit, int w_bit, int d_bit)
    {
        var n = 0;
        if (k_bit <= 0)
            n++;
        if (s_bit <= 0)
            n++;
        if (a_bit <= 0)
            n++;
        if (w_bit <= 0)
            n++;
        if (d_bit <= 0)
            n++;
        return n;
    }

    /// <summary>Opens the preview of the look; rows from the fifth on say where the look comes from.</summary>
    public void OnClickDetailBtn()
    {
        SoundGM.instance?.CallSound_1();
        if (Row() is { } row)
            CostumeDetailManager.Ensure()?.SetCostume(DetailType, row.m_IdxNo, m_Index >= 4, false);
    }

    /// <summary>Asks the manager to buy the look; nothing while another purchase is being confirmed.</summary>
    public void OnClickBuyBtn()
    {
        if (CSingleton<DataManager>.Instance.m_CostumeBuyFlag)
            return;
        SoundGM.instance?.CallSound_1();
        if (m_Action is not null && Row() is { } row)
            m_Action(row.m_IdxNo, m_OwnFlag, m_Price);
    }

    /// <summary>The hero's bit set for this kind of look (hero index 0 to 4).</summary>
    protected abstract int HeroBits(int h);

    /// <summary>The icon scale of a cell of type "S".</summary>
    protected abstract float SwordTypeScale { get; }

    /// <summary>The type the preview is opened with.</summary>
    protected abstract string DetailType { get; }

    private Costume? Row() => m_Index >= 0 && m_Index < m_List.Count ? m_List[m_Index] : null;

    private void ShowOwned(bool owned)
    {
        m_HaveObj?.SetActive(owned);
        m_NotHaveObj?.SetActive(!owned);
        SetCollider(!owned);
    }

    private void SetCollider(bool on)
    {
        if (m_Collider is not null)
            m_Collider.Enabled = on;
    }

    private bool TryPrice(Costume row, out int price)
    {
        var fields = (row.m_Price ?? "").Split('/');
        if (fields.Length >= 2 && int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out price) && price >= 0)
            return true;
        price = 0;
        if (Reported.Add(m_Type + row.m_IdxNo.ToString(CultureInfo.InvariantCulture)))
            CLogManager.LogError("Costume shop: look " + row.m_IdxNo.ToString(CultureInfo.InvariantCulture) + " has no readable price (\"" + row.m_Price + "\"); not for sale");
        return false;
    }
}
