using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Relics;

/// <summary>
/// One ancient relic of the window: its icon, level, effect (the level-1 effect while locked), unlock stage and the
/// gem price of its next level. The cell is its own buy button, switched off while the best stage is below the
/// unlock stage and at the top level.
/// </summary>
public sealed class AncientRelicCellManager : Behaviour
{
    /// <summary>The first row's unlock stage; each later row opens 200 stages after the one before.</summary>
    public const int FirstUnlockStage = 1000;

    /// <summary>The cell's row index; −1 until it is first filled.</summary>
    public int m_Index = -1;

    public List<AncientRelic> m_List = new();

    /// <summary>Run after a level is paid for.</summary>
    public Action? m_Action;

    public UISprite? m_IconSprite;
    public UILabel? m_LevelLabel;
    public UILabel? m_NameLabel;
    public UILabel? m_CommentLabel;
    public UILabel? m_StageLabel;
    public UILabel? m_PriceLabel;

    /// <summary>The gem price and buy marker.</summary>
    public GameObject? m_DiaObj;

    /// <summary>The lock marker.</summary>
    public GameObject? m_LockObj;

    /// <summary>The top-level marker.</summary>
    public GameObject? m_MaxObj;

    /// <summary>The cell's touch area, its buy button.</summary>
    public UIButton? m_Collider;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>The top level of a row index: 20 for the first two, 30 for the next three, 50 from the sixth on.</summary>
    public static int MaxLevel(int index) => GameDataManager.AncientLevelCap(index);

    /// <summary>The gem price of the level after <paramref name="level"/> for a row whose price base is <paramref name="basePrice"/>.</summary>
    public static int Price(int basePrice, int level) => basePrice + 100 * level - 100;

    /// <summary>Fills the cell for row <paramref name="index"/>; the action is kept only when one is given.</summary>
    public void SetData(int index, List<AncientRelic> rows, Action? action)
    {
        m_Index = index;
        m_List = rows;
        if (action is not null)
            m_Action = action;
        if (index < 0 || index >= rows.Count)
            return;
        var levels = CSingleton<DataManager>.Instance.m_AncientLvList;
        var max = MaxLevel(index);
        // A stored level past the top (or below 0) is shown clamped; the next purchase or load saves it so.
        var level = index < levels.Count ? Math.Clamp(levels[index], 0, max) : 0;
        if (index < levels.Count)
            levels[index] = level;
        var row = rows[index];
        var stage = FirstUnlockStage + 200 * index;
        if (m_IconSprite is not null)
            m_IconSprite.SpriteName = Strings.Concat("AncientRelic", (index + 1).ToString("D2", CultureInfo.InvariantCulture));
        RelicUi.Set(m_LevelLabel, Strings.Concat("LV.", level.ToString(CultureInfo.InvariantCulture)));
        RelicUi.Set(m_NameLabel, row.m_Name ?? "");
        RelicUi.Set(m_CommentLabel, Strings.Format(row.m_Func ?? "", row.m_Increase * (level > 0 ? level : 1)));
        RelicUi.Set(m_StageLabel, level > 0 ? "" : Strings.Format(Strings.GetString("str_ancient_unlock"), stage));
        RelicUi.Set(m_PriceLabel, Strings.AddComma(Price(row.m_Price, level)));
        var unlocked = CSingleton<PlayerData>.Instance.BestStage >= stage;
        m_DiaObj?.SetActive(unlocked);
        m_LockObj?.SetActive(!unlocked);
        m_MaxObj?.SetActive(false);
        SetEnabled(unlocked);
        if (level < max)
            return;
        m_DiaObj?.SetActive(false);
        m_LockObj?.SetActive(false);
        m_MaxObj?.SetActive(true);
        SetEnabled(false);
    }

    /// <summary>The cell's press: the question, and on yes the price is checked and paid and the level raised.</summary>
    public void OnClickBuyBtn()
    {
        var main = IdleGameManager.Instance;
        // A cell not yet filled holds no relic to ask about.
        if (main?.cpopup is not { IsAlive: true } popup || m_Index < 0 || m_Index >= m_List.Count)
            return;
        popup.SetBtnLabel(Strings.GetString("popup_btn_yes"), Strings.GetString("popup_btn_no"), "");
        popup.Init(CPopup.TYPE.SELECT, Strings.GetString("popup_title_alert"), UpgradeQuestion(), () => Buy(popup), popup.Hide, null, popup.Hide);
    }

    // The question names the relic and the gems its next level costs, as the cell shows them, so a yes is given
    // knowing what it pays for.
    private string UpgradeQuestion()
    {
        var levels = CSingleton<DataManager>.Instance.m_AncientLvList;
        var level = m_Index < levels.Count ? levels[m_Index] : 0;
        var row = m_List[m_Index];
        return RelicUi.UpgradeQuestion(row.m_Name ?? "", Strings.AddComma(Price(row.m_Price, level)));
    }

    private void Buy(CPopup popup)
    {
        popup.Hide();
        if (m_Index < 0 || m_Index >= m_List.Count)
            return;
        var levels = CSingleton<DataManager>.Instance.m_AncientLvList;
        var level = m_Index < levels.Count ? levels[m_Index] : 0;
        var price = Price(m_List[m_Index].m_Price, level);
        var player = CSingleton<PlayerData>.Instance;
        if (player.Dia < price)
        {
            RelicUi.GemShortage(popup);
            return;
        }
        player.SetDia(-price);
        m_Action?.Invoke();
    }

    private void SetEnabled(bool on)
    {
        if (m_Collider is not null)
            m_Collider.IsEnabled = on;
    }
}
