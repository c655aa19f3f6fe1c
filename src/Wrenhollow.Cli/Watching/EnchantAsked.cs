namespace Wrenhollow.Cli.Watching;

/// <summary>The accessory the enchant window showed as an action started: its set, part, level and name.</summary>
internal sealed record EnchantAsked(int Set, int Part, int Level, string Name);
