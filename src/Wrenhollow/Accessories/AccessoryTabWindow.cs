using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Accessories;

/// <summary>
/// The five part tabs that the accessory inventory and the accessory book share: one recycling list per tab (brooch,
/// earring, necklace, ring, hankie), the index list that gives each its item count, the scroll object and background
/// shown only for the tab shown, and the tab buttons (named "1" to "5").
/// </summary>
public abstract class AccessoryTabWindow : Behaviour
{
    public CUIListView m_BroochListView = new();
    public CUIListView m_EarringListView = new();
    public CUIListView m_NecklaceListView = new();
    public CUIListView m_RingListView = new();
    public CUIListView m_HankieListView = new();

    public List<int> m_BroochList = new();
    public List<int> m_EarringList = new();
    public List<int> m_NecklaceList = new();
    public List<int> m_RingList = new();
    public List<int> m_HankieList = new();

    /// <summary>The scroll object of each tab's list, in tab order, filled when the tab is bound.</summary>
    public GameObject?[] m_ListView = new GameObject?[5];

    /// <summary>The tab backgrounds, in tab order.</summary>
    public GameObject?[] m_Back = new GameObject?[5];

    /// <summary>The tab shown, 1 to 5.</summary>
    public int m_TabNo;

    /// <summary>Set by the template: the scroll view of each tab's list, in tab order.</summary>
    public GameObject?[] m_TabScrolls = new GameObject?[5];

    /// <summary>Set by the template: the cell every tab's list is made of.</summary>
    public GameObject? m_ItemTemplate;

    /// <summary>Set by the template: the caption of each tab button, which shows the part's name.</summary>
    public UILabel?[] m_TabLabels = new UILabel?[5];

    /// <summary>The number of items of a tab letter's list; 0 for another letter.</summary>
    public int GetSlotCount(string type) => ListOf(type)?.Count ?? 0;

    /// <summary>Shows tab idx (1 to 5) and its list from its first item; the other tabs hide.</summary>
    public virtual void ShowTab(int idx)
    {
        m_TabNo = idx;
        for (var j = 1; j <= 5; j++)
        {
            m_ListView[j - 1]?.SetActive(j == idx);
            m_Back[j - 1]?.SetActive(j == idx);
        }
        if (idx is >= 1 and <= 5)
            Views()[idx - 1].Reset();
    }

    /// <summary>A tab button: the click sound, then the tab its name spells.</summary>
    public void OnClickTab(GameObject obj)
    {
        SoundGM.instance?.CallSound_1();
        ShowTab(CSingleton<StringManager>.Instance.StringToInteger(obj.Name));
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // List views are plain objects a clone would share with its template: each window makes its own.
        m_BroochListView = NewView(0);
        m_EarringListView = NewView(1);
        m_NecklaceListView = NewView(2);
        m_RingListView = NewView(3);
        m_HankieListView = NewView(4);
        for (var k = 0; k < m_TabLabels.Length; k++)
        {
            if (m_TabLabels[k] is { } caption && GameDataManager.GetAccessaryListByAccNo(k + 1) is { Count: > 0 } rows)
                caption.Text = rows[0].m_Parts ?? "";
        }
    }

    /// <summary>Appends the indexes 0 to cnt - 1 to a tab letter's list (another letter appends nothing).</summary>
    protected void AppendIndexes(string type, int cnt)
    {
        if (ListOf(type) is not { } list)
            return;
        for (var i = 0; i < cnt; i++)
            list.Add(i);
    }

    /// <summary>Binds a tab letter's list view to a fill callback, counts it by the tab's index list and builds it.</summary>
    protected void BindView(string type, Action<int, GameObject> fill)
    {
        var k = Array.IndexOf(AccessoryWindows.TabLetters, type);
        if (k < 0)
            return;
        var list = ListOf(type)!;
        var view = Views()[k];
        view.OnUpdateItem = fill;
        view.OnGetItemCount = () => list.Count;
        view.Init();
        m_ListView[k] = view.m_scItemList;
    }

    /// <summary>Empties the five lists, forgets their scroll objects and unbinds the five list views.</summary>
    protected void UnbindAll()
    {
        foreach (var list in Lists())
            list.Clear();
        for (var k = 0; k < m_ListView.Length; k++)
            m_ListView[k] = null;
        foreach (var view in Views())
        {
            view.OnUpdateItem = null;
            view.OnGetItemCount = null;
        }
    }

    /// <summary>The list view of a tab, 0 to 4.</summary>
    protected CUIListView ViewOf(int k) => Views()[k];

    private CUIListView NewView(int k) => new() { m_scItemList = m_TabScrolls[k], m_pfItem = m_ItemTemplate };

    private CUIListView[] Views() => [m_BroochListView, m_EarringListView, m_NecklaceListView, m_RingListView, m_HankieListView];

    private List<int>[] Lists() => [m_BroochList, m_EarringList, m_NecklaceList, m_RingList, m_HankieList];

    private List<int>? ListOf(string type)
    {
        var k = Array.IndexOf(AccessoryWindows.TabLetters, type);
        return k < 0 ? null : Lists()[k];
    }
}
