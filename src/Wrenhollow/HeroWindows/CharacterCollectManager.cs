using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Relics;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// The collection tab: one grid of the five stages of each hero's pet, the pet skins per hero, the relics, ancient
/// and legend relics and the accessories, built again from the player's state each time the tab is shown and
/// dropped when it is hidden. It reads only.
/// </summary>
public sealed class CharacterCollectManager : Behaviour
{
    // The bought relics in the order of their pictures (GameDataManager.m_RelicPathList).
    private static readonly int[] RelicOrder = [3, 24, 11, 25, 26, 7, 17, 18, 19, 20, 21, 16, 12, 23, 22, 9, 15, 10, 13, 14];

    public CUIListView m_ListView = new();
    public List<int> m_List = new();
    public List<Dictionary<string, string>> m_CollectDictList = new();
    public bool m_Open;

    /// <summary>The scroll view object of the grid and the cell template.</summary>
    public GameObject? m_ListObject;
    public GameObject? m_ItemTemplate;

    /// <summary>Builds the entries and the grid over them.</summary>
    public void Init()
    {
        m_CollectDictList = BuildEntries();
        m_List.Clear();
        for (var i = 0; i < m_CollectDictList.Count; i++)
            m_List.Add(i);
        m_ListView.m_scItemList = m_ListObject;
        m_ListView.m_pfItem = m_ItemTemplate;
        m_ListView.OnUpdateItem = OnUpdateItem;
        m_ListView.OnGetItemCount = OnGetItemCount;
        m_ListView.Init();
        m_Open = true;
    }

    public int OnGetItemCount() => m_List.Count;

    public void OnUpdateItem(int index, GameObject cell) =>
        cell.GetComponent<CharacterCollectCellManager>()?.SetData(m_CollectDictList, index);

    /// <summary>The entries in display order: pet stages, pet skins, relics, ancient relics, legend relics, accessories.</summary>
    public static List<Dictionary<string, string>> BuildEntries()
    {
        var list = new List<Dictionary<string, string>>();
        foreach (var name in GameDataManager.m_PetPathList)
        {
            var worker = name.Contains("dragon", StringComparison.Ordinal) ? "K"
                : name.Contains("wolf", StringComparison.Ordinal) ? "S"
                : name.Contains("unicone", StringComparison.Ordinal) ? "A"
                : name.Contains("bird", StringComparison.Ordinal) ? "W"
                : "D";
            var step = name.Length > 0 ? name[^1] switch { '1' => 1, '2' => 4, '3' => 7, '4' => 10, '5' => 13, _ => 0 } : 0;
            list.Add(Entry("P", Text(step), name, worker: worker));
        }
        var data = CSingleton<DataManager>.Instance;
        for (var n = 1; n < data.m_PetShopList.Count; n++)
        {
            var row = GameDataManager.GetPetShopListByNo(n);
            var path = row.TryGetValue("path", out var p) ? p : "";
            foreach (var letter in HeroGear.Letters)
                list.Add(Entry("PS", Text(n), path + "_" + letter + "_1"));
        }
        list.Add(Entry("R", "1", "icon19", maxLv: "50"));
        list.Add(Entry("R", "4", "boxfairy", maxLv: "20"));
        list.Add(Entry("R", "5", "explorer", maxLv: "20"));
        var relics = RelicAbility.Instance;
        var pictures = GameDataManager.m_RelicPathList;
        for (var i = 0; i < pictures.Count && i < RelicOrder.Length; i++)
            list.Add(Entry("R", Text(RelicOrder[i]), pictures[i], maxLv: Text(relics.Get_RelicInfo(RelicOrder[i]).MaxLv)));
        for (var i = 1; i <= data.m_AncientLvList.Count; i++)
            list.Add(Entry("AR", Text(i), "AncientRelic" + i.ToString("D2", CultureInfo.InvariantCulture)));
        for (var i = 1; i <= data.m_LegendLvList.Count; i++)
            list.Add(Entry("LR", Text(i), "LegendRelic" + i.ToString("D2", CultureInfo.InvariantCulture)));
        var sets = GameDataManager.m_AccessaryDataList.Count / 5;
        for (var s = 1; s <= sets; s++)
        {
            for (var part = 1; part <= 5; part++)
                list.Add(Entry("A", Text(GameDataManager.GetUserAccessoryLevel(s, part)), Text(s) + "_" + Text(part)));
        }
        return list;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // The list view is a plain object a copied window would share with its template: each tab makes its own.
        m_ListView = new CUIListView();
        m_List = new List<int>();
        GameDataManager.SetPetPathList();
        GameDataManager.SetRelicPathList();
    }

    /// <inheritdoc />
    protected override void Start() => Init();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (m_Open)
            Init();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        m_List.Clear();
        m_CollectDictList.Clear();
        m_ListView.OnUpdateItem = null;
        m_ListView.OnGetItemCount = null;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, string> Entry(string type, string step, string path, string? worker = null, string? maxLv = null)
    {
        var entry = new Dictionary<string, string>(StringComparer.Ordinal) { ["type"] = type, ["step"] = step, ["path"] = path };
        if (worker is not null)
            entry["worker"] = worker;
        if (maxLv is not null)
            entry["maxLv"] = maxLv;
        return entry;
    }
}
