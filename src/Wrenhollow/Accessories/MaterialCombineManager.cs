using System.Globalization;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Accessories;

/// <summary>
/// The combine result window: the 26 result slots of the latest press with their counts and the powder it spent.
/// The press has granted everything already; the window only shows it, and OK closes it.
/// </summary>
public sealed class MaterialCombineManager : Behaviour
{
    /// <summary>The template of one slot cell.</summary>
    public const string CellPath = "Prefab/Main/Materials/CombineCell";

    static MaterialCombineManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The first window made, while it lives.</summary>
    public static MaterialCombineManager? m_Instance;

    public bool m_IsActive;

    /// <summary>The number of draws of the result shown.</summary>
    public int m_ActiveCnt;

    /// <summary>The combine list: entry k gives the picture of slot k.</summary>
    public List<Materials> m_MaterialList = new();

    public List<MaterialCombineCellManager> m_CellObj = new();

    /// <summary>Refreshes the materials panel when the window is shown and when it is closed.</summary>
    public Action? m_ResetAction;

    public UILabel? m_TitleLabel;
    public UIGrid? m_ParentGrid;

    /// <summary>The result, one text per slot.</summary>
    public string[] m_ResultString = [];

    /// <summary>The result's gold sum.</summary>
    public double m_ResultGold;

    /// <summary>The window, or null while none exists.</summary>
    public static MaterialCombineManager? Instance => m_Instance;

    /// <summary>Takes a press's result into the window and fills the cells.</summary>
    public void SetResult(int cnt, string str, double gold, Action? action)
    {
        if (cnt > 0)
            m_ActiveCnt = cnt;
        if (str.Length > 0)
            m_ResultString = str.Split(',');
        m_ResultGold = gold;
        var strings = CSingleton<StringManager>.Instance;
        for (var k = 0; k < m_ResultString.Length && k < m_CellObj.Count; k++)
            m_CellObj[k].SetData(m_MaterialList, k, strings.StringToInteger(m_ResultString[k]), gold);
        if (action is not null)
            m_ResetAction = action;
    }

    /// <summary>Shows the window titled with the powder spent and the draws, and refreshes the panel.</summary>
    public void Show()
    {
        m_IsActive = true;
        GameObject.SetActive(true);
        if (m_TitleLabel is not null)
        {
            var title = CSingleton<StringManager>.Instance.GetString("str_ingre_consume");
            m_TitleLabel.Text = string.Format(InvariantNumberFormat.Instance, title, m_ActiveCnt * MaterialManager.PowderPerDraw, m_ActiveCnt);
        }
        m_ResetAction?.Invoke();
    }

    /// <summary>Hides the window.</summary>
    public void Hide()
    {
        m_IsActive = false;
        GameObject.SetActive(false);
    }

    /// <summary>OK: the winnings were granted at the press, so it refreshes the panel and closes, paying nothing.</summary>
    public void OnClickOkBtn()
    {
        m_ResetAction?.Invoke();
        Hide();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (m_Instance is null || !m_Instance.IsAlive)
            m_Instance = this;
        m_MaterialList = GameDataManager.GetCombineList();
        if (World.Resources.LoadTemplate(CellPath) is { } template)
        {
            var parent = m_ParentGrid?.GameObject ?? GameObject;
            for (var k = 0; k < m_MaterialList.Count + 2; k++)
            {
                var made = GameObject.Instantiate(template, parent);
                made.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
                if (made.GetComponent<MaterialCombineCellManager>() is { } cell)
                    m_CellObj.Add(cell);
            }
            if (m_ParentGrid is not null)
                m_ParentGrid.RepositionNow = true;
        }
        else
        {
            CLogManager.LogError("MaterialCombineManager: the cell template \"" + CellPath + "\" is missing; the result shows no slots");
        }
        KeepAcrossLoads.Request(GameObject);
        Hide();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
