using Wrenhollow.Engine.UI;

namespace Wrenhollow.Cli.Watching;

/// <summary>The state an action started from, as <see cref="EffectReader"/> compares it.</summary>
internal sealed record EffectState(
    Dictionary<string, string> Values,
    double Gold,
    int Gems,
    int Honour,
    double Keys,
    int Powder,
    int[] Levels,
    int[] SkillsFired,
    float[] TeamCooling,
    bool[] TeamRunning,
    double MonsterHealth,
    Dictionary<UIToggle, bool> Toggles,
    Dictionary<string, float> Buffs,
    int[] Materials,
    int[] Catalysts,
    EnchantAsked? Enchant);
