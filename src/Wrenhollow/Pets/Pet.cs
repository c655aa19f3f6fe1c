using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Pets;

/// <summary>
/// The five heroes' pets: the levels bought with gems or claimed free at stage milestones, the pet tab's rows with
/// their prices, ability and next-step texts, the battle models by tier beside the living heroes, and the walk and
/// skill hooks the battle calls. One object on the battle field; the tab's rows are linked to it. Per-hero members
/// carry the hero letter; each forwards to the one shared step with the hero's index (K, S, A, W, D = 0 to 4).
/// </summary>
public sealed partial class Pet : Behaviour
{
    // The battle models, one per tier 0 to 4.
    public GameObject?[] Kpet = new GameObject?[5];
    public GameObject?[] Spet = new GameObject?[5];
    public GameObject?[] Apet = new GameObject?[5];
    public GameObject?[] Wpet = new GameObject?[5];
    public GameObject?[] Dpet = new GameObject?[5];

    // The rows' buy controls.
    public GameObject? KItme;
    public GameObject? SItme;
    public GameObject? AItme;
    public GameObject? WItme;
    public GameObject? DItme;

    // The rows' pictures, one per tier.
    public GameObject?[] KpetImg = new GameObject?[5];
    public GameObject?[] SpetImg = new GameObject?[5];
    public GameObject?[] ApetImg = new GameObject?[5];
    public GameObject?[] WpetImg = new GameObject?[5];
    public GameObject?[] DpetImg = new GameObject?[5];

    // The rows' level labels.
    public UILabel? Klv;
    public UILabel? Slv;
    public UILabel? Alv;
    public UILabel? Wlv;
    public UILabel? Dlv;

    /// <summary>The rows' ability texts.</summary>
    public UILabel?[] Introduce = new UILabel?[5];

    /// <summary>The rows' free-claim markers; a touch claims the free pet.</summary>
    public GameObject?[] NewIconPet = new GameObject?[5];

    /// <summary>Shown while the row's pet is not owned.</summary>
    public GameObject?[] StageUnlockLabel = new GameObject?[5];

    /// <summary>The rows' next-step texts.</summary>
    public UILabel?[] Label_UpValue = new UILabel?[5];

    /// <summary>The words before each row's next-step text: "next", or at the top level, that its last step is had.</summary>
    public UILabel?[] NextCaption = new UILabel?[5];

    // The switchers of the five buy controls.
    public itemBtnState? m_KItem;
    public itemBtnState? m_SItem;
    public itemBtnState? m_AItem;
    public itemBtnState? m_WItem;
    public itemBtnState? m_DItem;

    // Gem price of the next level by the current level; the last entry repeats the one before and is never charged.
    public int[] KpetDiaValue = Prices(100);
    public int[] SpetDiaValue = Prices(200);
    public int[] ApetDiaValue = Prices(300);
    public int[] WpetDiaValue = Prices(400);
    public int[] DpetDiaValue = Prices(500);

    // What the next level brings, by the current level: a text, or a text key of the table.
    public string[] _KpetUpValue = UpTexts("+ 7%", "+ 7%");
    public string[] _SpetUpValue = UpTexts("+ 15%", "+ 15%");
    public string[] _ApetUpValue = UpTexts("+ 30%", "+ 30%");
    public string[] _WpetUpValue = UpTexts("+ 3%", "+ 3%");
    public string[] _DpetUpValue = UpTexts("str_300second", "str_25second");

    // Ability in percent by level for K, S and A; entry 16 repeats entry 15 and is never read.
    public int[] KPetValue1 = Abilities(7);
    public int[] SPetValue1 = Abilities(15);
    public int[] APetValue1 = Abilities(30);

    /// <summary>The detail buttons of the rows, bound to the detail window once it is made.</summary>
    public GameObject?[] DetailBtn = new GameObject?[5];

    /// <summary>The rows' pet pictures as buttons: a press shows the pet again beside its hero.</summary>
    public UIButton?[] ChoiceBtn = new UIButton?[5];

    private const string AttackSpeedKey = "str_attack_speed";
    private const string CounterSkillKey = "str_counterskill";

    private static readonly string[] IntroKeys = ["str_kpet_abillty", "str_spet_abillty", "str_apet_abillty", "str_wpet_abillty", "str_dpet_abillty"];

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>The price table of a pet whose first level costs <paramref name="first"/>: 100 more per level.</summary>
    private static int[] Prices(int first)
    {
        var table = new int[PetHeroes.MaxLevel + 1];
        for (var level = 0; level < PetHeroes.MaxLevel; level++)
            table[level] = first + 100 * level;
        table[PetHeroes.MaxLevel] = table[PetHeroes.MaxLevel - 1];
        return table;
    }

    // Levels 4, 7, 10 and 13 raise the tier and 15 opens the counter skill; every other level raises the ability.
    private static string[] UpTexts(string first, string step)
    {
        var table = new string[PetHeroes.MaxLevel + 1];
        for (var level = 0; level <= PetHeroes.MaxLevel; level++)
        {
            table[level] = (level + 1) switch
            {
                1 => first,
                4 or 7 or 10 or 13 => AttackSpeedKey,
                >= 15 => CounterSkillKey,
                _ => step,
            };
        }
        return table;
    }

    private static int[] Abilities(int step)
    {
        var table = new int[PetHeroes.MaxLevel + 2];
        var value = 0;
        for (var level = 1; level < table.Length; level++)
        {
            if (RaisesAbility(level))
                value += step;
            table[level] = value;
        }
        return table;
    }

    /// <summary>Whether reaching <paramref name="level"/> raises the ability: every level but the tier steps and the top.</summary>
    public static bool RaisesAbility(int level) => level is > 0 and < PetHeroes.MaxLevel && !(level >= 4 && level % 3 == 1);

    private GameObject?[] Models(int i) => i switch { 0 => Kpet, 1 => Spet, 2 => Apet, 3 => Wpet, _ => Dpet };

    private GameObject?[] Pictures(int i) => i switch { 0 => KpetImg, 1 => SpetImg, 2 => ApetImg, 3 => WpetImg, _ => DpetImg };

    private UILabel? LevelLabel(int i) => i switch { 0 => Klv, 1 => Slv, 2 => Alv, 3 => Wlv, _ => Dlv };

    private itemBtnState? Switcher(int i) => i switch { 0 => m_KItem, 1 => m_SItem, 2 => m_AItem, 3 => m_WItem, _ => m_DItem };

    private int[] PriceTable(int i) => i switch { 0 => KpetDiaValue, 1 => SpetDiaValue, 2 => ApetDiaValue, 3 => WpetDiaValue, _ => DpetDiaValue };

    private string[] UpTable(int i) => i switch { 0 => _KpetUpValue, 1 => _SpetUpValue, 2 => _ApetUpValue, 3 => _WpetUpValue, _ => _DpetUpValue };

    private static int Clamp(int level) => Math.Clamp(level, 0, PetHeroes.MaxLevel);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
