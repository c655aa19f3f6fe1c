using Wrenhollow.Battle;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Relics;

// One step up of a bought relic: a key level, or at every evolution step an evolution paid in gems.
public sealed partial class Relic
{
    public void Relic3(Action? callback) => LevelUp(3, callback);

    public void Relic7(Action? callback) => LevelUp(7, callback);

    public void Relic9(Action? callback) => LevelUp(9, callback);

    public void Relic10(Action? callback) => LevelUp(10, callback);

    public void Relic11(Action? callback) => LevelUp(11, callback);

    public void Relic12(Action? callback) => LevelUp(12, callback);

    public void Relic13(Action? callback) => LevelUp(13, callback);

    public void Relic14(Action? callback) => LevelUp(14, callback);

    public void Relic15(Action? callback) => LevelUp(15, callback);

    public void Relic16(Action? callback) => LevelUp(16, callback);

    public void Relic17(Action? callback) => LevelUp(17, callback);

    public void Relic18(Action? callback) => LevelUp(18, callback);

    public void Relic19(Action? callback) => LevelUp(19, callback);

    public void Relic20(Action? callback) => LevelUp(20, callback);

    public void Relic21(Action? callback) => LevelUp(21, callback);

    public void Relic22(Action? callback) => LevelUp(22, callback);

    public void Relic23(Action? callback) => LevelUp(23, callback);

    /// <summary>Relic 24 also reprints the heroes' level-up prices, which its bonus lowers.</summary>
    public void Relic24(Action? callback) => LevelUp(24, callback);

    public void Relic25(Action? callback) => LevelUp(25, callback);

    public void Relic26(Action? callback) => LevelUp(26, callback);

    /// <summary>
    /// Takes one step of bought relic <paramref name="n"/>: gems for an evolution step, keys otherwise; then the
    /// heroes, the prices and the light are refreshed and <paramref name="callback"/> runs. A short balance changes
    /// nothing (gems open the not-enough-gems window, keys say nothing). A relic not owned, or at its top level,
    /// takes no step: buying it is the purchase order's work, and there is no level past the top.
    /// </summary>
    public void LevelUp(int n, Action? callback)
    {
        var relics = RelicAbility.Instance;
        var saved = RelicAbility.LevelOf(n);
        if (saved is null || relics.IndexOf(n) < 0)
            return;
        var level = saved.Value;
        var top = relics.Get_RelicInfo(n).MaxLv;
        if (level <= 0 || level >= top)
        {
            CLogManager.Log($"Relic: relic {n} at level {level} takes no step (owned from 1, top level {top})");
            return;
        }
        var player = Player;
        var gems = relics.CostEvolution(n);
        if (gems != 0)
        {
            if (player.Dia < gems)
            {
                Menu.instance?.Btn_Nodia_On();
                return;
            }
            player.SetDia(-gems);
        }
        else
        {
            var keys = relics.CostRelic(n);
            if (player.Key < keys)
                return;
            player.Key -= keys;
        }
        saved.Value = level + 1;
        if (gems != 0)
            m_Effect?.GetRelic(RelicAbility.SlotOf(n));
        Relicinit();
        initCost();
        UpgradeLightcontroll(n - 1);
        Fanfare();
        if (n == 24 && Enemy.instance is { } e)
        {
            e.knight?.PrintCost(true);
            e.assassin?.PrintCost(true);
            e.archer?.PrintCost(true);
            e.wizard?.PrintCost(true);
            e.doctor?.PrintCost(true);
        }
        callback?.Invoke();
    }
}
