using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// The level-up-all bar of the hero upgrade panel: ×1 always, and ×10, ×100 and ×1000 unfolded on a strip while the
/// gold covers that many levels for all five heroes. A press levels the heroes one after another, 0.02 s of game time
/// apart, each through its own level-up (which refuses a locked hero, a running rebirth and a price above the gold);
/// the bar folds 4 s of real time after the last accepted press.
/// </summary>
public sealed class UpgradeGM : Behaviour
{
    private const float FoldSeconds = 4f;
    private const float HeroStep = 0.02f;

    /// <summary>The strip behind the unfolded buttons.</summary>
    public GameObject? m_BackgroundObj;

    /// <summary>The strip's sprite, taken from <see cref="m_BackgroundObj"/> at the start.</summary>
    public UISprite? m_BackgroundSprite;

    public GameObject? m_10Btn;
    public GameObject? m_100Btn;
    public GameObject? m_1000Btn;

    /// <summary>Real seconds left until the bar folds.</summary>
    public float timeLL;

    /// <summary>A level-up run is under way.</summary>
    public bool m_IngFlag;

    public void Btn_AllLvUp() => LevelUp(1);

    public void Btn_AllLv10Up() => LevelUp(10);

    public void Btn_AllLv100Up() => LevelUp(100);

    public void Btn_AllLv1000Up() => LevelUp(1000);

    /// <summary>Starts a run of <paramref name="lv"/> levels; a press during a run is dropped.</summary>
    public void LevelUp(int lv)
    {
        if (m_IngFlag)
            return;
        m_IngFlag = true;
        StartCoroutine(UpgradeLV(lv, () => CheckGold(0)));
        var old = timeLL;
        timeLL = FoldSeconds;
        if (old <= 0f)
            StartCoroutine(CheckTimer());
    }

    /// <summary>Unfolds the bar as far as the gold covers the five heroes' levels (equal gold is enough).</summary>
    public void CheckGold(int lv)
    {
        _ = lv;
        var gold = CSingleton<PlayerData>.Instance.Gold;
        var tier = gold >= GetNeedGold(1) ? 4
            : gold >= GetNeedGold(2) ? 3
            : gold >= GetNeedGold(3) ? 2
            : gold >= GetNeedGold(4) ? 1
            : 0;
        SetButtons(tier);
    }

    /// <summary>The gold that a multiple costs all five heroes (1: 1000 levels, 2: 100, 3: 10, other: 1), locked ones included.</summary>
    public static double GetNeedGold(int idx)
    {
        var term = idx switch { 1 => 1000, 2 => 100, 3 => 10, _ => 1 };
        var sum = 0d;
        foreach (var hero in Heroes())
        {
            if (hero is not null)
                sum += hero.PriceOf(hero.HeroLevel, term);
        }
        return sum;
    }

    /// <summary>The strip's left edge in the bar, right of the x1 button.</summary>
    public const float StripLeft = -145f;

    /// <summary>Shows the strip and the buttons of a fold tier (4 all three, 3 up to ×100, 2 ×10 only, else none).</summary>
    public void SetButtons(int idx)
    {
        var (width, shown) = idx switch { 4 => (260, 3), 3 => (180, 2), 2 => (100, 1), _ => (0, 0) };
        m_BackgroundObj?.SetActive(shown > 0);
        m_BackgroundSprite?.SetDimensions(width, m_BackgroundSprite.Height);
        // The strip grows to the right from its left edge, clear of the x1 button, so it holds the buttons it shows.
        if (m_BackgroundSprite is { } strip)
        {
            var at = strip.Transform.LocalPosition;
            strip.Transform.LocalPosition = new System.Numerics.Vector3(StripLeft + width / 2f, at.Y, at.Z);
        }
        m_10Btn?.SetActive(shown >= 1);
        m_100Btn?.SetActive(shown >= 2);
        m_1000Btn?.SetActive(shown >= 3);
    }

    /// <summary>The run: each hero in turn, game time between them; the last clears the flag and runs the callback.</summary>
    public IEnumerator UpgradeLV(int lv, Action? callback)
    {
        var heroes = Heroes();
        for (var i = 0; i < heroes.Length; i++)
        {
            heroes[i]?.Upgrade(lv, true);
            if (i < heroes.Length - 1)
                yield return new WaitForSeconds(HeroStep);
        }
        m_IngFlag = false;
        callback?.Invoke();
    }

    /// <summary>Counts the fold time down on real time, every frame, then folds the bar.</summary>
    public IEnumerator CheckTimer()
    {
        while (timeLL > 0f)
        {
            timeLL -= World.Time.UnscaledDeltaTime;
            yield return null;
        }
        SetButtons(0);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        m_BackgroundSprite = m_BackgroundObj?.GetComponent<UISprite>();
        SetButtons(0);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Leaving the upgrade tab stops both routines: a run cut short keeps the levels it bought and frees the bar,
        // which folds, so the next press starts a run and a fold time of its own.
        m_IngFlag = false;
        timeLL = 0f;
        SetButtons(0);
    }

    private static HomeTeam?[] Heroes() =>
        Enemy.instance is { } e ? [e.knight, e.assassin, e.archer, e.wizard, e.doctor] : [];
}
