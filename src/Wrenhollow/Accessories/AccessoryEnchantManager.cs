using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Accessories;

/// <summary>
/// The enchant window: raises one owned accessory from level L to L + 1 by a roll of <see cref="World.Random"/>. It
/// shows the chance, the costs against the player's stock (honour, the part's material, gems, a chosen catalyst), the
/// ability at the level and the relic-rate increase now and after the next level. Each attempt is decided, paid and
/// saved at the roll in one step, won or lost, so no quit can separate the result from its costs; the reward window
/// only shows it and, when it closes, the window and (after a win) the inventory redraw. The first window made serves
/// every request.
/// </summary>
public sealed class AccessoryEnchantManager : Behaviour
{
    static AccessoryEnchantManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The first enchant window made, while it lives.</summary>
    public static AccessoryEnchantManager? m_Instance;

    public UISprite? m_AccessoryIcon;
    public UILabel? m_AccessoryLvLabel;
    public UILabel? m_AccessoryNameLabel;
    public UILabel? m_EnchantSuccessRateLabel;
    public UILabel? m_EnchantIncreaseRateLabel;
    public UISprite?[] m_AccessorySetIcons = new UISprite?[5];
    public UILabel? m_UniqueAbilityLabel;
    public UILabel? m_AddedAbilityLabel;
    public UILabel? m_CurrentIncreaseRate;
    public UILabel? m_NextIncreaseRate;
    public UILabel? m_HonorCntLabel;

    /// <summary>The material picture of each part; only the enchanted part's shows.</summary>
    public UISprite?[] m_MaterialImages = new UISprite?[5];
    public UILabel? m_MaterialCntLabel;

    /// <summary>The covers of the four catalyst buttons, shown while that catalyst is out.</summary>
    public GameObject?[] m_CatalystBlockObj = new GameObject?[4];
    public UILabel?[] m_CatalystCntLabels = new UILabel?[4];
    public GameObject?[] m_SelectedRingImage = new GameObject?[4];
    public UILabel? m_DiaCntLabel;

    /// <summary>The cover over the enchant button while a cost is short.</summary>
    public GameObject? m_BlockObj;

    /// <summary>Shown at the top level.</summary>
    public GameObject? m_MaxObj;

    /// <summary>Set by the template: the cost of one attempt, hidden at the top level, where no attempt can start.</summary>
    public GameObject? m_CostObj;
    public GameObject? m_SetObj;

    /// <summary>Set by the template: the enchant button and the four catalyst buttons (named "1" to "4").</summary>
    public UIButton? m_EnchantBtn;
    public UIButton?[] m_CatalystBtns = new UIButton?[4];

    public bool m_IsActive;
    public Accessary m_Accessory = new();
    public int m_SetNo;
    public int m_AccNo;
    public int m_Lv;

    /// <summary>0 for none, else the catalyst button 1 to 4 chosen (button n spends catalyst 5 - n).</summary>
    public int m_SelectedCatalyst;
    public int m_GoalDiaCnt;
    public int m_ConstRate;
    public bool m_HonorCondition;
    public bool m_MaterialCondition;
    public bool m_DiaCondition;

    // By current level 1 to 4.
    public int[] m_GoalSuccessRatesByLevel = [70, 50, 30, 10];
    public float[] m_GoalPrices = [0.2f, 0.4f, 0.8f, 1.4f];
    public int[] m_GoalMaterialCounts = [2, 7, 18, 45];
    public int[] m_GoalDiaCounts = [50, 100, 150, 200];

    /// <summary>The added success percent of catalyst button 1 to 4.</summary>
    public int[] m_AddedRateByCatalyst = [100, 50, 30, 10];
    public int[] m_AddedRelicRate = [.. AccessoryWindows.AddedRelicRate];

    /// <summary>Run after a won attempt (the inventory's rebuild).</summary>
    public Action? m_Action;

    // Ability 47 of these letters strengthens catalyst buttons 2, 3 and 4; button 1 has no extra.
    private static readonly string?[] CatalystExtraLetters = [null, "D", "W", "A"];

    private static readonly Color Short = new(0.9f, 0.59f, 0.1f, 1f);
    private static readonly Color Enough = new(0.5f, 0.98f, 0.27f, 1f);

    private Action? _redraw;
    private Action? _redrawAfterWin;

    /// <summary>The enchant window, or null while none exists.</summary>
    public static AccessoryEnchantManager? Instance => m_Instance;

    /// <summary>Opens the window on one owned accessory at its level; action runs after each won attempt.</summary>
    public void Show(int set_no, int acc_no, int lv, Action? action)
    {
        if (action is not null)
            m_Action = action;
        m_SetNo = set_no;
        m_AccNo = acc_no;
        m_Lv = lv;
        m_IsActive = true;
        if (GameObject.ActiveSelf)
            SetData();
        else
            GameObject.SetActive(true);
    }

    /// <summary>The close control: hides the window and lets every hero take the accessory bonus as it stands.</summary>
    public void Hide()
    {
        m_IsActive = false;
        GameObject.SetActive(false);
        AccessoryWindows.RefreshHeroesAccPower();
    }

    /// <summary>Shows the accessory, its chance, its costs against the stock and the catalysts anew.</summary>
    public void SetData()
    {
        m_HonorCondition = false;
        m_MaterialCondition = false;
        m_DiaCondition = false;
        var top = m_Lv > 4;
        m_MaxObj?.SetActive(top);
        // At the top level the window shows neither costs nor a button that could start an attempt.
        m_CostObj?.SetActive(!top);
        m_EnchantBtn?.GameObject.SetActive(!top);
        m_Accessory = GameDataManager.GetAccessaryByAccNo(m_SetNo, m_AccNo);
        AccessoryWindows.Icon(m_AccessoryIcon, AccessoryWindows.SpriteName(m_Accessory.m_SetNo, m_Accessory.m_AccNo));
        SetText(m_AccessoryLvLabel, m_Lv < 5 ? "LV." + m_Lv.ToString(CultureInfo.InvariantCulture) : "#");
        SetText(m_AccessoryNameLabel, AccessoryWindows.NameLine(m_Accessory));
        SetSuccessRates();
        SetParts();
        SetAbilities();
        SetMaterial();
        SetCatalyst();
        SetCatalystState();
        SetDiaCnt();
    }

    /// <summary>A catalyst button (named 1 to 4): chooses its catalyst, or undoes the choice when chosen already.</summary>
    public void OnClickCatalystBtn(GameObject obj)
    {
        var n = Strings.StringToInteger(obj.Name);
        if (n is < 1 or > 4 || Player.m_Catal[4 - n] < 1 || m_Lv > 4)
            return;
        if (n == m_SelectedCatalyst)
        {
            HideRings();
            SetText(m_EnchantSuccessRateLabel, Strings.Format(Strings.GetString("str_accessary_enchant_success_rate"), m_ConstRate));
            SetText(m_EnchantIncreaseRateLabel, Strings.Format(Strings.GetString("str_accessary_enchant_increase"), 0));
            m_SelectedCatalyst = 0;
            return;
        }
        m_SelectedCatalyst = n;
        for (var i = 0; i < m_SelectedRingImage.Length; i++)
            m_SelectedRingImage[i]?.SetActive(i == n - 1);
        var bonus = CatalystBonus(n);
        SetText(m_EnchantSuccessRateLabel, Strings.Format(Strings.GetString("str_accessary_enchant_success_rate"), Math.Min(100, m_ConstRate + bonus)));
        SetText(m_EnchantIncreaseRateLabel, Strings.Format(Strings.GetString("str_accessary_enchant_increase"), bonus));
    }

    /// <summary>
    /// The enchant button: asks with the chance; yes decides, pays and saves the attempt at once, for the accessory,
    /// level, catalyst and chance the question named (when the window has turned to another since, it does nothing and
    /// says so).
    /// </summary>
    public void OnClickEnchantBtn()
    {
        AccessoryWindows.HidePopup();
        var rate = Rate();
        var asked = (m_SetNo, m_AccNo, m_Lv, m_SelectedCatalyst, rate);
        AccessoryWindows.Ask(Strings.Format(Strings.GetString("str_accessary_enchant_popup_question"), rate), () => OnEnchantYes(asked));
    }

    /// <summary>Orange when what the player has is short of what is needed, else green.</summary>
    public Color SetLabelColor(int args1, int args2) => args1 < args2 ? Short : Enough;

    /// <summary>Pays the costs of one attempt at the current level: honour, material, the chosen catalyst, gems.</summary>
    public void SetMinusItem()
    {
        if (m_Lv > 4 || m_Lv < 1)
            return;
        var player = Player;
        player.Honor -= (int)(m_GoalPrices[m_Lv - 1] * m_Accessory.m_Price);
        player.PlusIngre(m_AccNo + 12, -m_GoalMaterialCounts[m_Lv - 1]);
        if (m_SelectedCatalyst is >= 1 and <= 4)
            player.PlusCatal(4 - m_SelectedCatalyst, -1, false);
        player.SetDia(-m_GoalDiaCnt);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (m_Instance is null || !m_Instance.IsAlive)
            m_Instance = this;
        _redraw = SetData;
        _redrawAfterWin = () =>
        {
            SetData();
            m_Action?.Invoke();
        };
        KeepAcrossLoads.Request(GameObject);
        m_IsActive = false;
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (m_IsActive)
            SetData();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private void SetSuccessRates()
    {
        if (m_Lv > 4)
        {
            SetText(m_EnchantSuccessRateLabel, "");
            SetText(m_EnchantIncreaseRateLabel, "");
            return;
        }
        if (m_Lv >= 1)
            m_ConstRate = m_GoalSuccessRatesByLevel[m_Lv - 1] + (int)MathF.Ceiling(Ability(34) * 100f);
        SetText(m_EnchantSuccessRateLabel, Strings.Format(Strings.GetString("str_accessary_enchant_success_rate"), m_ConstRate));
        SetText(m_EnchantIncreaseRateLabel, Strings.Format(Strings.GetString("str_accessary_enchant_increase"), 0));
    }

    private void SetParts()
    {
        var owned = GameDataManager.GetAccessorySet(m_SetNo);
        m_SetObj?.SetActive(owned.Count > 4);
        for (var i = 1; i <= m_AccessorySetIcons.Length; i++)
            AccessoryWindows.Icon(m_AccessorySetIcons[i - 1], AccessoryWindows.SpriteName(m_SetNo, i), owned.Contains(i));
    }

    private void SetAbilities()
    {
        var level = Math.Clamp(m_Lv, 1, AccessoryWindows.MaxLevel);
        SetText(m_UniqueAbilityLabel, AccessoryWindows.AbilityText(m_Accessory, AccessoryWindows.ValueAtLevel(m_Accessory.m_Value, level), " "));
        var complete = AccessoryWindows.SetComplete(m_SetNo);
        var owned = GameDataManager.GetUserAccessoryDataByType(m_AccNo).Count;
        var now = AccessoryWindows.RelicRate(level, complete, m_AccNo, owned);
        SetText(m_AddedAbilityLabel, Strings.Format(Strings.GetString("str_accessary_added_relic_rate"), now));
        SetText(m_CurrentIncreaseRate, now.ToString(CultureInfo.InvariantCulture) + "%");
        SetText(m_NextIncreaseRate, level >= AccessoryWindows.MaxLevel ? "-" : AccessoryWindows.RelicRate(level + 1, complete, m_AccNo, owned).ToString(CultureInfo.InvariantCulture) + "%");
    }

    private void SetMaterial()
    {
        if (m_Lv is > 4 or < 1)
            return;
        var player = Player;
        var price = m_GoalPrices[m_Lv - 1] * m_Accessory.m_Price;
        if (m_HonorCntLabel is not null)
        {
            m_HonorCntLabel.Text = "(" + Strings.AddComma(player.Honor) + "/" + Strings.AddComma((int)price) + ")";
            m_HonorCntLabel.Color = SetLabelColor(player.Honor, (int)price);
        }
        m_HonorCondition = price <= player.Honor;
        for (var i = 0; i < m_MaterialImages.Length; i++)
            m_MaterialImages[i]?.GameObject.SetActive(i == m_AccNo - 1);
        var have = MaterialHeld();
        var need = m_GoalMaterialCounts[m_Lv - 1];
        if (m_MaterialCntLabel is not null)
        {
            m_MaterialCntLabel.Text = "(" + Strings.AddComma(have) + "/" + Strings.AddComma(need) + ")";
            m_MaterialCntLabel.Color = SetLabelColor(have, need);
        }
        m_MaterialCondition = have >= need;
    }

    private void SetCatalyst()
    {
        m_SelectedCatalyst = 0;
        HideRings();
        for (var n = 1; n <= 4; n++)
            SetText(m_CatalystCntLabels[n - 1], Strings.AddComma(Player.m_Catal[4 - n]));
    }

    // A covered catalyst takes no press, nor does any at the top level, where no attempt can start.
    private void SetCatalystState()
    {
        for (var n = 1; n <= 4; n++)
        {
            var held = Player.m_Catal[4 - n] > 0;
            m_CatalystBlockObj[n - 1]?.SetActive(!held);
            if (m_CatalystBtns[n - 1] is { } button)
                button.IsEnabled = held && m_Lv <= 4;
        }
    }

    private void SetDiaCnt()
    {
        if (m_Lv is > 4 or < 1)
        {
            // The top-level mark keeps the button out of reach.
            if (m_EnchantBtn is not null)
                m_EnchantBtn.IsEnabled = false;
            return;
        }
        var basis = m_GoalDiaCounts[m_Lv - 1];
        m_GoalDiaCnt = basis - (int)(Ability(43) * basis);
        SetText(m_DiaCntLabel, m_GoalDiaCnt.ToString(CultureInfo.InvariantCulture));
        m_DiaCondition = Player.Dia >= m_GoalDiaCnt;
        var ready = m_HonorCondition && m_MaterialCondition && m_DiaCondition;
        m_BlockObj?.SetActive(!ready);
        if (m_EnchantBtn is not null)
            m_EnchantBtn.IsEnabled = ready;
    }

    private void HideRings()
    {
        foreach (var ring in m_SelectedRingImage)
            ring?.SetActive(false);
    }

    private float Ability(int number) => AccAbility.Instance.Get_Ability(AccessoryWindows.HeroLetter(m_AccNo), number);

    private int MaterialHeld() => Player.m_Material[m_AccNo + 12];

    // The added percent of catalyst button n with its ability-47 extra.
    private int CatalystBonus(int n)
    {
        var extra = CatalystExtraLetters[n - 1] is { } letter ? (int)MathF.Ceiling(AccAbility.Instance.Get_Ability(letter, 47) * 100f) : 0;
        return m_AddedRateByCatalyst[n - 1] + extra;
    }

    private int Rate()
    {
        var rate = m_ConstRate;
        if (m_SelectedCatalyst is >= 1 and <= 4)
            rate += CatalystBonus(m_SelectedCatalyst);
        return Math.Min(rate, 100);
    }

    // Yes tests again what the cover alone kept out: the level (a win at the top would store a level worth nothing)
    // and the three stocks.
    private bool CanAttempt()
    {
        if (m_Lv is > 4 or < 1 || !GameDataManager.CheckHaveAccessory(m_SetNo, m_AccNo) || GameDataManager.GetUserAccessoryLevel(m_SetNo, m_AccNo) > 4)
            return false;
        var player = Player;
        var price = m_GoalPrices[m_Lv - 1] * m_Accessory.m_Price;
        return price <= player.Honor && MaterialHeld() >= m_GoalMaterialCounts[m_Lv - 1] && player.Dia >= m_GoalDiaCnt;
    }

    private void OnEnchantYes((int Set, int Acc, int Lv, int Catalyst, int Rate) asked)
    {
        AccessoryWindows.HidePopup();
        if (asked != (m_SetNo, m_AccNo, m_Lv, m_SelectedCatalyst, Rate()))
        {
            StaleQuestion.Tell("the enchant question", $"the window turned from accessory {asked.Set}-{asked.Acc} at level {asked.Lv} and {asked.Rate} % to {m_SetNo}-{m_AccNo} at level {m_Lv} and {Rate()} %");
            return;
        }
        if (!CanAttempt())
        {
            SetData();
            return;
        }
        var rate = Rate();
        var won = World.Random.Range(0, 100) < rate;
        // The roll, the costs and the new level are one step: saved together, before anything is shown.
        SetMinusItem();
        if (won)
            m_Lv = GameDataManager.SetLvUp(m_SetNo, m_AccNo);
        // Drawn anew at once, so a second press meets the new level's costs.
        SetData();
        var sprite = AccessoryWindows.SpriteName(m_Accessory.m_SetNo, m_Accessory.m_AccNo);
        AccessoryWindows.ShowReward(won ? _redrawAfterWin! : _redraw!, won ? 2 : 0, sprite, AccessoryWindows.NameLine(m_Accessory));
    }
}
