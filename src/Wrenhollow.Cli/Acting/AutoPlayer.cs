using Wrenhollow.Battle;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Progression;

namespace Wrenhollow.Cli.Acting;

/// <summary>
/// The player of an unattended run: it reads through every tip that is shown (a tip may hold play paused), and,
/// unless it idles, takes the offline earnings when their window shows (its OK, then the confirmation) and once a
/// second of game time presses the x1 level-up button of the cheapest hero the gold can pay for, as a player tapping
/// the main screen would.
/// </summary>
internal sealed class AutoPlayer(StatusReader status, bool spendGold = true)
{
    private double _next;

    /// <summary>How many levels it bought.</summary>
    public int LevelsBought { get; private set; }

    /// <summary>How many times it pressed a tip's button.</summary>
    public int TipPresses { get; private set; }

    public void Tick(World world)
    {
        if (!status.InMainScene)
            return;
        if (PressShownTip())
            return;
        if (spendGold && TakeOfflineEarnings())
            return;
        var now = world.Time.Time;
        if (!spendGold || now < _next || status.Player is not { } player)
            return;
        _next = now + 1.0;
        HomeTeam? cheapest = null;
        var price = double.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            if (status.Hero(i) is not { } hero || hero.HeroLevel == 0 || !hero.UpLockFlag)
                continue;
            if (hero.cost1 <= player.Gold && hero.cost1 < price)
            {
                cheapest = hero;
                price = hero.cost1;
            }
        }
        if (cheapest is null)
            return;
        var before = cheapest.HeroLevel;
        cheapest.Btn_UpgradPower();
        if (cheapest.HeroLevel > before)
            LevelsBought++;
    }

    // One touch a frame on the offline-earnings window while it shows: its OK, then the confirmation that OK asks.
    private static bool TakeOfflineEarnings()
    {
        if (LoginManager.m_Instance is not { IsAlive: true } window || !window.GameObject.ActiveInHierarchy)
            return false;
        if (CPopup.Instance is { IsAlive: true, isActive: true } popup && popup.GameObject.ActiveInHierarchy)
            return UIInput.Touch(popup._confirmBtn);
        return window.GameObject.FindChild("OkBtn") is { } ok && UIInput.Touch(ok);
    }

    // The tip panels as last found with no tip shown: while nothing below them changed since, none is shown now
    // either, and the walk is not made again. While the panels stand watched and unchanged they are not even read.
    private SceneStamp _noTipAt;
    private readonly WatchedHolders _noTipHolder = new();

    // One press of a shown tip's main button per frame, so paged talks and chains go by as a reader taps.
    private bool PressShownTip()
    {
        if (_noTipHolder.Unchanged(TipGm.instance))
            return false;
        if (TipGm.instance is not { IsAlive: true } tips)
            return false;
        var stamp = SceneStamp.Of(tips);
        if (stamp.Same(_noTipAt))
        {
            _noTipHolder.Keep(tips);
            return false;
        }
        if (TryPressTip(tips))
            return true;
        _noTipAt = stamp;
        _noTipHolder.Keep(tips);
        return false;
    }

    private bool TryPressTip(TipGm tips)
    {
        if (!tips.GameObject.ActiveInHierarchy)
            return false;
        // An indexed walk, with no enumerator made.
        var panels = tips.GameObject.Children;
        var count = panels.Count;
        for (var i = 0; i < count; i++)
        {
            var panel = panels[i];
            if (!panel.IsAlive || !panel.ActiveSelf)
                continue;
            if (panel.FindChild(GuidanceLayout.TipButtonName)?.GetComponent<UIButton>() is not { } button)
                continue;
            if (UIInput.Touch(button.GameObject))
                TipPresses++;
            return true;
        }
        return false;
    }
}
