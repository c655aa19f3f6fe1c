namespace Wrenhollow.Battle;

/// <summary>What a revival of the whole team (<see cref="Enemy.ReviveTeam"/>) does besides bringing the five heroes back.</summary>
[Flags]
public enum TeamRevival
{
    /// <summary>Only the five revivals.</summary>
    Revive = 0,

    /// <summary>Before the revivals: every hero's pet-skill effect and the Assassin's pet particles off, and the buff and item times saved.</summary>
    EffectsOff = 1,

    /// <summary>After the revivals: the heroes' attack timers, which each revival starts, stopped again.</summary>
    StopAttacks = 2,

    /// <summary>Last: every hero's skill charge cleared.</summary>
    ClearSkills = 4,
}
