using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Scenes;

/// <summary>A continent tab of the country window: a recycling list of its flags, filled while the tab is shown.</summary>
public abstract class CountryTab : Behaviour
{
    /// <summary>The tab's flag list (its scroll view is the child "List", the cell template "List/Cell").</summary>
    public CUIListView m_ListView = new();

    /// <summary>The number of nations of the continent.</summary>
    public abstract int NATION_CNT { get; }

    /// <summary>The tab's continent.</summary>
    public abstract Continent Continent { get; }

    /// <summary>The flag sprites' name prefix.</summary>
    public abstract string Prefix { get; }

    /// <summary>Shows this tab and hides its sibling tabs (bound to the tab button).</summary>
    public void Select()
    {
        var parent = GameObject.Parent;
        if (parent is not null)
        {
            foreach (var sibling in parent.Children)
            {
                if (sibling.GetComponent<CountryTab>() is not null)
                    sibling.SetActive(ReferenceEquals(sibling, GameObject));
            }
        }
        GameObject.SetActive(true);
    }

    /// <summary>What a cell's choice does in this tab.</summary>
    protected abstract void OnChoice(Continent continent, int index);

    /// <summary>Fills every visible cell again, so the mark follows the stored nation.</summary>
    protected void ResetList() => m_ListView.Reset();

    /// <inheritdoc />
    protected override void Awake()
    {
        // The list is built from the tab's own children, so a copy of the window never shares its template's list.
        m_ListView = new CUIListView
        {
            m_scItemList = GameObject.FindChild("List"),
            m_pfItem = GameObject.FindChild("List/Cell"),
            m_ItemPadding = new System.Numerics.Vector2(10, 10),
        };
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        m_ListView.OnGetItemCount = ItemCount;
        m_ListView.OnUpdateItem = FillCell;
        m_ListView.Init();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        m_ListView.OnGetItemCount = null;
        m_ListView.OnUpdateItem = null;
    }

    private int ItemCount() => NATION_CNT;

    private void FillCell(int index, GameObject cell) => cell.GetComponent<CountryCellManager>()?.SetData(OnChoice, Continent, index);
}
