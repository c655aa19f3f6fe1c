using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Equipment;

/// <summary>
/// The wardrobe: every armour and sword level and every costume look of each hero, owned ones bright, with the four
/// team totals; an owned piece can be put on the hero.
/// </summary>
public sealed partial class Closet : Behaviour
{
    /// <summary>The template of the wardrobe window.</summary>
    public const string WindowPath = "Prefab/Closet/Closet";

    /// <summary>The template of an armour cell.</summary>
    public const string ArmorCellPath = "Prefab/Closet/ClosetArmorCell";

    /// <summary>The template of a sword cell.</summary>
    public const string SwordCellPath = "Prefab/Closet/ClosetSwordCell";

    /// <summary>The closet position of the special-attendance look.</summary>
    public const int SpecialAttendLook = 23;

    static Closet() => StaticState.Register(static () => instance = null);

    /// <summary>The wardrobe of the running scene.</summary>
    public static Closet? instance;

    public UIToggle? m_Tap_knight;

    /// <summary>Highlights of the armour page tab [0] and the weapon page tab [1].</summary>
    public GameObject?[] tab = new GameObject?[2];

    public UILabel? m_ItemName;
    public UILabel? m_Text1;
    public UILabel? m_Text2;

    /// <summary>Kind of the selected piece, "armor" or "sword"; null until a cell is clicked.</summary>
    public string? m_Type;

    /// <summary>Hero letter of the selected piece.</summary>
    public string m_SelectJob = "";

    /// <summary>Selected table row (level piece) or closet list position (look).</summary>
    public int m_SelectArmor;

    /// <summary>The selected piece is a costume look.</summary>
    public bool m_CostumeFlag;

    /// <summary>The armour page.</summary>
    public GameObject? Armor;

    /// <summary>Cover of the info panel until a cell is clicked.</summary>
    public GameObject? m_ArmorLock;

    public GameObject?[] m_ArmorGrid = new GameObject?[5];
    public GameObject?[] m_ArmorCostumeGrid = new GameObject?[5];
    public GameObject?[] m_SwordGrid = new GameObject?[5];
    public GameObject?[] m_SwordCostumeGrid = new GameObject?[5];

    /// <summary>[0] shown for a locked selection, [1] (the Change button) for an owned one.</summary>
    public GameObject?[] m_BtnState = new GameObject?[2];

    public List<ClosetArmorCell> m_ArmorCellList_K = new();
    public List<ClosetArmorCell> m_ArmorCellList_S = new();
    public List<ClosetArmorCell> m_ArmorCellList_A = new();
    public List<ClosetArmorCell> m_ArmorCellList_W = new();
    public List<ClosetArmorCell> m_ArmorCellList_D = new();
    public List<ClosetArmorCell> m_ArmorCostumeCellList_K = new();
    public List<ClosetArmorCell> m_ArmorCostumeCellList_S = new();
    public List<ClosetArmorCell> m_ArmorCostumeCellList_A = new();
    public List<ClosetArmorCell> m_ArmorCostumeCellList_W = new();
    public List<ClosetArmorCell> m_ArmorCostumeCellList_D = new();

    /// <summary>The weapon (sword) page.</summary>
    public GameObject? Weapon;

    public GameObject?[] m_RingArmorEf = new GameObject?[5];
    public GameObject?[] m_RingSwordEf = new GameObject?[5];

    public List<ClosetSwordCell> m_SwordCellList_K = new();
    public List<ClosetSwordCell> m_SwordCellList_S = new();
    public List<ClosetSwordCell> m_SwordCellList_A = new();
    public List<ClosetSwordCell> m_SwordCellList_W = new();
    public List<ClosetSwordCell> m_SwordCellList_D = new();
    public List<ClosetSwordCell> m_SwordCostumeCellList_K = new();
    public List<ClosetSwordCell> m_SwordCostumeCellList_S = new();
    public List<ClosetSwordCell> m_SwordCostumeCellList_A = new();
    public List<ClosetSwordCell> m_SwordCostumeCellList_W = new();
    public List<ClosetSwordCell> m_SwordCostumeCellList_D = new();

    public UIScrollView?[] m_WeaponScrollview = new UIScrollView?[5];
    public UIScrollView?[] m_ArmorScrollview = new UIScrollView?[5];

    /// <summary>The closet's sword-look list.</summary>
    public List<Costume> costumeList = new();

    /// <summary>The hero preview row.</summary>
    public UIGrid? m_Grid;

    /// <summary>How many cells a row of a hero's list holds.</summary>
    public const int CellsPerRow = 5;

    public UISprite?[] m_ArmorList = new UISprite?[5];
    public UISprite?[] m_SwordList = new UISprite?[5];

    /// <summary>The hero letters, in the order of every per-hero array of the window.</summary>
    public string[] m_Jobs = ["K", "S", "A", "W", "D"];

    public UILabel? m_TotalSwordCntLabel;
    public UILabel? m_TotalSwordSetCntLabel;
    public UILabel? m_TotalArmorCntLabel;
    public UILabel? m_TotalArmorSetCntLabel;

    public void Tab_Armor() => ShowPage(true);

    /// <summary>The window's close button: hides the wardrobe as the back key does.</summary>
    public void Btn_Close()
    {
        SoundGM.instance?.CallSound_2();
        CSingleton<DataManager>.Instance.m_ClosetActive = false;
        GameObject.SetActive(false);
    }

    public void Tab_Weapon() => ShowPage(false);

    public void Tab_Kni() => HeroTab(0);

    public void Tab_Ass() => HeroTab(1);

    public void Tab_Arc() => HeroTab(2);

    public void Tab_Wiz() => HeroTab(3);

    public void Tab_Doc() => HeroTab(4);

    /// <summary>The tutorial's guided click: the armour page with the Knight's tab on.</summary>
    public void Btn_TutoClick()
    {
        Tab_Armor();
        m_Tap_knight?.Set(true, true);
    }

    /// <summary>Writes the info panel and uncovers it.</summary>
    public void Set_Bot(string name, string text1, string text2)
    {
        SwordItem.SetText(m_ItemName, name);
        SwordItem.SetText(m_Text1, text1);
        SwordItem.SetText(m_Text2, text2);
        m_ArmorLock?.SetActive(false);
    }

    /// <summary>Records the selection and shows the piece on the hero's preview at once (nothing is stored).</summary>
    public void Set_Button(string type, string job, int idx, bool costume)
    {
        m_Type = type;
        m_SelectJob = job;
        m_SelectArmor = idx;
        m_CostumeFlag = costume;
        var h = Math.Max(EquipmentHeroes.Index(job), 0);
        if (type == "armor")
            ShowArmor(h, job, idx, costume);
        else
            ShowSword(h, job, idx, costume);
        m_Grid?.Reposition();
    }

    /// <summary>A locked selection shows the first button-state object, an owned one the Change button.</summary>
    public void Set_ButtonState(bool lockflag)
    {
        m_BtnState[0]?.SetActive(lockflag);
        if (m_BtnState.Length > 1)
            m_BtnState[1]?.SetActive(!lockflag);
        SwitchWear();
    }

    /// <summary>Whether hero job wears the piece now: the worn index and its look flag, as the appearance stores them.</summary>
    public static bool Wears(string type, string job, int idx, bool costume)
    {
        var h = EquipmentHeroes.Index(job);
        if (h < 0)
            return false;
        var player = CSingleton<PlayerData>.Instance;
        return type == "armor"
            ? player.NowArmorIdx[h] == idx && player.NowArmorFlag[h] == costume
            : player.NowSwordIdx[h] == idx && player.NowSwordFlag[h] == costume;
    }

    // Wear on the piece the hero has on already would put on nothing new: there the button reads "Worn" and takes no press.
    private void SwitchWear()
    {
        if (m_BtnState.Length < 2 || m_BtnState[1] is not { } wear || wear.GetComponent<UIButton>() is not { } button)
            return;
        var worn = m_Type is { } type && Wears(type, m_SelectJob, m_SelectArmor, m_CostumeFlag);
        button.IsEnabled = !worn;
        if (wear.FindChild("Caption")?.GetComponent<UILabel>() is { } caption)
            caption.Text = CSingleton<StringManager>.Instance.GetString(worn ? "str_already_use" : "str_btn_wear");
    }

    /// <summary>Moves the hero's armour-page ring onto the cell and shows it.</summary>
    public void Set_RingArmorEf(string job, GameObject cell) => PlaceRing(m_RingArmorEf, job, cell);

    /// <summary>Moves the hero's weapon-page ring onto the cell and shows it.</summary>
    public void Set_RingSwordEf(string job, GameObject cell) => PlaceRing(m_RingSwordEf, job, cell);

    /// <summary>Puts the selected piece on its hero, when the hero owns it.</summary>
    public void Btn_Change()
    {
        if (m_Type is not ("armor" or "sword"))
            return;
        // The Change button is only offered for an owned piece; the window must not dress a hero in one it lacks.
        if (!Owns(m_Type, m_SelectJob, m_SelectArmor, m_CostumeFlag))
        {
            CLogManager.LogWarning("Closet: hero " + m_SelectJob + " does not own " + m_Type + " " + SwordItem.Digits(m_SelectArmor) + (m_CostumeFlag ? " (look)" : ""));
            return;
        }
        var look = EquipmentHeroes.Look(null, m_SelectJob);
        if (m_Type == "armor")
            look?.Change(m_SelectJob, m_SelectArmor, m_CostumeFlag);
        else
            look?.ReplaceSword(m_SelectJob, m_SelectArmor, m_CostumeFlag);
        SwitchWear();
    }

    /// <summary>Whether hero job owns the piece: a level up to the hero's level, or a look whose bit is in the hero's set.</summary>
    public static bool Owns(string type, string job, int idx, bool costume)
    {
        if (EquipmentHeroes.Index(job) < 0 || idx < 0)
            return false;
        var armor = type == "armor";
        if (!costume)
            return idx <= (armor ? EquipmentHeroes.ArmorLevel(job) : EquipmentHeroes.SwordLevel(job));
        var list = armor ? GameDataManager.m_ClosetCostumeArmorList : GameDataManager.m_ClosetCostumeSwordList;
        if (idx >= list.Count)
            return false;
        var bits = armor ? EquipmentHeroes.ArmorLooks(job) : EquipmentHeroes.SwordLooks(job);
        return (bits & list[idx].m_BitNo) > 0;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance ??= this;
        costumeList = GameDataManager.m_ClosetCostumeSwordList;
        MakeCells();
        // The window opens on the Knight's page.
        m_Tap_knight?.Set(true, notify: false);
        ShowHero(0);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void ShowPage(bool armour)
    {
        tab[0]?.SetActive(armour);
        if (tab.Length > 1)
            tab[1]?.SetActive(!armour);
        Armor?.SetActive(armour);
        Weapon?.SetActive(!armour);
        _armourPage = armour;
        DropHiddenSelection();
    }

    // The page and the hero whose cells show: the info panel and its Wear button speak only of a cell among them.
    private bool _armourPage = true;
    private int _hero;

    // A selection made on the other page or on another hero's cells is dropped with them, its texts and its Wear
    // button too, so the window never offers to put on a piece it does not show.
    private void DropHiddenSelection()
    {
        if (m_Type is not { } type || ((type == "armor") == _armourPage && EquipmentHeroes.Index(m_SelectJob) == _hero))
            return;
        var h = EquipmentHeroes.Index(m_SelectJob);
        m_Type = null;
        Set_Bot("", "", "");
        m_ArmorLock?.SetActive(true);
        foreach (var state in m_BtnState)
            state?.SetActive(false);
        if (h < 0)
            return;
        // The preview showed the chosen piece on its hero; it shows what the hero wears again.
        var player = CSingleton<PlayerData>.Instance;
        if (type == "armor")
            ShowArmor(h, m_SelectJob, player.NowArmorIdx[h], player.NowArmorFlag[h]);
        else
            ShowSword(h, m_SelectJob, player.NowSwordIdx[h], player.NowSwordFlag[h]);
        m_Grid?.Reposition();
    }

    private void HeroTab(int h)
    {
        SoundGM.instance?.CallSound_1();
        ShowHero(h);
        if (h < m_WeaponScrollview.Length)
            m_WeaponScrollview[h]?.ResetPosition();
        if (h < m_ArmorScrollview.Length)
            m_ArmorScrollview[h]?.ResetPosition();
    }

    // One hero's grids at a time, on both pages: the hero tabs switch between them.
    private void ShowHero(int h)
    {
        _hero = h;
        DropHiddenSelection();
        for (var i = 0; i < m_ArmorScrollview.Length; i++)
            m_ArmorScrollview[i]?.GameObject.SetActive(i == h);
        for (var i = 0; i < m_WeaponScrollview.Length; i++)
            m_WeaponScrollview[i]?.GameObject.SetActive(i == h);
    }

    private void PlaceRing(GameObject?[] rings, string job, GameObject cell)
    {
        var h = EquipmentHeroes.Index(job);
        if (h < 0 || h >= rings.Length || rings[h] is not { } ring)
            return;
        ring.Transform.Position = cell.Transform.Position;
        ring.SetActive(true);
    }

    private void ShowArmor(int h, string job, int idx, bool costume)
    {
        if (h >= m_ArmorList.Length || m_ArmorList[h] is not { } sprite)
            return;
        var data = CSingleton<DataManager>.Instance;
        sprite.AtlasName = (costume ? data.m_ShopArmorAtlas : data.m_NormalArmorAtlas) ?? "";
        sprite.SpriteName = costume ? CharChange.LookPicture(GameDataManager.m_ClosetCostumeArmorList, idx, h) : CSingleton<ArmorDataManager>.Instance.Get_SpriteName(job, idx);
        sprite.MakePixelPerfect();
    }

    private void ShowSword(int h, string job, int idx, bool costume)
    {
        if (h >= m_SwordList.Length || m_SwordList[h] is not { } sprite)
            return;
        var data = CSingleton<DataManager>.Instance;
        sprite.AtlasName = (costume ? data.m_ShopSwordAtlas : data.m_NormalSwordAtlas) ?? "";
        sprite.SpriteName = costume ? CharChange.LookPicture(GameDataManager.m_ClosetCostumeSwordList, idx, h) : CSingleton<SwordDataManager>.Instance.Get_SpriteName(job, idx);
        sprite.MakePixelPerfect();
        sprite.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1f);
    }
}
