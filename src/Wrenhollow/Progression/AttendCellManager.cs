/*
 * Paints a cell from the shared player data when the list binds it to a day index, reading claim
 * state without changing it; the marks depend on whether AttendLV already counts today's claim.
 */
using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Progression;

/// <summary>One day's cell of the attendance list: the day, its reward at the current level, today's focus and the taken mark.</summary>
public sealed class AttendCellManager : Behaviour
{
    public UILabel? m_IndexLabel;
    public UISprite? m_RewardIcon;
    public UILabel? m_RewardCntLabel;
    public GameObject? m_FocusIcon;
    public GameObject? m_CheckIcon;
    public int step_dia;
    public int step_honor;

    /// <summary>Fills the cell of day index i (0 to 19).</summary>
    public void SetData(int i)
    {
        var player = CSingleton<PlayerData>.Instance;
        if (m_IndexLabel is not null)
            m_IndexLabel.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
        var (gems, amount) = AttendanceRewards.Reward(i, AttendanceRewards.Level(player.AttendLV));
        if (gems)
            m_RewardIcon?.Set(TemplateWidgets.Atlas, "jewel");
        else
            m_RewardIcon?.Set("Atlas/Passive", "trophy_icon");
        if (m_RewardCntLabel is not null)
            m_RewardCntLabel.Text = CSingleton<StringManager>.Instance.AddComma(amount);
        if (Attendance.ClaimedToday)
        {
            // With no claim counted there is no last taken day to work out, so both marks stay as
            // they are.
            if (player.AttendLV <= 0)
                return;
            // Minus one because the count includes today's claim: 20 claims give 19 and tick the
            // whole list, not 0.
            var taken = (player.AttendLV - 1) % AttendanceRewards.DaysPerLevel;
            m_FocusIcon?.SetActive(false);
            m_CheckIcon?.SetActive(i <= taken);
            return;
        }
        // The count is the next index to claim: 7 ticks 0 to 6 and focuses 7; 20 wraps to 0.
        var next = player.AttendLV % AttendanceRewards.DaysPerLevel;
        m_CheckIcon?.SetActive(i < next);
        m_FocusIcon?.SetActive(i == next);
    }
}
