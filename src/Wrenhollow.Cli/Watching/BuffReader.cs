/*
 * Gathers the running buffs from two static instances, the team-skill manager and the item shop,
 * into one map of name to seconds left. Timed builds the map afresh on each call, and Active turns
 * it into printable lines. EffectReader matches two such maps by name, so a buff's name must stay
 * the same between calls.
 */
using Wrenhollow.Cli.Views;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;

namespace Wrenhollow.Cli.Watching;

/// <summary>The timed buffs running now, each with its time left: the item shop's and the team skills' that last.</summary>
internal static class BuffReader
{
    public static IReadOnlyList<string> Active(World world)
    {
        var list = new List<string>();
        foreach (var (name, seconds) in Timed(world))
            list.Add($"{name} {Printing.Clock(seconds)}");
        return list;
    }

    /// <summary>The running buffs by name, each with its seconds left.</summary>
    public static Dictionary<string, float> Timed(World world)
    {
        var list = new Dictionary<string, float>(StringComparer.Ordinal);
        // An instance that is dead or belongs to another world is skipped, so its timers don't
        // show up as this world's.
        if (Battle.TeamSkillGM.Instance is { IsAlive: true } team && ReferenceEquals(team.World, world))
        {
            // The index counts from zero: 1 is team skill 2.
            Add(list, "team skill 2 (critical)", team.ActiveTimeLeft(1));
            Add(list, "team skill 3 (speed)", team.ActiveTimeLeft(2));
        }
        // Returns the list rather than an empty one, as team skills may already be in it.
        if (Item.Instance is not { IsAlive: true } item || !ReferenceEquals(item.World, world))
            return list;
        Add(list, "gold x2", item.item3Time);
        Add(list, "auto skill", item.item4Time);
        Add(list, "power x2", item.item5Time);
        Add(list, "speed x2", item.item7Time);
        Add(list, "materials x2", item.item10Time);
        Add(list, "auto level-up", item.item11Time);
        Add(list, "package 2", item.timepack2);
        Add(list, "package 3", item.timepack3);
        Add(list, "package 4", item.timepack4);
        return list;
    }

    private static void Add(Dictionary<string, float> list, string name, float seconds)
    {
        // A timer at zero or below is left out; EffectReader counts a missing name as 0, so a buff
        // going from absent to 30 seconds is told, since 30 > 0 + 1.
        if (seconds > 0)
            list[name] = seconds;
    }
}
