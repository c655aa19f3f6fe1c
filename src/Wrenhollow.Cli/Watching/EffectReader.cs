using System.Globalization;
using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Views;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Player;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// What an action did to the game, read the same way for every action (a press, a level bought, a team skill): the
/// state is taken before the action and compared after it, and each change is told in the game's terms, a level
/// with what it cost, a team skill fired with its cool-down, a relic level, a switch turned, a balance moved; any
/// other saved value that moved is told by its name.
/// </summary>
internal sealed class EffectReader(World world, StatusReader status)
{
    // Saved values (by key or by the property they belong to) that the battle moves on its own between two frames, or
    // that the lines below tell in other words: a press that took one frame would otherwise report a kill, a drop or a
    // timer's tick as its doing.
    private static readonly HashSet<string> Told = new(StringComparer.Ordinal)
    {
        "Gold", "Dia", "Key", "Honor", "MagicPowder", "KPower", "SPower", "APower", "WPower", "DPower",
        "TStime1", "TStime2", "TStime3", "TeamSkill2Flag", "TeamSkill3Flag", "SoundFlag", "SMFlag",
        "KUpLock", "SUpLock", "AUpLock", "WUpLock", "DUpLock",
        "Stage", "BestStage", "EnemyNumber", "KillNormalMonster", "KillBossMonster", "BestStageForMissions", "MissionData",
        "TotalKey", "SavedTime", "PTsvae", "OffLineTime", "PlayTime", "KDieflag", "SDieflag", "ADieflag", "WDieflag", "DDieflag",
        // A wipe is told as the wipe, with the stage it starts again at.
        "TotalAllDie",
    };

    // Timers tick every frame (a pet's skill time, a buff's time left); the buffs and cool-downs are told in their own terms.
    private static bool IsTold(string key) =>
        Told.Contains(key) || Told.Contains(NameOf(key)) || key.StartsWith("Ingredient_", StringComparison.Ordinal) || RelicNumber(key) is not null
        // A monster met for the first time is marked by the battle, not by a press.
        || key.StartsWith("MonsetNum", StringComparison.Ordinal) || key.StartsWith("Show_Mon", StringComparison.Ordinal)
        || key.EndsWith("Time", StringComparison.OrdinalIgnoreCase) || key.EndsWith("Timer", StringComparison.OrdinalIgnoreCase)
        || IsBuffClock(key);

    // "Item7" is the speed buff's saved seconds left, told as the buff it runs.
    private static bool IsBuffClock(string key) =>
        key.StartsWith("Item", StringComparison.Ordinal) && key.Length > 4 && int.TryParse(key.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out _);

    // Lines of other saved values at most, and the length of a value's text shown in one.
    private const int OtherLines = 6;
    private const int ShownText = 40;

    /// <summary>The state an action starts from.</summary>
    public EffectState Take()
    {
        var p = status.Player;
        var store = world.Store;
        var values = new Dictionary<string, string>(store.Keys.Count, StringComparer.Ordinal);
        foreach (var key in store.Keys)
        {
            if (ValueText(store, key) is { } text)
                values[key] = text;
        }
        var levels = new int[5];
        var fired = new int[5];
        for (var i = 0; i < 5; i++)
        {
            levels[i] = p is null ? 0 : Level(p, i);
            fired[i] = status.Hero(i)?.SkillsFired ?? 0;
        }
        var team = TeamSkillGM.Instance is { IsAlive: true } t
            ? new[] { t.Time1, t.Time2, t.Time3 }
            : new float[3];
        var running = p is null ? new bool[3] : new[] { false, p.TeamSkill2Flag, p.TeamSkill3Flag };
        var toggles = new Dictionary<UIToggle, bool>();
        foreach (var root in world.Roots)
        {
            if (!root.IsAlive || !root.ActiveInHierarchy)
                continue;
            foreach (var toggle in root.GetComponentsInChildren<UIToggle>())
            {
                if (toggle.GameObject.ActiveInHierarchy)
                    toggles[toggle] = toggle.Value;
            }
        }
        return new EffectState(values, p?.Gold ?? 0, p?.Dia ?? 0, p?.Honor ?? 0, p?.Key ?? 0, p?.MagicPowder ?? 0,
            levels, fired, team, running, Enemy.instance?.EHealth ?? 0, toggles, BuffReader.Timed(world),
            p is null ? [] : (int[])p.m_Material.Clone(), p is null ? [] : (int[])p.m_Catal.Clone(), EnchantShown());
    }

    // The accessory of the enchant window while it shows: an attempt is told against it.
    private static EnchantAsked? EnchantShown()
    {
        if (AccessoryEnchantManager.m_Instance is not { IsAlive: true } window || !window.GameObject.ActiveInHierarchy)
            return null;
        var (set, part) = (window.m_SetNo, window.m_AccNo);
        var level = GameDataManager.GetUserAccessoryLevel(set, part);
        return level < 1 ? null : new EnchantAsked(set, part, level, AccessoryWindows.NameLine(window.m_Accessory).Trim());
    }

    /// <summary>A hero's saved level, in the game's order of heroes.</summary>
    public static int Level(PlayerData p, int hero) => hero switch
    {
        0 => p.KPower,
        1 => p.SPower,
        2 => p.APower,
        3 => p.WPower,
        _ => p.DPower,
    };

    /// <summary>Each change since <paramref name="before"/>, in the game's terms; empty when nothing moved.</summary>
    public List<string> Since(EffectState before)
    {
        // The action ended the game (the exit question's exit): its state is torn down, not changed.
        if (world.IsQuitting)
            return ["the game left through its quit path"];
        var lines = new List<string>();
        var after = Take();
        var goldTold = false;
        var enchant = Enchanted(before, after);
        if (enchant is not null)
            lines.Add(enchant);
        // The gold of several heroes' levels (the level-up-all bar) is one sum, told with the balances.
        var raised = 0;
        for (var i = 0; i < 5; i++)
            raised += after.Levels[i] != before.Levels[i] ? 1 : 0;
        for (var i = 0; i < 5; i++)
        {
            if (after.Levels[i] == before.Levels[i])
                continue;
            var gold = after.Gold < before.Gold && raised == 1 ? $" for {Printing.Big(before.Gold - after.Gold)} gold (gold {Printing.Big(before.Gold)} -> {Printing.Big(after.Gold)})" : "";
            goldTold |= gold.Length > 0;
            lines.Add($"{HeroNames.Names[i]} level {before.Levels[i]} -> {after.Levels[i]}{gold}");
        }
        TeamSkills(before, after, lines);
        for (var i = 0; i < 5; i++)
        {
            // Counted as fired, not read from the ready flag, which some heroes clear only a moment later.
            if (after.SkillsFired[i] > before.SkillsFired[i])
                lines.Add($"the {HeroNames.Names[i]} used its skill");
        }
        foreach (var (key, text) in after.Values)
        {
            var was = before.Values.GetValueOrDefault(key);
            if (was == text)
                continue;
            if (RelicNumber(key) is { } relic)
                lines.Add($"relic {relic} level {was ?? "0"} -> {text}");
            else if (key.Length == 7 && key.EndsWith("UpLock", StringComparison.Ordinal) && HeroNames.Index(key[..1]) is >= 0 and var hero)
                lines.Add($"the {HeroNames.Names[hero]}'s level-up lock {(text == "1" ? "on" : "off")}");
            else if (key == "SoundFlag")
                lines.Add(text == "true" ? "sound off" : "sound on");
            else if (key == "SMFlag")
                lines.Add(text == "true" ? "save mode on" : "save mode off");
        }
        foreach (var (buff, seconds) in after.Buffs)
        {
            // A buff bought or lengthened; one that only ran on a frame is the clock's doing.
            if (seconds > before.Buffs.GetValueOrDefault(buff) + 1)
                lines.Add($"{buff} on: {Printing.Clock(seconds)} left");
        }
        var turned = new List<string>();
        foreach (var (toggle, on) in after.Toggles)
        {
            if (before.Toggles.TryGetValue(toggle, out var was) && was != on)
                turned.Add($"{toggle.GameObject.Name} {(on ? "on" : "off")}");
        }
        if (turned.Count > 0)
            lines.Add("switched " + string.Join(", ", turned));
        var balances = new List<string>();
        if (!goldTold)
            Balance(balances, "gold", before.Gold, after.Gold, big: true);
        // An enchant's line has told what it spent.
        if (enchant is null)
            Balance(balances, "gems", before.Gems, after.Gems);
        Balance(balances, "keys", before.Keys, after.Keys, big: true);
        if (enchant is null)
            Balance(balances, "honour", before.Honour, after.Honour);
        Balance(balances, "magic powder", before.Powder, after.Powder);
        if (balances.Count > 0)
            lines.Add(string.Join(", ", balances));
        var others = new List<string>();
        foreach (var (key, text) in after.Values)
        {
            var was = before.Values.GetValueOrDefault(key);
            if (was == text || IsTold(key) || (enchant is not null && (key is GameDataManager.AccDataKey || key.StartsWith("Catalyst_", StringComparison.Ordinal))))
                continue;
            others.Add(was is null ? $"{NameOf(key)} set to {Cut(text)}" : $"{NameOf(key)} {Cut(was)} -> {Cut(text)}");
        }
        foreach (var key in before.Values.Keys)
        {
            if (!after.Values.ContainsKey(key) && !IsTold(key))
                others.Add($"{NameOf(key)} cleared");
        }
        if (others.Count > 0)
            lines.Add("saved: " + string.Join("; ", others.Take(OtherLines)) + (others.Count > OtherLines ? $"; and {others.Count - OtherLines} more" : ""));
        return lines;
    }

    // An attempt of the enchant window, won (the accessory's level rose) or lost (its material spent, the level as it
    // was), with what it spent: the roll pays its costs either way, so a loss is told by those alone.
    private static string? Enchanted(EffectState before, EffectState after)
    {
        if (before.Enchant is not { } asked)
            return null;
        var level = GameDataManager.GetUserAccessoryLevel(asked.Set, asked.Part);
        var spent = new List<string>();
        if (after.Honour < before.Honour)
            spent.Add($"{Printing.Count(before.Honour - after.Honour)} honour (honour {Printing.Count(before.Honour)} -> {Printing.Count(after.Honour)})");
        var materialSpent = false;
        for (var n = 1; n < Math.Min(before.Materials.Length, after.Materials.Length); n++)
        {
            if (after.Materials[n] >= before.Materials[n])
                continue;
            materialSpent = true;
            spent.Add($"{Printing.Count(before.Materials[n] - after.Materials[n])} {MaterialName(n)} ({Printing.Count(before.Materials[n])} -> {Printing.Count(after.Materials[n])})");
        }
        for (var i = 0; i < Math.Min(before.Catalysts.Length, after.Catalysts.Length); i++)
        {
            if (after.Catalysts[i] < before.Catalysts[i])
                spent.Add($"{Printing.Count(before.Catalysts[i] - after.Catalysts[i])} {MaterialName(MaterialManager.CatalystStart + 1 + i)} ({Printing.Count(before.Catalysts[i])} -> {Printing.Count(after.Catalysts[i])})");
        }
        if (after.Gems < before.Gems)
            spent.Add($"{Printing.Count(before.Gems - after.Gems)} gems (gems {Printing.Count(before.Gems)} -> {Printing.Count(after.Gems)})");
        var cost = string.Join(", ", spent);
        if (level > asked.Level)
            return $"enchant won: {asked.Name} level {asked.Level} -> {level}" + (cost.Length > 0 ? $", for {cost}" : "");
        return level == asked.Level && materialSpent ? $"enchant lost: {asked.Name} stays at level {asked.Level}; it cost {cost}" : null;
    }

    // A material by its table name (catalysts follow the ingredients in the table).
    private static string MaterialName(int number)
    {
        foreach (var row in GameDataManager.GetMaterials())
        {
            if (row.m_No == number && !string.IsNullOrEmpty(row.m_Name))
                return row.m_Name;
        }
        return $"material {number}";
    }

    private static void TeamSkills(EffectState before, EffectState after, List<string> lines)
    {
        for (var i = 0; i < 3; i++)
        {
            var fired = (before.TeamCooling[i] <= 0 && after.TeamCooling[i] > 0) || (!before.TeamRunning[i] && after.TeamRunning[i]);
            if (!fired)
                continue;
            var number = i + 1;
            var cooling = after.TeamRunning[i] && TeamSkillGM.Instance is { } t ? (i == 1 ? t.timerTime2 : t.timerTime3) : after.TeamCooling[i];
            lines.Add(i == 0
                ? $"team skill 1 struck: the monster from {Printing.Big(before.MonsterHealth)} to {Printing.Big(after.MonsterHealth)} health; cool-down {Printing.Clock(cooling)}"
                : $"team skill {number} fired: {(number == 2 ? "critical hits" : "attack speed")} up for a while, then a cool-down of {Printing.Clock(cooling)}");
        }
    }

    private static void Balance(List<string> into, string name, double before, double after, bool big = false)
    {
        var (was, now) = big ? (Printing.Big(before), Printing.Big(after)) : (Printing.Count(before), Printing.Count(after));
        // A change too small for the way the game shows the balance is no change to the player.
        if (was != now)
            into.Add($"{name} {was} -> {now}");
    }

    // "Relic7" is relic 7's saved level.
    private static int? RelicNumber(string key) =>
        key.StartsWith("Relic", StringComparison.Ordinal) && int.TryParse(key.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 26
            ? n : null;

    // A saved value by the property it belongs to where it has one, else by its key.
    private static string NameOf(string key) => SavedValues.ByKey(key)?.Name ?? key;

    private static string Cut(string text) => text.Length <= ShownText ? text : text[..ShownText] + "...";

    private static string? ValueText(KeyValueStore store, string key) => store.KindOf(key) switch
    {
        StoreValueKind.Int => store.GetInt(key).ToString(CultureInfo.InvariantCulture),
        StoreValueKind.Float => store.GetFloat(key).ToString(CultureInfo.InvariantCulture),
        StoreValueKind.Double => store.GetDouble(key).ToString(CultureInfo.InvariantCulture),
        StoreValueKind.Bool => store.GetBool(key) ? "true" : "false",
        StoreValueKind.String => store.GetString(key),
        _ => null,
    };
}
