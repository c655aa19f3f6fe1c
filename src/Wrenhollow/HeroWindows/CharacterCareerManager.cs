using System.Globalization;
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Relics;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// The career tab: lifetime statistics, the gold and key gain in percent and the heroes' levels, refilled each time
/// the tab is shown; a row of hero toggles picks the hero whose attack, health and critical values are broken down.
/// It writes one value: a negative stored play time is replaced by an estimate from the rebirths and best stage.
/// </summary>
public sealed class CharacterCareerManager : Behaviour
{
    /// <summary>The play-time text while a broken play time is being replaced.</summary>
    public const string TimeInitialize = "Time initialize";

    // Saves from before this version keep their play time as seconds; later ones carry the day, hour, minute counters.
    private const int CounterVersion = 76;

    public ABCPrint m_ABCPrint = null!;
    public UILabel? m_TotalWorkLabel;
    public UILabel? m_TotalWaitLabel;
    public UILabel? m_TotalRebirthLabel;
    public UILabel? m_BestStageLabel;
    public UILabel? m_KillMonsterLabel;
    public UILabel? m_KillBossMonsterLabel;
    public UILabel? m_TotalDieLabel;
    public UILabel? m_TotalFight_Attck;
    public UILabel? m_TotalFight_Hp;
    public UISprite? m_NationImage;
    public UILabel? m_NationLabel;
    public UILabel? m_IncreaseGold;
    public UILabel? m_IncreaseKey;
    public UILabel? m_NonamedDungeon;
    public List<UILabel?> m_LevelLabels = new();
    public int m_ClickedIdx;

    /// <summary>The name of the hero whose breakdown shows, over it.</summary>
    public UILabel? m_HeroName;
    public UILabel? m_TotalAttack;
    public List<UILabel?> m_AttDescLabels = new();
    public List<UILabel?> m_AttValuelabels = new();
    public UILabel? m_TotalHealth;
    public List<UILabel?> m_HpDescLabels = new();
    public List<UILabel?> m_HpAttValuelabels = new();
    public UILabel? m_CriRate;
    public UILabel? m_CriDamage;
    public bool m_Open;

    /// <summary>The breakdown's titles, shown from the first hero picked on: before it they would head no figures.</summary>
    public List<GameObject> BreakdownTitles { get; } = new();

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static DataManager Data => CSingleton<DataManager>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>
    /// The play time that replaces a negative one: (rebirths div 10) × best stage × 70 seconds, in 64 bits, so a long
    /// career cannot wrap it negative again.
    /// </summary>
    public static float RepairedPlayTime(int rebirth, int bestStage) => (long)(rebirth / 10) * bestStage * 70L;

    /// <summary>Fills the statistics, gain and level labels.</summary>
    public void SetData()
    {
        var p = Player;
        var data = Data;
        var timer = new ItemTimer();
        var t = p.PlayTime;
        if (t < 0f)
        {
            SetText(m_TotalWorkLabel, TimeInitialize);
            p.PlayTime = RepairedPlayTime(p.Rebirth, p.BestStage);
        }
        else
        {
            SetText(m_TotalWorkLabel, timer.PlayTimeTimer(t));
        }
        if (p.AppVersion > CounterVersion)
            SetText(m_TotalWorkLabel, DayHourMinute(data.m_PlayTimeDay, data.m_PlayTimeHour, data.m_PlayTimeMinute));
        SetText(m_TotalWaitLabel, p.AppVersion > CounterVersion
            ? DayHourMinute(data.m_NeglectTimeDay, data.m_NeglectTimeHour, data.m_NeglectTimeMinute)
            : timer.PlayTimeTimer(p.TotalWaitTime));
        SetText(m_TotalRebirthLabel, Strings.AddComma(p.Rebirth) + Strings.CountText("str_info_count", p.Rebirth));
        SetText(m_BestStageLabel, Strings.AddComma(p.BestStage));
        SetText(m_KillMonsterLabel, Strings.AddComma(p.KillNormalMonster));
        SetText(m_KillBossMonsterLabel, Strings.AddComma(p.KillBossMonster));
        SetText(m_TotalDieLabel, Strings.AddComma(p.TotalAllDie) + Strings.CountText("str_info_count", p.TotalAllDie));
        SetText(m_NonamedDungeon, Strings.AddComma(data.BangchiMaxStage));
        double attack = 0, health = 0;
        for (var i = 0; i < 5; i++)
        {
            if (HeroGear.Hero(i) is { } hero)
            {
                attack += hero.AttackPower;
                health += hero.Fhealth;
            }
        }
        SetText(m_TotalFight_Attck, m_ABCPrint.Calcul(attack));
        SetText(m_TotalFight_Hp, m_ABCPrint.Calcul(health));
        var country = data.m_CountryCodePath;
        if (country is "kr" or "")
        {
            m_NationImage?.GameObject.SetActive(false);
            m_NationLabel?.GameObject.SetActive(true);
        }
        else
        {
            m_NationLabel?.GameObject.SetActive(false);
            if (m_NationImage is { } flag)
            {
                flag.GameObject.SetActive(true);
                flag.SpriteName = country;
                flag.MakePixelPerfect();
                flag.Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
            }
        }
        SetText(m_IncreaseGold, Strings.AddComma(CalcAcquireGold(true)) + "%");
        SetText(m_IncreaseKey, Strings.AddComma(CSingleton<CharInfo>.Instance.KeyPlus()) + "%");
        SetLevels();
    }

    /// <summary>"LV." and each hero's level, with thousands separators.</summary>
    public void SetLevels()
    {
        for (var i = 0; i < m_LevelLabels.Count && i < 5; i++)
            SetText(m_LevelLabels[i], "LV." + Strings.AddComma(HeroGear.HeroLevel(i)));
    }

    /// <summary>A hero toggle changed: the one now on picks the hero by its name (1 to 5), then the breakdown is filled.</summary>
    public void OnChangeValue()
    {
        if (UIToggle.Current is not { Value: true } toggle)
            return;
        m_ClickedIdx = Strings.StringToInteger(toggle.GameObject.Name) - 1;
        SetInfo();
    }

    /// <summary>The gold gain in percent: relic 3, the costumes and pet skins that pay gold, the relic count bonus and, with <paramref name="passive"/>, the living heroes' gold passives.</summary>
    public static int CalcAcquireGold(bool passive)
    {
        var p = Player;
        double g = (int)(RelicAbility.Instance.Get_Main(3) * 100f);
        foreach (var costume in GameDataManager.m_ClosetCostumeArmorList)
        {
            var b = costume.m_BitNo;
            if (Array.IndexOf(Enemy.ArmourBitsWithoutGold, b) < 0 && (p.CostumeS & b) == b)
                g += b == 33554432 ? 50 : 20;
        }
        foreach (var costume in GameDataManager.m_ClosetCostumeSwordList)
        {
            var b = costume.m_BitNo;
            if (Array.IndexOf(Enemy.SwordBitsWithoutGold, b) < 0 && (p.CSwordK & b) == b)
                g += 20;
        }
        foreach (var skin in Data.m_PetShopList)
        {
            if (skin > 0)
                g += 20;
        }
        g += GameDataManager.GetRelicGoldCnt();
        if (passive && Enemy.instance is { } e)
        {
            g += (int)((e.assassin?.PassiveS2() ?? 0f) * 100f);
            g += (int)((e.archer?.PassiveA5() ?? 0f) * 100f);
            g += (int)((e.wizard?.PassiveW4() ?? 0f) * 100f);
            g += (int)((e.doctor?.PassiveD3() ?? 0f) * 100f);
        }
        return (int)g;
    }

    /// <summary>The attack, health and critical breakdown of hero <see cref="m_ClickedIdx"/>; all zero for another index.</summary>
    public void SetInfo()
    {
        SoundGM.instance?.CallSound_1();
        var h = m_ClickedIdx;
        var hero = h is >= 0 and <= 4 ? HeroGear.Hero(h) : null;
        float s = 0, a = 0, c = 0, pA = 0, pH = 0;
        var info = new InfoValue();
        if (hero is not null)
        {
            var letter = HeroGear.Letters[h];
            s = hero.SwordPower(HeroGear.SwordLevel(letter));
            a = hero.WeaponPowerValue(HeroGear.ArmorLevel(letter));
            c = CriticalRate(hero, letter);
            (pA, pH) = PassiveParts(h);
            info = hero.infovalue;
        }
        var r = Enemy.instance?.knight?.RelicPower() ?? hero?.RelicPower() ?? 0f;
        pA = MathF.Round(pA, MidpointRounding.ToEven);
        pH = MathF.Round(pH, MidpointRounding.ToEven);
        var accShare = hero?.AccPercentFloat() ?? 0f;
        var accAP = Accessories.AccAbility.Instance.Get_AccAP();
        var accHP = Accessories.AccAbility.Instance.Get_AccHP();
        var n = info.NormalAP;
        Row(m_AttDescLabels, m_AttValuelabels, 0, Strings.GetString("str_basic"), n);
        Row(m_AttDescLabels, m_AttValuelabels, 1, Percent("str_charinfo_passive", pA), n * pA);
        Row(m_AttDescLabels, m_AttValuelabels, 2, Percent("str_charinfo_sword", s), n * s);
        Row(m_AttDescLabels, m_AttValuelabels, 3, Percent("str_charinfo_relic", r), n * r);
        Row(m_AttDescLabels, m_AttValuelabels, 4, Filled("str_charinfo_acc", hero?.AccPercentString("AP") ?? "0"), n * accShare + n * accAP);
        n = info.NormalHP;
        Row(m_HpDescLabels, m_HpAttValuelabels, 0, Strings.GetString("str_basic"), n);
        Row(m_HpDescLabels, m_HpAttValuelabels, 1, Percent("str_charinfo_passive", pH), n * pH);
        Row(m_HpDescLabels, m_HpAttValuelabels, 2, Percent("str_charinfo_armor", a), n * a);
        Row(m_HpDescLabels, m_HpAttValuelabels, 3, Percent("str_charinfo_relic", r), n * r);
        Row(m_HpDescLabels, m_HpAttValuelabels, 4, Filled("str_charinfo_acc", hero?.AccPercentString("HP") ?? "0"), n * accShare + n * accHP);
        SetText(m_HeroName, h is >= 0 and <= 4 ? Strings.GetString(TemplateWidgets.HeroCaption(HeroGear.Letters[h])) : "");
        SetText(m_TotalAttack, m_ABCPrint.Calcul(info.TotalAP));
        SetText(m_TotalHealth, m_ABCPrint.Calcul(info.TotalHP));
        SetText(m_CriRate, c.ToString("G7", CultureInfo.InvariantCulture) + "%");
        SetText(m_CriDamage, Strings.AddComma((hero?.FatalValue() ?? 0f) * 100f) + "%");
        foreach (var title in BreakdownTitles)
            title.SetActive(true);
    }

    /// <summary>The critical rate in percent: the sword level's rate plus the hero's bonus, raised by the second ancient relic.</summary>
    public static float CriticalRate(HomeTeam hero, string letter)
    {
        var c = CSingleton<SwordDataManager>.Instance.SwordIndex(HeroGear.SwordLevel(letter), "cri") + hero.CriPlus() * 0.1f;
        var ancient = Data.m_AncientLvList;
        if (ancient.Count > 1 && ancient[1] > 0)
            c += c * (GameDataManager.GetAncientRelicByNo(2).m_Increase * ancient[1] * 0.01f);
        return c;
    }

    /// <summary>The passive attack and health fractions the breakdown shows for hero <paramref name="h"/>.</summary>
    public static (float Attack, float Health) PassiveParts(int h) => h switch
    {
        0 => (PowerPlusK(), PowerPlusK2()),
        1 => (PowerPlusS(), HealthPuls()),
        2 => (PowerPlusA(), HealthPuls()),
        3 => (PowerPlusW(), HealthPuls()),
        4 => (PowerPlusD(), PowerPlusD2()),
        _ => (0f, 0f),
    };

    public static float PowerPlusK() => S5() + A3();

    public static float PowerPlusK2() => D4() + (Enemy.instance?.knight?.PassiveK1() ?? 0f);

    public static float PowerPlusS() => (Enemy.instance?.assassin?.PassiveS1() ?? 0f) + S5() + A3();

    public static float HealthPuls() => D4();

    public static float PowerPlusA() => S5() + (Enemy.instance?.archer?.PassiveA1() ?? 0f) + A3();

    public static float PowerPlusW() => S5() + A3() + (Enemy.instance?.wizard?.PassiveW1() ?? 0f);

    public static float PowerPlusD() => S5() + A3();

    public static float PowerPlusD2() => D4() + (Enemy.instance?.doctor?.PassiveD1() ?? 0f);

    /// <inheritdoc />
    protected override void Awake() => m_ABCPrint = new ABCPrint();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        SetData();
        m_Open = true;
    }

    private static float S5() => Enemy.instance?.assassin?.PassiveS5() ?? 0f;

    private static float A3() => Enemy.instance?.archer?.PassiveA3() ?? 0f;

    private static float D4() => Enemy.instance?.doctor?.PassiveD4() ?? 0f;

    private static string DayHourMinute(int days, int hours, int minutes) =>
        string.Format(CultureInfo.InvariantCulture, Strings.GetString("str_day_hour_minute"), days, hours, minutes);

    private static string Percent(string key, float part) => Filled(key, Strings.AddComma(part * 100f));

    private static string Filled(string key, string value) => string.Format(CultureInfo.InvariantCulture, Strings.GetString(key), value);

    private void Row(List<UILabel?> texts, List<UILabel?> values, int i, string text, double value)
    {
        if (i < texts.Count)
            SetText(texts[i], text);
        if (i < values.Count)
            SetText(values[i], m_ABCPrint.Calcul(value));
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
