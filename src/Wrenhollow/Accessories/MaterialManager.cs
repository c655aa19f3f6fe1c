using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Accessories;

/// <summary>
/// The materials panel: every material with the player's count in position order, the selected material's name,
/// comments and lock state, the source window, the break-downs into magic powder (one material or every unlocked
/// one) and the combine draw. It builds its list only while <see cref="DataManager.m_MaterialActive"/> is set, and
/// hiding it (its close button or the back key) clears that flag.
/// </summary>
public sealed partial class MaterialManager : Behaviour, IMainSceneWindow
{
    /// <summary>Positions from here on are the four catalysts; the ones before are ingredients.</summary>
    public const int CatalystStart = 38;

    /// <summary>The store key prefix of a position's lock flag.</summary>
    public const string LockKeyPrefix = "material_lock_";

    // Local positions of the source cells for one, two and three source lines.
    private static readonly Vector2[][] InfoCellPositions =
    [
        [new(0, -40)],
        [new(-120, -40), new(120, -40)],
        [new(-200, -40), new(0, -40), new(200, -40)],
    ];

    static MaterialManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The panel of the running main scene, set when it is created.</summary>
    public static MaterialManager? m_Instance;

    /// <summary>The recycling list of material cells.</summary>
    public CUIListView m_ListView = new();

    /// <summary>The scroll view object the cells live in.</summary>
    public GameObject? m_ListObject;

    /// <summary>The cell template of the list.</summary>
    public GameObject? m_ItemTemplate;

    /// <summary>The shared table list sorted by system number; a material is addressed by its position in it.</summary>
    public List<Materials> m_MaterialList = new();

    public UILabel? m_PowderCntLabel;
    public UILabel? m_NameLabel;

    /// <summary>Comment label i shows comment line i of the selected material.</summary>
    public UILabel?[] m_CommentLabel = new UILabel?[2];

    /// <summary>[0] shown while nothing is selected, [1] the selected material's view.</summary>
    public GameObject?[] m_SelectedObj = new GameObject?[2];

    /// <summary>The bulk break-down buttons: 100 units, 1000 units and the whole stock.</summary>
    public GameObject? m_10Btn;
    public GameObject? m_100Btn;
    public GameObject? m_1000Btn;

    /// <summary>Shown while the selected material is locked or has none left.</summary>
    public GameObject? m_LockObj;

    /// <summary>The break-down of one unit of the selected material.</summary>
    public UIButton? m_RegretBtn;

    public GameObject? m_InfoParent;
    public GameObject? m_InfoObj;
    public UISprite? m_InfoImage;
    public UILabel? m_InfoNameLabel;

    /// <summary>The source-cell template; <see cref="m_InfoCell"/> holds the three cells made from it.</summary>
    public GameObject? m_InfoBox;
    public List<MaterialInfoCellManager> m_InfoCell = new();

    /// <summary>Position of the selected material; -1 when none.</summary>
    public int m_SelectedIdx = -1;

    /// <summary>The running button-hide routine.</summary>
    public Routine? m_Coroutine;

    private Action<int>? _select;

    /// <summary>The panel, or null while no panel exists.</summary>
    public static MaterialManager? Instance => m_Instance;

    /// <summary>The count the player holds of the material at a position.</summary>
    public static int CountAt(int position)
    {
        var player = Player;
        if (position >= CatalystStart)
            return player.m_Catal[position - CatalystStart];
        return player.m_Material[Data.ExecReturnIdx(position)];
    }

    /// <summary>Whether the material at a position is locked out of the break-down of all.</summary>
    public static bool IsLocked(int position) => World.Current!.Store.GetBool(LockKey(position));

    /// <summary>The store key of a position's lock flag.</summary>
    public static string LockKey(int position) => LockKeyPrefix + position.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Hides the panel the way its close button does.</summary>
    public void CloseWindow() => GameObject.SetActive(false);

    /// <summary>Reprints the powder and the list (flag false), and always the forge's five rows and its materials page, whose owned counts follow the panel's.</summary>
    public void Setting(bool flag)
    {
        if (!flag)
        {
            SetPowderCnt();
            m_ListView.Refresh();
        }
        if (Sword.Instance is { } forge)
        {
            forge.Materials?.Refresh();
            forge.KSwordItemInit();
            forge.SSwordItemInit();
            forge.ASwordItemInit();
            forge.WSwordItemInit();
            forge.DSwordItemInit();
        }
    }

    /// <summary>Prints the player's magic powder with thousands separators.</summary>
    public void SetPowderCnt()
    {
        if (m_PowderCntLabel is not null)
            m_PowderCntLabel.Text = Strings.AddComma(Player.MagicPowder);
    }

    /// <summary>Fills the cell that shows position idx.</summary>
    public void OnUpdateItem(int idx, GameObject cell)
    {
        cell.GetComponent<MaterialItemManager>()?.SetData(m_MaterialList, idx, _select, _select, m_SelectedIdx);
        // A drop refreshes the list: the selected material's first unit switches its break-down on.
        if (idx == m_SelectedIdx)
            ShowStock(CountAt(idx));
    }

    /// <summary>The number of materials in the list.</summary>
    public int OnGetItemCount() => m_MaterialList.Count;

    /// <summary>Selects the material at a position: the ring moves to it and its view is shown.</summary>
    public void SelectItem(int idx)
    {
        if (idx < 0 || idx >= m_MaterialList.Count)
            return;
        m_SelectedIdx = idx;
        m_ListView.Refresh();
        SetItemInfo(m_MaterialList[idx]);
    }

    /// <summary>Opens the source window of the selected material.</summary>
    public void OnClickInfoBtn()
    {
        if (m_SelectedIdx < 0 || m_SelectedIdx >= m_MaterialList.Count)
            return;
        var row = m_MaterialList[m_SelectedIdx];
        m_InfoObj?.SetActive(true);
        if (m_InfoImage is not null)
        {
            m_InfoImage.SpriteName = row.m_Image ?? "";
            m_InfoImage.MakePixelPerfect();
        }
        if (m_InfoNameLabel is not null)
            m_InfoNameLabel.Text = row.m_Name ?? "";
        var lines = row.m_Condition ?? [];
        if (lines.Count < 1 || lines.Count > InfoCellPositions.Length)
            return;
        var positions = InfoCellPositions[lines.Count - 1];
        for (var j = 0; j < positions.Length && j < m_InfoCell.Count; j++)
        {
            var cell = m_InfoCell[j];
            cell.SetPosition(positions[j]);
            cell.SetImage(lines[j]);
            cell.SetStep(j + 1);
            cell.GameObject.SetActive(true);
        }
    }

    /// <summary>Closes the source window.</summary>
    public void OnClickCloseInfoBtn()
    {
        foreach (var cell in m_InfoCell)
            cell.GameObject.SetActive(false);
        m_InfoObj?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_Instance = this;
        _select = SelectItem;
        // The list view is a plain object that the panel would share with its template: each panel makes its own.
        m_ListView = new CUIListView { m_scItemList = m_ListObject, m_pfItem = m_ItemTemplate };
        m_InfoObj?.SetActive(false);
        m_MaterialList = GameDataManager.GetMaterialsBySysNo();
        if (m_InfoBox is null)
            return;
        for (var i = 0; i < InfoCellPositions.Length; i++)
        {
            var made = GameObject.Instantiate(m_InfoBox, m_InfoParent ?? GameObject);
            if (made.GetComponent<MaterialInfoCellManager>() is not { } cell)
                continue;
            made.SetActive(false);
            m_InfoCell.Add(cell);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!Data.m_MaterialActive)
            return;
        m_ListView.OnUpdateItem = OnUpdateItem;
        m_ListView.OnGetItemCount = OnGetItemCount;
        m_ListView.Init();
        SetPowderCnt();
        m_SelectedObj[0]?.SetActive(true);
        m_SelectedObj[1]?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Data.m_MaterialActive = false;
        IdleGameManager.Instance?.ResetPowderCnt();
        m_ListView.OnUpdateItem = null;
        m_ListView.OnGetItemCount = null;
        m_SelectedIdx = -1;
        OnClickCloseInfoBtn();
        // A break-down's routine ends with the panel: its spinner would otherwise stay up for good.
        HideOwnSpinner();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static DataManager Data => CSingleton<DataManager>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    // The selected view: name, comments, lock state; the bulk buttons wait for the next break-down.
    private void SetItemInfo(Materials row)
    {
        m_SelectedObj[0]?.SetActive(false);
        m_SelectedObj[1]?.SetActive(true);
        m_10Btn?.SetActive(false);
        m_100Btn?.SetActive(false);
        m_1000Btn?.SetActive(false);
        if (m_NameLabel is not null)
            m_NameLabel.Text = row.m_Name ?? "";
        var comments = row.m_Comment ?? [];
        for (var i = 0; i < m_CommentLabel.Length; i++)
        {
            if (m_CommentLabel[i] is { } label)
                label.Text = i < comments.Count ? comments[i] : "";
        }
        m_LockObj?.SetActive(IsLocked(m_SelectedIdx) || CountAt(m_SelectedIdx) <= 0);
        ShowStock(CountAt(m_SelectedIdx));
    }

    // A material with none left has no unit to break down: its one-unit button takes no press until some come.
    private void ShowStock(int left)
    {
        if (m_RegretBtn is not null)
            m_RegretBtn.IsEnabled = left >= 1;
    }
}
