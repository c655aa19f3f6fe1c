using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Progression;

/// <summary>One step's cell of the special attendance window: today's focus, the taken mark, the reward picture and amount.</summary>
public sealed class SpcialAttendCellManager : Behaviour
{
    private static readonly Color OddColour = new(0.24675325f, 0.90588236f, 0.5411765f);
    private static readonly Color CostumeColour = new(0.9490196f, 0.8117647f, 0.6627451f);
    private static readonly Color EvenColour = new(0.95686275f, 0.88235295f, 0.28627452f);

    public GameObject? m_FocusObj;
    public GameObject? m_CheckObj;
    public GameObject? m_IssueObj;
    public UILabel? m_NumberLabel;
    public UISprite? m_IconImage;
    public UILabel? m_CntLabel;
    public int m_Idx;
    public Action? m_Action;

    /// <summary>The cell text of step s: its amount, the costume text for step 2, empty for steps without a cell.</summary>
    public static string GetCount(int step)
    {
        if (step == 2)
            return CSingleton<StringManager>.Instance.GetString("popup_main_post_detail");
        if (step >= SpecialAttendManager.LastStep)
            return "";
        var (gems, honour) = SpecialAttendManager.Pays(step);
        var amount = Math.Max(gems, honour);
        return amount > 0 ? amount.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>Fills the cell of index i (step i + 1); a given callback becomes the cell's detail action.</summary>
    public void SetData(int i, Action? action)
    {
        if (action is not null)
            m_Action = action;
        m_Idx = i;
        var step = i + 1;
        var player = CSingleton<PlayerData>.Instance;
        var focus = player.Get <= 0 ? player.AttendValue - 1 : player.AttendValue;
        m_FocusObj?.SetActive(step == focus);
        m_CheckObj?.SetActive(player.AcquireValue >= step);
        m_IssueObj?.SetActive(step == 2);
        if (m_NumberLabel is not null)
            m_NumberLabel.Text = step.ToString(CultureInfo.InvariantCulture);
        if (m_IconImage is { } icon)
        {
            if (step == 2)
            {
                icon.Set(CSingleton<DataManager>.Instance.m_ShopArmorAtlas ?? "", "204");
                icon.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
                icon.Transform.LocalPosition = new Vector3(0, -10, 0);
            }
            else
            {
                icon.Set(Framework.TemplateWidgets.Atlas, step % 2 == 1 ? "jewel" : "trophy_icon");
                icon.Transform.LocalScale = Vector3.One;
                icon.Transform.LocalPosition = Vector3.Zero;
            }
        }
        if (m_CntLabel is { } count)
        {
            var strings = CSingleton<StringManager>.Instance;
            count.Text = step == 2 ? GetCount(2) : strings.AddComma(strings.StringToInteger(GetCount(step)));
            count.Color = step % 2 == 1 ? OddColour : step == 2 ? CostumeColour : EvenColour;
        }
    }

    /// <summary>The cell's detail button: only step 2's cell previews its costume.</summary>
    public void OnClickDetailArmor()
    {
        if (m_Idx == 1)
            m_Action?.Invoke();
    }
}
