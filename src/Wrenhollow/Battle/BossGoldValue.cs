using Wrenhollow.Accessories;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Battle;

/// <summary>The gold value of the next boss stage, which the shop's gold pack and the offline gold pay from. Holds nothing.</summary>
public sealed class BossGoldValue
{
    /// <summary>The boss gold of the next tenth stage: 1.015 to that stage, times 143, rounded half to even.</summary>
    public double GoldValueReturn()
    {
        var next = CSingleton<PlayerData>.Instance.Stage / 10 * 10 + 10;
        return Math.Round(Math.Pow(1.015f, next) * 143, MidpointRounding.ToEven);
    }

    /// <summary>The gold pack's amount: ten boss values, raised by the Assassin's accessory 47; not rounded.</summary>
    public double BuyGold()
    {
        var gold = GoldValueReturn();
        return gold * 10 + gold * 10 * AccAbility.Instance.Get_Ability("S", 47);
    }

    /// <summary>The offline gold of one count: a tenth of the boss value; not rounded.</summary>
    public double LoginGold() => GoldValueReturn() * 0.1f;
}
