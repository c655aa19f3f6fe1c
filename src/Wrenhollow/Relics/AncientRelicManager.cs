using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Relics;

/// <summary>
/// The ancient relic window: one cell per table row with its level, effect, unlock stage and gem price; a cell buys
/// one level after a question. It binds its list only while <see cref="DataManager.m_AncientRelicActive"/> is set
/// (the main screen sets it when it opens the window), and hiding it (its close button or the back key) clears it.
/// </summary>
public sealed class AncientRelicManager : Behaviour, IMainSceneWindow
{
    /// <summary>The recycling list of cells.</summary>
    public CUIListView m_ListView = new();

    /// <summary>The scroll view the cells live in.</summary>
    public GameObject? m_ListObject;

    /// <summary>The cell template.</summary>
    public GameObject? m_ItemTemplate;

    /// <summary>The rows shown; the table's rows once the window is shown.</summary>
    public List<AncientRelic> m_AncientRelicList = new();

    private static DataManager Data => CSingleton<DataManager>.Instance;

    /// <summary>The number of rows.</summary>
    public int OnGetItemCount() => m_AncientRelicList.Count;

    /// <summary>Fills a cell for a row; its action raises that row's level.</summary>
    public void OnUpdateItem(int index, GameObject cell) =>
        cell.GetComponent<AncientRelicCellManager>()?.SetData(index, m_AncientRelicList, () => RaiseLevel(index));

    /// <summary>Hides the window the way its close button does.</summary>
    public void CloseWindow() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void Awake() =>
        // The list view is a plain object the window would share with its template: each window makes its own.
        m_ListView = new CUIListView { m_scItemList = m_ListObject, m_pfItem = m_ItemTemplate };

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!Data.m_AncientRelicActive)
            return;
        m_AncientRelicList = GameDataManager.m_AncientRelicList;
        m_ListView.OnUpdateItem = OnUpdateItem;
        m_ListView.OnGetItemCount = OnGetItemCount;
        m_ListView.Init();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Data.m_AncientRelicActive = false;
        m_ListView.OnUpdateItem = null;
        m_ListView.OnGetItemCount = null;
    }

    private void RaiseLevel(int index)
    {
        var levels = Data.m_AncientLvList;
        if (index < 0 || index >= levels.Count)
            return;
        levels[index]++;
        m_ListView.Refresh();
        GameDataManager.SaveAncientRelicLv();
        // The heroes' figures take the bought level at once, not at their next refresh.
        Relic.instance?.Relicinit();
    }
}
