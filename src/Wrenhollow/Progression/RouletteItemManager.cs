using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Progression;

/// <summary>
/// The roulette's pointer: records the position of the last slot that passed it in <see cref="DataManager.m_RouletteIdx"/>,
/// read from the slot's tag after its prefix (0 when it does not read as a number). The wheel tells it which slot
/// passes from the panel's angle: the engine's transforms do not carry a parent's rotation to its children, so slot
/// colliders would not move with the wheel.
/// </summary>
public sealed class RouletteItemManager : Behaviour
{
    /// <summary>A slot passed the pointer.</summary>
    public void SlotEntered(GameObject? slot)
    {
        if (slot is null)
            return;
        var tag = slot.Tag ?? "";
        var rest = tag.Length > RouletteManager.SlotTagPrefix.Length ? tag[RouletteManager.SlotTagPrefix.Length..] : "";
        CSingleton<DataManager>.Instance.m_RouletteIdx = int.TryParse(rest, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
