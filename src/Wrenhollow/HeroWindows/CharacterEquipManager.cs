using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// The equipment tab: a grid of every armour level for each hero, the armour costumes, every sword level and the
/// sword costumes. The entries are listed once, the first time the tab is shown; every later showing repaints the
/// visible cells from the current state.
/// </summary>
public sealed class CharacterEquipManager : Behaviour
{
    /// <summary>The path prefix of a normal piece.</summary>
    public const string Common = "COMMON";

    /// <summary>The path prefix of a wardrobe costume.</summary>
    public const string Costume = "COSTUME";

    public CUIListView m_EquipListView = new();
    public List<int> m_EquiptList = new();
    public List<string> m_PathList = new();
    public List<int> m_BitList = new();
    public List<string> m_AttList = new();
    public bool m_Open;

    /// <summary>The scroll view object of the grid and the cell template.</summary>
    public GameObject? m_ListObject;
    public GameObject? m_ItemTemplate;

    public int OnGetItemCount() => m_EquiptList.Count;

    public void OnUpdateItem(int idx, GameObject cell)
    {
        if (idx >= 0 && idx < m_PathList.Count)
            cell.GetComponent<CharacterEquipCellManager>()?.SetData(m_PathList[idx], m_BitList[idx], m_AttList[idx], idx);
    }

    /// <summary>Lists every piece: armours by level and hero, armour costumes, swords likewise, sword costumes.</summary>
    public void BuildList()
    {
        m_PathList.Clear();
        m_BitList.Clear();
        m_AttList.Clear();
        var armours = CSingleton<ArmorDataManager>.Instance;
        var armourCount = armours.GetArmorList().Count;
        for (var n = 0; n < armourCount; n++)
        {
            foreach (var letter in HeroGear.Letters)
                Add(Common + "-" + armours.Get_SpriteName(letter, n), n + 1, "A");
        }
        AddCostumes(GameDataManager.m_ClosetCostumeArmorList, "A");
        var swords = CSingleton<SwordDataManager>.Instance;
        var swordCount = swords.GetSwordList().Count;
        for (var n = 0; n < swordCount; n++)
        {
            foreach (var letter in HeroGear.Letters)
                Add(Common + "-" + swords.Get_SpriteName(letter, n), n + 1, "S");
        }
        AddCostumes(GameDataManager.m_ClosetCostumeSwordList, "S");
        m_EquiptList.Clear();
        for (var i = 0; i < m_PathList.Count; i++)
            m_EquiptList.Add(i);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (m_Open)
        {
            m_EquipListView.Reset();
            return;
        }
        BuildList();
        // The list view is a plain object a copied window would share with its template: each tab makes its own.
        m_EquipListView = new CUIListView { m_scItemList = m_ListObject, m_pfItem = m_ItemTemplate, m_AddRowORColumn = 2 };
        m_EquipListView.OnUpdateItem = OnUpdateItem;
        m_EquipListView.OnGetItemCount = OnGetItemCount;
        m_EquipListView.Init();
        m_Open = true;
    }

    private void AddCostumes(List<Costume> list, string kind)
    {
        foreach (var row in list)
        {
            foreach (var name in (row.m_Path ?? "").Split('/'))
                Add(Costume + "-" + name, row.m_BitNo, kind);
        }
    }

    private void Add(string path, int number, string kind)
    {
        m_PathList.Add(path);
        m_BitList.Add(number);
        m_AttList.Add(kind);
    }
}
