using System.Globalization;
using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// The hero detail window: one hero's job, attack speed, skill with its current figures, class emblem, picture in
/// the armour or costume it wears, introduction and its five passives with levels, names and effect texts (locked
/// ones dark with "???"). Opened by the five detail buttons named by hero letter; its close button and the back key
/// close it the same way. It changes no saved state.
/// </summary>
public sealed class DetailUpgrade : Behaviour, IMainSceneWindow
{
    static DetailUpgrade() => StaticState.Register(static () => Instance = null);

    // Each passive's effect per level in percent, by hero (K, S, A, W, D) and passive.
    private static readonly float[][] DisplayBases =
    [
        [20, 20, 9, 7, 30],
        [20, 10, 6, 12, 200],
        [20, 6, 10, 20, 25],
        [20, 20, 10, 20, 15],
        [20, 5, 15, 250, 15],
    ];

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static DetailUpgrade? Instance { get; private set; }

    public GameObject? Window;
    public UILabel? Name;
    public UILabel? Speed;
    public UILabel? Skill1;
    public UILabel?[] Skill2 = new UILabel?[5];
    public GameObject?[] Class = new GameObject?[5];
    public UILabel? Introduce;
    public UISprite?[] PimgK = new UISprite?[5];
    public UISprite?[] PimgS = new UISprite?[5];
    public UISprite?[] PimgA = new UISprite?[5];
    public UISprite?[] PimgW = new UISprite?[5];
    public UISprite?[] PimgD = new UISprite?[5];
    public UILabel?[] Pname = new UILabel?[5];
    public UILabel?[] Ptext = new UILabel?[5];
    public UILabel?[] Plv = new UILabel?[5];
    public UILabel?[] PUnlocklv = new UILabel?[5];
    public Color unlockcolor = Color.Black;
    public UISprite? m_Character;
    public string[] m_Jobs = [.. HeroGear.Letters];

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>True while the window is shown; setting it shows or hides the window only.</summary>
    public bool ActiveWindow
    {
        get => Window is { ActiveInHierarchy: true };
        set => Window?.SetActive(value);
    }

    /// <summary>A detail button: the button's name is the hero letter.</summary>
    public void OnClickDetailBtn(GameObject button) => Open(button.Name);

    /// <summary>Fills the window for hero letter <paramref name="letter"/> and opens it; another letter changes the three head labels only.</summary>
    public void Open(string letter)
    {
        var lower = letter.ToLowerInvariant();
        SetText(Name, Strings.GetString(Strings.Concat("str_job_", lower)));
        SetText(Speed, Strings.GetString(Strings.Concat("str_speed_", lower)));
        SetText(Skill1, Strings.GetString(Strings.Concat("str_skillname_", lower)));
        var comment = Strings.GetString(Strings.Concat("str_skillcomment_", lower));
        var (first, second) = SkillFigures(letter);
        var j = Array.IndexOf(m_Jobs, letter);
        if (j < 0)
            return;
        var text = j == m_Jobs.Length - 1
            ? string.Format(CultureInfo.InvariantCulture, comment, Strings.AddComma(first))
            : string.Format(CultureInfo.InvariantCulture, comment, Strings.AddComma(first), Strings.AddComma(second));
        SetText(Skill2[j], text);
        SKillLabelOnOff(j);
        SetClassImage(j);
        SetCharacterImage(j);
        SetText(Introduce, JobIntroduce(letter));
        DetailWindowOn();
        PimgSet(letter);
        PnameSet(letter);
    }

    /// <summary>The click sound, the passive names cleared and the window shown.</summary>
    public void DetailWindowOn()
    {
        SoundGM.instance?.CallSound_1();
        foreach (var label in Pname)
            SetText(label, "");
        Window?.SetActive(true);
    }

    /// <summary>The close button: the closing sound, every hero's passive pictures hidden, the window hidden.</summary>
    public void DetailWindowOFF()
    {
        SoundGM.instance?.CallSound_2();
        foreach (var pictures in (UISprite?[][])[PimgK, PimgS, PimgA, PimgW, PimgD])
        {
            foreach (var p in pictures)
                p?.GameObject.SetActive(false);
        }
        Window?.SetActive(false);
    }

    /// <inheritdoc />
    public void CloseWindow() => DetailWindowOFF();

    /// <summary>Shows the five passive pictures of hero <paramref name="letter"/>.</summary>
    public void PimgSet(string letter)
    {
        foreach (var p in Pictures(letter))
            p?.GameObject.SetActive(true);
    }

    /// <summary>Fills the five passive rows of hero <paramref name="letter"/>: level, name and effect, or "???" while locked.</summary>
    public void PnameSet(string letter)
    {
        var j = Array.IndexOf(m_Jobs, letter);
        if (j < 0)
            return;
        var lower = letter.ToLowerInvariant();
        var pictures = Pictures(letter);
        var acc = CSingleton<AccAbility>.Instance.Get_Ability(letter, 15);
        for (var i = 0; i < m_Jobs.Length; i++)
        {
            var n = HomeTeam.PassiveLevel(HeroGear.HeroLevel(j), i);
            SetText(Plv[i], "LV." + n.ToString(CultureInfo.InvariantCulture));
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (n > 0)
            {
                SetText(Pname[i], Strings.GetString(Strings.Concat("str_passive", number, "_name_", lower)));
                PUnlocklv[i]?.GameObject.SetActive(false);
                if (pictures[i] is { } picture)
                    picture.Color = Color.White;
                Plv[i]?.GameObject.SetActive(true);
                var v = PassiveValue(DisplayBases[j][i], acc, n);
                var comment = Strings.GetString(Strings.Concat("str_passive", number, "_comment_", lower));
                var value = v.ToString("G7", CultureInfo.InvariantCulture);
                SetText(Ptext[i], j == 0 && i == 0 ? comment + value + "%)" : string.Format(CultureInfo.InvariantCulture, comment, value));
            }
            else
            {
                PUnlocklv[i]?.GameObject.SetActive(true);
                if (pictures[i] is { } picture)
                    picture.Color = unlockcolor;
                Plv[i]?.GameObject.SetActive(false);
                SetText(Ptext[i], "???");
            }
        }
    }

    /// <summary>The value a passive row shows: (b + b × a) × n, in single precision.</summary>
    public static float PassiveValue(float b, float a, int n) => (b + b * a) * n;

    /// <summary>The introduction text of hero <paramref name="letter"/>.</summary>
    public string JobIntroduce(string letter) => Strings.GetString(Strings.Concat("str_introduce_", letter.ToLowerInvariant()));

    /// <summary>Shows hero <paramref name="j"/>'s skill text and hides the others.</summary>
    public void SKillLabelOnOff(int j)
    {
        for (var i = 0; i < Skill2.Length; i++)
            Skill2[i]?.GameObject.SetActive(i == j);
    }

    /// <summary>Shows hero <paramref name="j"/>'s class emblem and hides the others.</summary>
    public void SetClassImage(int j)
    {
        for (var i = 0; i < Class.Length; i++)
            Class[i]?.SetActive(i == j);
    }

    /// <summary>Shows hero <paramref name="j"/> in the armour or costume it wears.</summary>
    public void SetCharacterImage(int j) => HeroGear.Armor(m_Character, j);

    /// <summary>The skill text's two figures for a hero letter (the Doctor's has one).</summary>
    public static (int First, int Second) SkillFigures(string letter)
    {
        var e = Enemy.instance;
        return letter switch
        {
            "K" => (e?.knight?.SkillDmg() ?? 0, e?.knight?.SkillAB2() ?? 0),
            "S" => (e?.assassin?.SkillDmg() ?? 0, e?.assassin?.SkillAB2() ?? 0),
            "A" => (e?.archer?.SkillDmg() ?? 0, e?.archer?.StunRate() ?? 0),
            "W" => (e?.wizard?.SkillDmg() ?? 0, (e?.wizard?.SkillAB2() ?? 0) / 10),
            "D" => (e?.doctor?.SkillDmg() ?? 0, 0),
            _ => (0, 0),
        };
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && !ReferenceEquals(Instance, this))
        {
            GameObject.SetActive(false);
            return;
        }
        Instance = this;
        Window?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private UISprite?[] Pictures(string letter) => letter switch
    {
        "K" => PimgK,
        "S" => PimgS,
        "A" => PimgA,
        "W" => PimgW,
        "D" => PimgD,
        _ => [],
    };

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
