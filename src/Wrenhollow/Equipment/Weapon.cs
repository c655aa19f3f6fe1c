using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

/// <summary>The armour page of the hero menu: five rows (K, S, A, W, D) and the detail popup.</summary>
public sealed class Weapon : Behaviour
{
    static Weapon()
    {
        StaticState.Register(static () =>
        {
            abcprint = new ABCPrint();
            _priceListChecked = false;
        });
    }

    private static bool _priceListChecked;

    /// <summary>The page's big-number printer.</summary>
    public static ABCPrint abcprint = new();

    /// <summary>Cells 0 to 4, each carrying the row of hero K, S, A, W, D.</summary>
    public GameObject?[] m_Cell = new GameObject?[5];

    /// <summary>The detail popup.</summary>
    public GameObject? m_DetailArmor;

    /// <summary>Shows the detail popup for the hero's armour lv and the next one.</summary>
    public void OpenDetailArmor(string job, int lv)
    {
        if (m_DetailArmor is null)
            return;
        m_DetailArmor.SetActive(true);
        m_DetailArmor.GetComponent<DetailArmor>()?.Setdetail(job, lv);
    }

    /// <summary>Hides the detail popup.</summary>
    public void OffDetialArmor() => m_DetailArmor?.SetActive(false);

    /// <summary>Lets the row of hero idx (0 to 4) show its free-claim button.</summary>
    public void FreeState(int idx) => Row(idx)?.FreeState();

    /// <summary>The row of cell idx, or null.</summary>
    public Armoritem? Row(int idx) => idx >= 0 && idx < m_Cell.Length ? m_Cell[idx]?.GetComponent<Armoritem>() : null;

    /// <summary>
    /// Logs once per run every armour index of the table that the price list does not cover: such an armour is not
    /// for sale, and can only be had free.
    /// </summary>
    public static void CheckPriceList()
    {
        if (_priceListChecked)
            return;
        _priceListChecked = true;
        var armours = CSingleton<ArmorDataManager>.Instance;
        var count = armours.GetArmorList().Count;
        var missing = new List<int>();
        for (var i = 1; i < count; i++)
        {
            if (armours.GetPrice(i).Kind == 0)
                missing.Add(i);
        }
        if (missing.Count > 0)
            CLogManager.LogError("Armour table has " + count + " rows; no price for armour " + string.Join(", ", missing) + ": not for sale");
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        abcprint = new ABCPrint();
        CheckPriceList();
        for (var i = 0; i < m_Cell.Length; i++)
        {
            if (Row(i) is { } row)
                row.m_Page = this;
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        FreeCheck.instance?.CustomStart();
        for (var i = 0; i < m_Cell.Length && i < 5; i++)
        {
            var letter = EquipmentHeroes.Letters[i];
            Row(i)?.SetName(letter, EquipmentHeroes.ArmorLevel(letter));
        }
        m_DetailArmor?.SetActive(false);
    }
}
