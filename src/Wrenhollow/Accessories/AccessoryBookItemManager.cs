using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Accessories;

/// <summary>One row of the accessory book: the accessory as it is at level 1, its icon black while it is not owned.</summary>
public sealed class AccessoryBookItemManager : Behaviour
{
    public UISprite? m_IconImage;
    public UILabel? m_LvLabel;
    public UILabel? m_NameLabel;
    public UILabel? m_CommentLabel;
    public UILabel? m_AddedRateLabel;

    /// <summary>Fills the row for the table row list[idx].</summary>
    public void SetData(string type, List<Accessary> list, int idx)
    {
        if (idx < 0 || idx >= list.Count)
            return;
        var row = list[idx];
        AccessoryWindows.Icon(m_IconImage, AccessoryWindows.SpriteName(row.m_SetNo, row.m_AccNo), GameDataManager.GetUserAccessoryFlag(row.m_SetNo, row.m_AccNo));
        if (m_LvLabel is not null)
            m_LvLabel.Text = "LV.1";
        if (m_NameLabel is not null)
            m_NameLabel.Text = AccessoryWindows.NameLine(row);
        if (m_CommentLabel is not null)
            m_CommentLabel.Text = AccessoryWindows.AbilityText(row, row.m_Value, "\n");
        if (m_AddedRateLabel is not null)
        {
            var strings = CSingleton<StringManager>.Instance;
            m_AddedRateLabel.Text = strings.Format(strings.GetString("str_accessary_added_relic_rate"), AccessoryWindows.AddedRelicRate[0]);
        }
    }
}
