using Wrenhollow.Battle;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;

namespace Wrenhollow.Cli.Acting;

/// <summary>
/// The player of an unattended run: once a second of game time it presses the x1 level-up button of the
/// cheapest hero the gold can pay for, as a player tapping the main screen would.
/// </summary>
internal sealed class AutoPlayer(StatusReader status)
{
    private double _next;

    /// <summary>How many levels it bought.</summary>
    public int LevelsBought { get; private set; }

    public void Tick(World world)
    {
        var now = world.Time.Time;
        if (now < _next || !status.InMainScene || status.Player is not { } player)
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
}
