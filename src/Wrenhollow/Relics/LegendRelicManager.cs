using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Relics;

/// <summary>
/// The legend relic window: the five relics as cells, and for the selected one its ability, the gain of the next key
/// level, and two buttons: a key level at a price that grows by a single-precision factor per level, and a gem level
/// (after a question) at 100 gems more per level. A relic still locked takes neither. Each opening through the main
/// screen selects relic 1; hiding the window (its close button or the back key) clears the selection and the open flag.
/// </summary>
public sealed class LegendRelicManager : Behaviour, IMainSceneWindow
{
    /// <summary>The highest key level.</summary>
    public const int MaxKeyLevel = 9999;

    /// <summary>The highest gem level.</summary>
    public const int MaxGemLevel = 99;

    /// <summary>The grid that lays the cells out.</summary>
    public UIGrid? m_Grid;

    /// <summary>The legend relic rows, taken from the tables when the window is made.</summary>
    public List<LegendRelic> m_LegendRelicList = new();

    /// <summary>The selected relic's number; −1 when none.</summary>
    public int m_Index = -1;

    /// <summary>The key-price factor per level of relics 1 to 5.</summary>
    public float[] m_AddedKeyCnt = [1.14f, 1.14f, 1.15f, 1.16f, 1.17f];

    /// <summary>The ability a key level adds at gem level 0, per relic.</summary>
    public float[] m_AddedAbility = [0.5f, 0.5f, 0.5f, 0.5f, 0.5f];

    public UILabel? m_NameLabel;
    public UILabel? m_FunctionLabel;
    public UILabel? m_LvIncreLabel;
    public UILabel? m_KeyLabel;
    public UILabel? m_DiaLabel;

    /// <summary>The key button's touch area.</summary>
    public UIButton? m_KeyCollider;

    /// <summary>The gem button's touch area.</summary>
    public UIButton? m_DiaCollider;

    /// <summary>Shades over a button whose price cannot be paid.</summary>
    public GameObject? m_KeyBGSprite;
    public GameObject? m_DiaBGSprite;

    /// <summary>Lock markers of the two buttons, shown while the relic is locked.</summary>
    public GameObject? m_KeyLock;
    public GameObject? m_DiaLock;

    /// <summary>The gem button's top-level marker.</summary>
    public GameObject? m_DiaMax;

    /// <summary>The selected relic's key price as last shown.</summary>
    public double m_PriceKey;

    /// <summary>The selected relic's gem price as last shown.</summary>
    public int m_PriceDia;

    /// <summary>The player's keys.</summary>
    public UILabel? m_MyKeyCntLabel;

    /// <summary>The cell objects, one per table row.</summary>
    public List<GameObject> m_CellObj = new();

    /// <summary>The cells' components (at most six).</summary>
    public LegendRelicCellManager?[] m_ScriprtManager = new LegendRelicCellManager?[6];

    private readonly ABCPrint _print = new();

    private static DataManager Data => CSingleton<DataManager>.Instance;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>Selects relic <paramref name="no"/>: its ring, the cells reprinted, its detail.</summary>
    public void OnClickRelic(int no)
    {
        m_Index = no;
        var row = GameDataManager.GetLegendRelicByNo(no);
        for (var i = 0; i < m_LegendRelicList.Count && i < m_ScriprtManager.Length; i++)
        {
            m_ScriprtManager[i]?.ShowRingImage(no - 1);
            m_ScriprtManager[i]?.Refresh();
        }
        SetInfo(row, no - 1);
    }

    /// <summary>The selected relic's key-price factor: its per-level factor multiplied in once for each level above 1, in single precision.</summary>
    public float CalcKeyPrice()
    {
        var i = m_Index - 1;
        if (i < 0 || i >= m_AddedKeyCnt.Length)
            return 1f;
        var level = At(Data.m_LegendLvList, i);
        var k = m_AddedKeyCnt[i];
        var f = 1f;
        for (var n = 1; n < level; n++)
            f *= k;
        return f;
    }

    /// <summary>Prints the detail area for relic index <paramref name="index"/> and sets both prices and buttons.</summary>
    public void SetInfo(LegendRelic row, int index)
    {
        var data = Data;
        var level = At(data.m_LegendLvList, index);
        var ability = At(data.m_LegendAbilityList, index);
        var gem = At(data.m_LegendDiaLvList, index);
        var player = Player;
        RelicUi.Set(m_NameLabel, Strings.Concat(row.m_Name ?? "", "(LV.", Number(level), ")"));
        RelicUi.Set(m_FunctionLabel, Strings.Format(row.m_Func ?? "", ability));
        var gain = Added(index) + 0.5f * gem;
        RelicUi.Set(m_LvIncreLabel, string.Format(InvariantNumberFormat.Instance, Strings.GetString("str_relic_menu_legend_dia"), gain, gem));

        m_PriceKey = row.m_PriceKey * (double)CalcKeyPrice();
        // Past some level the factor overflows single precision: no balance reaches that price.
        var finite = double.IsFinite(m_PriceKey);
        RelicUi.Set(m_KeyLabel, finite ? _print.Calcul(m_PriceKey) : "MAX");
        var keyShort = !finite || player.Key < m_PriceKey;
        SetEnabled(m_KeyCollider, !keyShort);
        m_KeyBGSprite?.SetActive(keyShort);

        m_PriceDia = row.m_PriceDia + 100 * gem;
        RelicUi.Set(m_DiaLabel, Strings.AddComma(m_PriceDia));
        var diaShort = player.Dia < m_PriceDia;
        SetEnabled(m_DiaCollider, !diaShort);
        m_DiaBGSprite?.SetActive(diaShort);

        m_KeyLock?.SetActive(level <= 0);
        m_DiaLock?.SetActive(level <= 0);
        if (gem > MaxGemLevel - 1)
        {
            m_DiaLock?.SetActive(false);
            m_DiaMax?.SetActive(true);
        }
        else
        {
            m_DiaMax?.SetActive(false);
        }
        PrintKeys();
    }

    /// <summary>The key button: one key level for the shown price.</summary>
    public void OnClickKeyBtn()
    {
        var i = m_Index - 1;
        if (m_Index < 1 || i >= m_LegendRelicList.Count || RefusedLocked(i))
            return;
        var data = Data;
        var player = Player;
        var level = At(data.m_LegendLvList, i);
        if (player.Key < m_PriceKey || level > MaxKeyLevel - 1)
            return;
        data.m_LegendLvList[i] = level + 1;
        data.m_LegendAbilityList[i] += 0.5f * At(data.m_LegendDiaLvList, i) + Added(i);
        GameDataManager.SaveLegendRelics();
        player.Key -= m_PriceKey;
        Reprint(i);
        RefreshHeroes();
    }

    /// <summary>The gem button: after a question, one gem level for the shown price.</summary>
    public void OnClickDiaBtn()
    {
        var i = m_Index - 1;
        if (m_Index <= 0 || i >= m_LegendRelicList.Count || RefusedLocked(i))
            return;
        if (IdleGameManager.Instance?.cpopup is not { IsAlive: true } popup)
            return;
        if (Player.Dia < m_PriceDia)
        {
            Shortage(popup);
            return;
        }
        popup.SetBtnLabel(Strings.GetString("popup_btn_yes"), Strings.GetString("popup_btn_no"), "");
        popup.Init(CPopup.TYPE.SELECT, Strings.GetString("popup_title_alert"), RelicUi.UpgradeQuestion(m_LegendRelicList[i].m_Name ?? "", Strings.AddComma(m_PriceDia)), () => GemLevelUp(popup, i), popup.Hide, null, popup.Hide);
    }

    /// <summary>Hides the window the way its close button does.</summary>
    public void CloseWindow() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void Awake()
    {
        m_LegendRelicList = GameDataManager.m_LegendRelicList;
        for (var i = 0; i < m_CellObj.Count && i < m_ScriprtManager.Length; i++)
        {
            var cell = m_CellObj[i].GetComponent<LegendRelicCellManager>();
            m_ScriprtManager[i] = cell;
            // The template holds room for six; a table of fewer rows leaves the rest hidden.
            m_CellObj[i].SetActive(i < m_LegendRelicList.Count);
            if (i < m_LegendRelicList.Count)
                cell?.SetData(i, m_LegendRelicList, OnClickRelic);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Data.m_LegendRelicActive)
        {
            if (m_Grid is not null && m_ScriprtManager.Length > 0)
                m_Grid.Reposition();
            if (m_Index == -1)
            {
                RelicUi.Set(m_NameLabel, "");
                RelicUi.Set(m_FunctionLabel, "");
                RelicUi.Set(m_LvIncreLabel, "");
                RelicUi.Set(m_KeyLabel, "");
                RelicUi.Set(m_DiaLabel, "");
            }
            OnClickRelic(1);
        }
        PrintKeys();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Data.m_LegendRelicActive = false;
        m_Index = -1;
    }

    private void GemLevelUp(CPopup popup, int i)
    {
        popup.Hide();
        var data = Data;
        var gem = At(data.m_LegendDiaLvList, i);
        if (gem > MaxGemLevel - 1)
            return;
        // The popup holds nothing back: the gems may have been spent since the price was shown.
        if (Player.Dia < m_PriceDia)
        {
            Shortage(popup);
            return;
        }
        gem++;
        data.m_LegendDiaLvList[i] = gem;
        data.m_LegendAbilityList[i] = (gem + 1) * 0.5f * (At(data.m_LegendLvList, i) - 1) + 1;
        GameDataManager.SaveLegendRelics();
        Player.SetDia(-m_PriceDia);
        Reprint(i);
        RefreshHeroes();
    }

    // The heroes' attack and health take a bought level at once, not at their next refresh.
    private static void RefreshHeroes() => Relic.instance?.Relicinit();

    // The handlers test the lock themselves: the lock markers over the buttons take no touches. A locked relic's
    // ability formula would give 1 − 0.5 × (G + 1) and a key level would unlock it before its stage.
    private bool RefusedLocked(int i)
    {
        if (At(Data.m_LegendLvList, i) > 0)
            return false;
        IdleGameManager.Instance?.Notice(Strings.Format(Strings.GetString("str_relic_menu_open"), LegendRelicCellManager.UnlockStage(i)), "Popup_CONFIRM", closeOnX: true);
        return true;
    }

    private static void Shortage(CPopup popup)
    {
        if (popup.isActive)
            popup.Hide();
        RelicUi.GemShortage(popup);
    }

    private void Reprint(int i)
    {
        if (i < m_ScriprtManager.Length)
            m_ScriprtManager[i]?.Refresh();
        SetInfo(GameDataManager.GetLegendRelicByNo(m_Index), m_Index - 1);
    }

    private void PrintKeys() => RelicUi.Set(m_MyKeyCntLabel, _print.Calcul(Player.Key));

    private float Added(int i) => i >= 0 && i < m_AddedAbility.Length ? m_AddedAbility[i] : 0f;

    private static T At<T>(List<T> list, int i) where T : struct => i >= 0 && i < list.Count ? list[i] : default;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetEnabled(UIButton? button, bool on)
    {
        if (button is not null)
            button.IsEnabled = on;
    }
}
