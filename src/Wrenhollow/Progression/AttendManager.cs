using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Progression;

/// <summary>
/// The list form of the daily attendance cycle: 20 cells, the level, a claim button and the end-of-day countdown.
/// Its claim is the daily board's (one per date across every attendance window) without the reward popup. No
/// button of the game opens it.
/// </summary>
public sealed class AttendManager : Behaviour
{
    public UILabel? m_AttendLvLabel;
    public ItemTimer m_TimeSplit = new();

    /// <summary>Tens and units of hours, minutes and seconds.</summary>
    public UILabel?[] m_Digits = new UILabel?[6];

    public CUIListView m_ListView = new();

    /// <summary>The list's scroll area and its cell template, handed to the list view when the window wakes.</summary>
    public GameObject? m_ListObject;
    public GameObject? m_ItemTemplate;
    public int m_PerLv = AttendanceRewards.DaysPerLevel;

    /// <summary>Hides the window.</summary>
    public void OnClickCloseBtn() => GameObject.SetActive(false);

    /// <summary>The claim button: the daily claim, its reward paid without a popup.</summary>
    public void OnClickGetBtn() => Attendance.ClaimDaily();

    /// <summary>Counts a claim into "SavedDate".</summary>
    public void AttendPlus() => Attendance.AttendPlus();

    /// <inheritdoc />
    protected override void Awake()
    {
        m_ListView.m_scItemList = m_ListObject;
        m_ListView.m_pfItem = m_ItemTemplate;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (m_AttendLvLabel is not null)
            m_AttendLvLabel.Text = "LV." + (CSingleton<PlayerData>.Instance.AttendLV / m_PerLv + 1).ToString(CultureInfo.InvariantCulture);
        m_ListView.OnGetItemCount = () => m_PerLv;
        m_ListView.OnUpdateItem = static (i, cell) => cell.GetComponent<AttendCellManager>()?.SetData(i);
        m_ListView.Init();
        StartCoroutine(DayCountdown.Run(m_Digits, m_TimeSplit, null));
    }
}
