using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Relics;

/// <summary>
/// One legend relic of the legend relic window: icon, name, key level, gem level, the lock with its unlock stage
/// while the relic is locked, and the selection ring. A touch selects the relic in the window.
/// </summary>
public sealed class LegendRelicCellManager : Behaviour
{
    /// <summary>The first relic's unlock stage; each later relic opens 500 stages after the one before.</summary>
    public const int FirstUnlockStage = 2000;

    /// <summary>The cell's index (relic number − 1); −1 until it is filled.</summary>
    public int m_Index = -1;

    public List<LegendRelic> m_List = new();

    /// <summary>Told the relic number when the cell is touched.</summary>
    public Action<int>? m_Action;

    public UISprite? m_IconSprite;
    public UILabel? m_NameLabel;
    public UILabel? m_LevelLabel;
    public GameObject? m_LockObj;
    public UILabel? m_StageLabel;
    public GameObject? m_RingObj;
    public UILabel? m_DiaLvLabel;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>The unlock stage of the relic at index <paramref name="index"/>.</summary>
    public static int UnlockStage(int index) => FirstUnlockStage + 500 * index;

    /// <summary>Fills the cell for row <paramref name="index"/>; the callback is kept only when one is given.</summary>
    public void SetData(int index, List<LegendRelic> rows, Action<int>? callback)
    {
        m_Index = index;
        m_List = rows;
        if (callback is not null)
            m_Action = callback;
        if (index < 0 || index >= rows.Count)
            return;
        // The fifth cell's picture is the one numbered after its relic's.
        var picture = rows[index].m_No + (index == 4 ? 1 : 0);
        if (m_IconSprite is not null)
            m_IconSprite.SpriteName = Strings.Concat("LegendRelic", picture.ToString("D2", CultureInfo.InvariantCulture));
        RelicUi.Set(m_NameLabel, rows[index].m_Name ?? "");
        if (Level(index) <= 0)
            RelicUi.Set(m_StageLabel, Strings.Format(Strings.GetString("str_stage_label"), UnlockStage(index)));
        Refresh();
    }

    /// <summary>The cell's touch: selects its relic.</summary>
    public void OnClickRelic()
    {
        if (m_Index >= 0 && m_Index < m_List.Count)
            m_Action?.Invoke(m_List[m_Index].m_No);
    }

    /// <summary>Shows the ring when <paramref name="idx"/> is this cell's index.</summary>
    public void ShowRingImage(int idx) => m_RingObj?.SetActive(idx == m_Index);

    /// <summary>Reprints the lock, the key level and the gem level.</summary>
    public void Refresh()
    {
        var level = Level(m_Index);
        m_LockObj?.SetActive(level < 1);
        RelicUi.Set(m_LevelLabel, Strings.Concat("LV.", level.ToString(CultureInfo.InvariantCulture)));
        var gems = CSingleton<DataManager>.Instance.m_LegendDiaLvList;
        var gem = m_Index >= 0 && m_Index < gems.Count ? gems[m_Index] : 0;
        RelicUi.Set(m_DiaLvLabel, Strings.Concat("+", gem.ToString(CultureInfo.InvariantCulture)));
    }

    private static int Level(int index)
    {
        var levels = CSingleton<DataManager>.Instance.m_LegendLvList;
        return index >= 0 && index < levels.Count ? levels[index] : 0;
    }
}
