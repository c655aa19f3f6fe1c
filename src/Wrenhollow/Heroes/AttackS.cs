using Wrenhollow.Engine;

namespace Wrenhollow.Heroes;

/// <summary>The Assassin's slash effect: shown when a normal attack lands; its object hides itself when its show ends.</summary>
public sealed class AttackS : Behaviour
{
    /// <summary>Shows the slash.</summary>
    public void _StartEffect() => GameObject.SetActive(true);
}
