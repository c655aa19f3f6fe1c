using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Accessories;

/// <summary>
/// One cell of the accessory inventory: an owned accessory (icon, level, complete-set mark, name, ability at its level,
/// relic-rate increase, enchant mark) whose touch opens the enchant window below the top level, or a blank frame past
/// the part's owned accessories that takes no touch.
/// </summary>
public sealed class AccessoryItemManager : Behaviour
{
    public UISprite? m_IconImage;
    public UILabel? m_LvLabel;
    public GameObject? m_SetImage;
    public UILabel? m_NameLabel;
    public UILabel? m_CommentLabel;
    public UILabel? m_AddedRateLabel;
    public UILabel? m_EnchantLabel;

    /// <summary>The cell frames: the first always shown, the second (with the slot button) always hidden.</summary>
    public GameObject? m_HavingSlot;
    public GameObject? m_EmptySlot;

    /// <summary>The cell's button and its touch area.</summary>
    public UIButton? m_BuyBtn;
    public Collider? m_BoxCollider;

    public Action<int, int, int>? m_EnchantCallback;
    public Action<int>? m_SlotCallback;

    public int m_SetNo;
    public int m_AccNo;
    public int m_Lv;

    /// <summary>The relic-rate increase in percent by level 1 to 5.</summary>
    public int[] m_AddedRelicRate = [.. AccessoryWindows.AddedRelicRate];

    /// <summary>Fills the cell for index idx of a part's owned records; past them the cell is a blank frame.</summary>
    public void SetData(List<Dictionary<string, int>> node, string type, int idx, int slot_cnt, Action<int, int, int>? enchantCallback, Action<int>? slotCallback)
    {
        m_BoxCollider = m_BuyBtn?.GetComponent<Collider>();
        if (enchantCallback is not null)
            m_EnchantCallback = enchantCallback;
        if (slotCallback is not null)
            m_SlotCallback = slotCallback;
        m_HavingSlot?.SetActive(true);
        m_EmptySlot?.SetActive(false);
        var row = idx < node.Count ? GameDataManager.GetAccessaryByAccNo(node[idx]["set_no"], AccessoryWindows.PartOfLetter(type)) : null;
        // A record the table does not know shows as a blank frame too.
        if (row is null || row.m_SetNo == 0)
        {
            m_SetImage?.SetActive(false);
            SetVisible(false);
            m_SetNo = 0;
            m_AccNo = 0;
            SetTouch(false);
            return;
        }
        m_SetNo = node[idx]["set_no"];
        m_AccNo = AccessoryWindows.PartOfLetter(type);
        // A damaged level (0 or less, or above the top) is shown as the nearest real one; the record keeps its value.
        m_Lv = Math.Clamp(node[idx]["lv"], 1, AccessoryWindows.MaxLevel);
        SetVisible(true);
        AccessoryWindows.Icon(m_IconImage, AccessoryWindows.SpriteName(row.m_SetNo, row.m_AccNo));
        var top = m_Lv >= AccessoryWindows.MaxLevel;
        if (m_LvLabel is not null)
            m_LvLabel.Text = top ? "#" : "LV." + m_Lv.ToString(CultureInfo.InvariantCulture);
        var complete = AccessoryWindows.SetComplete(m_SetNo);
        m_SetImage?.SetActive(complete);
        if (m_NameLabel is not null)
            m_NameLabel.Text = AccessoryWindows.NameLine(row);
        if (m_CommentLabel is not null)
            m_CommentLabel.Text = AccessoryWindows.AbilityText(row, AccessoryWindows.ValueAtLevel(row.m_Value, m_Lv), "\n");
        var rate = m_AddedRelicRate[m_Lv - 1] * (complete ? 2 : 1) + AccessoryWindows.RelicRateBonus(m_AccNo, node.Count);
        if (m_AddedRateLabel is not null)
            m_AddedRateLabel.Text = Strings.Format(Strings.GetString("str_accessary_added_relic_rate"), rate);
        if (m_EnchantLabel is not null)
        {
            m_EnchantLabel.GameObject.SetActive(true);
            m_EnchantLabel.Text = top ? "MAX" : Strings.GetString("str_accessary_label_enchant");
        }
        SetTouch(!top);
    }

    /// <summary>Shows or hides the icon, level, name, ability, relic-rate and enchant texts together.</summary>
    public void SetVisible(bool args)
    {
        m_IconImage?.GameObject.SetActive(args);
        m_LvLabel?.GameObject.SetActive(args);
        m_NameLabel?.GameObject.SetActive(args);
        m_CommentLabel?.GameObject.SetActive(args);
        m_AddedRateLabel?.GameObject.SetActive(args);
        m_EnchantLabel?.GameObject.SetActive(args);
    }

    /// <summary>The cell's touch: the enchant window for this accessory.</summary>
    public void OnClickEnchantBtn()
    {
        if (m_SetNo > 0 && m_AccNo > 0 && m_EnchantCallback is not null)
            m_EnchantCallback(m_SetNo, m_AccNo, m_Lv);
    }

    /// <summary>The slot button of the hidden frame: the slot popup for this part.</summary>
    public void OnClickPlusSlotBtn() => m_SlotCallback?.Invoke(m_AccNo);

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    private void SetTouch(bool on)
    {
        if (m_BuyBtn is not null)
            m_BuyBtn.IsEnabled = on;
        if (m_BoxCollider is not null)
            m_BoxCollider.Enabled = on;
    }
}
