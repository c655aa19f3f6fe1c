/*
 * Creates the wardrobe's armour and sword cells and refills them with current data. Awake calls
 * MakeCells once, after it has set costumeList, and OnEnable calls Refresh each time the window is
 * shown. The two share the per-hero cell lists: MakeCells appends cells in table order, so
 * position i in a list stands for table row or look i, and Refresh fills by that position. Hero
 * numbers 0 to 4 follow m_Jobs and pick the list, the grid parent and the preview alike.
 */
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Equipment;

// The wardrobe's cells: made once with the window, filled again every time it is shown, with the team totals.
public sealed partial class Closet
{
    /// <summary>Fills every cell, the four totals and the previews; the selection of an earlier opening is kept.</summary>
    public void Refresh()
    {
        m_ArmorLock?.SetActive(true);
        // Going to the armour page runs DropHiddenSelection, so a selected sword is cleared here,
        // while a selected armour of the hero on show survives.
        Tab_Armor();
        WriteTotals();
        var armours = CSingleton<ArmorDataManager>.Instance.GetArmorList().Count;
        var swords = CSingleton<SwordDataManager>.Instance.GetSwordList().Count;
        var armourLooks = GameDataManager.m_ClosetCostumeArmorList;
        for (var h = 0; h < 5; h++)
        {
            var letter = m_Jobs[h];
            var levelCells = ArmorCells(h);
            // Both bounds count: the cells were made once in Awake, and their lists are empty if a
            // template was missing.
            for (var i = 0; i < armours && i < levelCells.Count; i++)
                levelCells[i].Set_cell(letter, i);
            var lookCells = ArmorLookCells(h);
            // A look holds one picture per hero, separated by "/": for "a/b/c/d/e" and h = 2 the
            // cell gets "c".
            for (var i = 0; i < armourLooks.Count && i < lookCells.Count; i++)
                lookCells[i].Set_cell(letter, CharChange.LookPicture(armourLooks, i, h), i);
            var swordCells = SwordCells(h);
            for (var i = 0; i < swords && i < swordCells.Count; i++)
                swordCells[i].Set_cell(letter, i);
            var swordLookCells = SwordLookCells(h);
            for (var i = 0; i < costumeList.Count && i < swordLookCells.Count; i++)
                swordLookCells[i].Set_cell(letter, CharChange.LookPicture(costumeList, i, h), i);
        }
        // A ring shown during an earlier opening is hidden until PlaceRing moves it onto a cell
        // again.
        for (var i = 0; i < m_RingArmorEf.Length; i++)
        {
            m_RingArmorEf[i]?.SetActive(false);
            if (i < m_RingSwordEf.Length)
                m_RingSwordEf[i]?.SetActive(false);
        }
        var player = CSingleton<PlayerData>.Instance;
        // Puts the worn pieces back on the previews, replacing a piece that Set_Button showed
        // there without storing it.
        for (var i = 0; i < 5; i++)
        {
            ShowArmor(i, m_Jobs[i], player.NowArmorIdx[i], player.NowArmorFlag[i]);
            ShowSword(i, m_Jobs[i], player.NowSwordIdx[i], player.NowSwordFlag[i]);
        }
        m_Grid?.Reposition();
        // The selection kept from an earlier opening may have been put on since: the forge, the armour shop and the
        // costume shop put on what they make or sell.
        SwitchWear();
    }

    /// <summary>Swords owned by the team: the five levels, the five first swords, and every sword look each hero holds.</summary>
    public static int TotalSwords()
    {
        var p = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;
        // Levels count from 0, so a hero at level L owns L + 1 swords; the 5 adds the level 0
        // sword of each hero. Levels 2, 0, 1, 0, 0 without looks give 3 + 5 = 8.
        return p.KSwordLV + p.SSwordLV + p.ASwordLV + p.WSwordLV + p.DSwordLV + 5
            + data.SwordCount(p.CSwordK) + data.SwordCount(p.CSwordS) + data.SwordCount(p.CSwordA) + data.SwordCount(p.CSwordW) + data.SwordCount(p.CSwordD);
    }

    /// <summary>The sword set tier: the number of sword rows from 1 up that every hero has reached.</summary>
    public static int SwordSets()
    {
        CSingleton<SwordDataManager>.Instance.GetSwordList();
        return HomeTeam.SwordSetCheck();
    }

    /// <summary>The armour set tier: the number of armour rows from 1 up that every hero has reached.</summary>
    public static int ArmorSets()
    {
        CSingleton<ArmorDataManager>.Instance.GetArmorList();
        return HomeTeam.ArmorSetCheck();
    }

    /// <summary>
    /// The last arm takes 4 and also any number out of range, so -1 for an unknown letter would
    /// return the D list; callers must pass 0 to 4. The three selectors below work the same way.
    /// </summary>
    internal List<ClosetArmorCell> ArmorCells(int h) => h switch
    {
        0 => m_ArmorCellList_K,
        1 => m_ArmorCellList_S,
        2 => m_ArmorCellList_A,
        3 => m_ArmorCellList_W,
        _ => m_ArmorCellList_D,
    };

    internal List<ClosetArmorCell> ArmorLookCells(int h) => h switch
    {
        0 => m_ArmorCostumeCellList_K,
        1 => m_ArmorCostumeCellList_S,
        2 => m_ArmorCostumeCellList_A,
        3 => m_ArmorCostumeCellList_W,
        _ => m_ArmorCostumeCellList_D,
    };

    internal List<ClosetSwordCell> SwordCells(int h) => h switch
    {
        0 => m_SwordCellList_K,
        1 => m_SwordCellList_S,
        2 => m_SwordCellList_A,
        3 => m_SwordCellList_W,
        _ => m_SwordCellList_D,
    };

    internal List<ClosetSwordCell> SwordLookCells(int h) => h switch
    {
        0 => m_SwordCostumeCellList_K,
        1 => m_SwordCostumeCellList_S,
        2 => m_SwordCostumeCellList_A,
        3 => m_SwordCostumeCellList_W,
        _ => m_SwordCostumeCellList_D,
    };

    private void WriteTotals()
    {
        var strings = CSingleton<StringManager>.Instance;
        Total(m_TotalSwordCntLabel, "str_total_sword_have_cnt", TotalSwords(), strings);
        Total(m_TotalSwordSetCntLabel, "str_total_sword_set_cnt", SwordSets(), strings);
        Total(m_TotalArmorCntLabel, "str_total_armor_have_cnt", FreeCheck.OwnedArmorCount(), strings);
        Total(m_TotalArmorSetCntLabel, "str_total_armor_set_cnt", ArmorSets(), strings);
    }

    private static void Total(Engine.UI.UILabel? label, string key, int value, StringManager strings) =>
        SwordItem.SetText(label, strings.Format(strings.GetString(key), value));

    /// <summary>
    /// Must run only once per window, since a second run would append duplicate cells behind the
    /// first ones. Rows form the outer loop and heroes the inner one, which keeps each hero's list
    /// in row order.
    /// </summary>
    private void MakeCells()
    {
        var resources = World.Resources;
        var armourCell = resources.LoadTemplate(ArmorCellPath);
        var swordCell = resources.LoadTemplate(SwordCellPath);
        if (armourCell is null || swordCell is null)
        {
            // Returning before the first AddCell leaves the lists empty, so Refresh still runs and
            // simply fills no cells.
            CLogManager.LogError("Closet: cell templates " + ArmorCellPath + " and " + SwordCellPath + " are not registered; the wardrobe shows no cells");
            return;
        }
        var armours = CSingleton<ArmorDataManager>.Instance.GetArmorList().Count;
        var swords = CSingleton<SwordDataManager>.Instance.GetSwordList().Count;
        for (var i = 0; i < armours; i++)
            for (var h = 0; h < 5; h++)
                AddCell(ArmorCells(h), armourCell, Parent(m_ArmorGrid, h));
        for (var i = 0; i < GameDataManager.m_ClosetCostumeArmorList.Count; i++)
            for (var h = 0; h < 5; h++)
                AddCell(ArmorLookCells(h), armourCell, Parent(m_ArmorCostumeGrid, h));
        for (var i = 0; i < swords; i++)
            for (var h = 0; h < 5; h++)
                AddCell(SwordCells(h), swordCell, Parent(m_SwordGrid, h));
        for (var i = 0; i < costumeList.Count; i++)
            for (var h = 0; h < 5; h++)
                AddCell(SwordLookCells(h), swordCell, Parent(m_SwordCostumeGrid, h));
        // Layout waits until all cells exist, because LayOut works out the height of the level
        // block from the number of children.
        for (var h = 0; h < 5; h++)
        {
            LayOut(Parent(m_ArmorGrid, h), Parent(m_ArmorCostumeGrid, h));
            LayOut(Parent(m_SwordGrid, h), Parent(m_SwordCostumeGrid, h));
        }
    }

    // A hero's list: the level cells laid out by their grid, and the looks' grid right under the last row of levels.
    private static void LayOut(GameObject levels, GameObject looks)
    {
        // Both arguments are the same object when neither grid is assigned, as Parent then returns
        // the window for both; it must not be moved below itself.
        if (levels.GetComponent<UIGrid>() is not { } grid || looks.GetComponent<UIGrid>() is not { } lookGrid || ReferenceEquals(levels, looks))
            return;
        grid.Reposition();
        // At least 1, so a grid with no line limit set (0) cannot cause a division by zero.
        var perRow = Math.Max(1, grid.MaxPerLine);
        // Rounds up to whole rows: 12 cells at 5 per row give (12 + 4) / 5 = 3, so the looks start
        // three cell heights lower; no cells give 0 rows and no shift.
        var rows = (levels.Children.Count + perRow - 1) / perRow;
        var at = levels.Transform.LocalPosition;
        looks.Transform.LocalPosition = new Vector3(at.X, at.Y - rows * grid.CellHeight, at.Z);
        lookGrid.Reposition();
        (levels.Parent?.GetComponent<UIScrollView>())?.ResetPosition();
    }

    /// <summary>
    /// A missing or unassigned grid falls back to the window's own object, so a cell always has a
    /// parent.
    /// </summary>
    private GameObject Parent(GameObject?[] parents, int h) => (h < parents.Length ? parents[h] : null) ?? GameObject;

    private static void AddCell<T>(List<T> list, GameObject template, GameObject parent) where T : class
    {
        var cell = GameObject.Instantiate(template, parent);
        // A copy without the component stays under its parent but joins no list, and later cells
        // then move up one position against their table rows.
        if (cell.GetComponent<T>() is { } component)
            list.Add(component);
    }
}
