using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Save;

namespace Wrenhollow.Equipment;

/// <summary>
/// The main scene's item manager: the item tab of the shop (offers, counted consumables and their use), the six timed
/// buffs and three package buffs with their HUD icons, and the grants other features give. The battle reads the buffs
/// through the five flags, <see cref="TimeManager.m_AttackSpeedUp"/> and the saved package times.
/// </summary>
public sealed partial class Item : Behaviour, ITimerSave
{
    static Item() => StaticState.Register(static () => Instance = null);

    /// <summary>The main scene's item manager; null outside the main scene.</summary>
    public static Item? Instance { get; private set; }

    /// <summary>Remaining seconds of gold ×2.</summary>
    public float item3Time;

    /// <summary>Remaining seconds of auto skill.</summary>
    public float item4Time;

    /// <summary>Remaining seconds of power ×2.</summary>
    public float item5Time;

    /// <summary>Remaining seconds of game speed ×2.</summary>
    public float item7Time;

    /// <summary>Remaining seconds of material ×2.</summary>
    public float item10Time;

    /// <summary>Remaining seconds of auto level-up.</summary>
    public float item11Time;

    /// <summary>Remaining seconds of package buff 2.</summary>
    public float timepack2;

    /// <summary>Remaining seconds of package buff 3.</summary>
    public float timepack3;

    /// <summary>Remaining seconds of package buff 4.</summary>
    public float timepack4;

    /// <summary>Gold ×2 is in effect: every gold payment is doubled.</summary>
    public bool m_GoldX2Flag;

    /// <summary>Auto skill is in effect: a hero fires its skill as soon as the bar is full.</summary>
    public bool m_AutoSkillFlag;

    /// <summary>Power ×2 is in effect: each hero's attack formula adds twice the attack computed so far.</summary>
    public bool m_PowerX2Flag;

    /// <summary>Material ×2 is in effect: every material gain is doubled.</summary>
    public bool m_Ingre2Flag;

    /// <summary>Auto level-up is in effect: the play-time loop levels the lowest hero once a second.</summary>
    public bool m_AutoLvUpFlag;

    /// <summary>Comment labels of the buff rows: 0 gold ×2, 1 auto skill, 2 power ×2, 7 material ×2, 8 auto level-up.</summary>
    public UILabel?[] Label_Item = new UILabel?[9];

    /// <summary>Comment label of the game speed ×2 row.</summary>
    public UILabel? m_GameSpeedUpLabel;

    /// <summary>HUD fill of gold ×2.</summary>
    public UISprite? IIconGX2;

    /// <summary>HUD fill of auto skill.</summary>
    public UISprite? IIconAuto;

    /// <summary>HUD fill of power ×2.</summary>
    public UISprite? IIconPU;

    /// <summary>HUD fill of material ×2.</summary>
    public UISprite? IIconIX2;

    /// <summary>HUD fill of auto level-up.</summary>
    public UISprite? IIconLvUp;

    /// <summary>HUD fill of game speed ×2.</summary>
    public UISprite? m_GameSpeedUpIcon;

    /// <summary>HUD fills of package buffs 2, 3 and 4 at positions 1, 2 and 3.</summary>
    public UISprite?[] IIconItem = new UISprite?[4];

    /// <summary>The HUD time labels, slots 0 to 8; a click on a buff icon shows its slot.</summary>
    public UILabel?[] LeftTime = new UILabel?[9];

    /// <summary>The object of the HUD buff-icon grid; set in the scene.</summary>
    public GameObject? ItemIcon;

    /// <summary>The grid holder of <see cref="ItemIcon"/>, taken when the manager is created.</summary>
    public ItemIcon? m_ItemIcon;

    /// <summary>Splits the remaining times for the labels.</summary>
    public ItemTimer? itemtimer;

    /// <summary>Prices the gold offer.</summary>
    public BossGoldValue? BGV;

    // Set by the first activation, from which on the live times are the ones to save.
    private bool _activated;

    /// <summary>
    /// Writes the running times into the saved state (true); the resume step (false) changes no buff. The ad
    /// cool-downs are not touched: the timer service runs them and keeps their saved values current itself.
    /// </summary>
    public void DataSave(bool flag)
    {
        // Before its first activation the live times are not the saved ones yet: writing them would wipe the saved buffs.
        if (!flag || !_activated)
            return;
        var player = Player;
        player.Item3 = (int)item3Time;
        player.Item4 = (int)item4Time;
        player.Item5 = (int)item5Time;
        player.Item7 = (int)item7Time;
        player.Item10 = (int)item10Time;
        player.Item11 = (int)item11Time;
        player.Bufftime2 = timepack2;
        player.Bufftime3 = timepack3;
        player.Bufftime4 = timepack4;
    }

    /// <summary>Writes the comment texts of the six buff rows: their lengths in whole minutes with the accessory bonus.</summary>
    public void SetBuffItemTimer()
    {
        for (var b = 0; b < FlagBuffCount; b++)
            SetText(Label_Item[ShopLabelIndex[b]], CommentText(b));
        SetText(m_GameSpeedUpLabel, Text("str_game_speed_2"));
        // A running buff writes its time over the comment again at its next step, even within the same second.
        Array.Fill(_shownTime, int.MinValue);
    }

    /// <summary>Shows the time of package buff 2.</summary>
    public void Click_BuffImg1() => ClickIcon(1);

    /// <summary>Shows the time of auto skill.</summary>
    public void Click_BuffImg2() => ClickIcon(2);

    /// <summary>Shows the time of power ×2.</summary>
    public void Click_BuffImg3() => ClickIcon(3);

    /// <summary>Shows the time of gold ×2.</summary>
    public void Click_BuffImg4() => ClickIcon(4);

    /// <summary>Shows the time of material ×2.</summary>
    public void Click_BuffImg5() => ClickIcon(5);

    /// <summary>Shows the time of auto level-up.</summary>
    public void Click_BuffImg6() => ClickIcon(6);

    /// <summary>Shows the time of package buff 3.</summary>
    public void Click_Pack2() => ClickIcon(7);

    /// <summary>Shows the time of package buff 4.</summary>
    public void Click_Pack3() => ClickIcon(8);

    /// <summary>Shows the time of game speed ×2.</summary>
    public void Click_SppedUp() => ClickIcon(9);

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        itemtimer ??= new ItemTimer();
        BGV ??= new BossGoldValue();
        m_ItemIcon ??= ItemIcon?.GetComponent<ItemIcon>();
    }

    /// <summary>Every entry into the main scene restarts the buffs that have saved time left; no time is taken off for the time away.</summary>
    protected override void OnEnable()
    {
        _activated = true;
        var player = Player;
        item3Time = player.Item3;
        if (item3Time != 0)
            StartFlagBuff(GoldX2, item3Time);
        item4Time = player.Item4;
        if (item4Time != 0)
            StartFlagBuff(AutoSkill, item4Time);
        item5Time = player.Item5;
        if (item5Time != 0)
            StartFlagBuff(PowerX2, item5Time);
        item7Time = player.Item7;
        if (item7Time != 0)
            StartGameSpeed(item7Time);
        item10Time = player.Item10;
        if (item10Time != 0)
            StartFlagBuff(IngreX2, item10Time);
        item11Time = player.Item11;
        if (item11Time != 0)
            StartFlagBuff(AutoLvUp, item11Time);
        timepack2 = player.Bufftime2;
        if (timepack2 != 0)
            StartPack(0, timepack2);
        timepack3 = player.Bufftime3;
        if (timepack3 != 0)
            StartPack(1, timepack3);
        timepack4 = player.Bufftime4;
        if (timepack4 != 0)
            StartPack(2, timepack4);
        printItem1Value();
        SetBuffItemTimer();
    }

    /// <summary>The countdowns end with the manager; what they switched on must not outlive them.</summary>
    protected override void OnDisable()
    {
        m_GoldX2Flag = m_AutoSkillFlag = m_PowerX2Flag = m_Ingre2Flag = m_AutoLvUpFlag = false;
        Array.Clear(_flagRoutines);
        Array.Clear(_packRoutines);
        // Asks for the timer service only when it exists: a world being torn down must not make a new one.
        if (_speedRoutine is not null && TimeManager.HasInstance)
            TimeManager.Instance.m_AttackSpeedUp = 1;
        _speedRoutine = null;
    }

    /// <summary>A copy made from a template must not share the template's countdown slots.</summary>
    protected override void OnCloned()
    {
        _flagRoutines = new Routine?[FlagBuffCount];
        _packRoutines = new Routine?[3];
        _shownTime = new int[_shownTime.Length];
        _activated = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private void ClickIcon(int n)
    {
        var data = Data;
        if (data.m_ItemIconClicked == n)
            return;
        for (var i = 0; i < LeftTime.Length; i++)
            LeftTime[i]?.GameObject.SetActive(false);
        data.m_ItemIconClicked = n;
        if (n - 1 < LeftTime.Length)
            LeftTime[n - 1]?.GameObject.SetActive(true);
    }

    private string Text(string key) => CSingleton<StringManager>.Instance.GetString(key);

    private string Format(string key, object arg) => string.Format(InvariantNumberFormat.Instance, Text(key), arg);

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static DataManager Data => CSingleton<DataManager>.Instance;
}
