using Wrenhollow.Framework;
using Wrenhollow.Relics;

namespace Wrenhollow.Data;

/// <summary>
/// The change count of what the heroes' cached figures are made of: the relic levels, the owned accessories and the
/// accessory table. A cache keeps the <see cref="Stamp"/> it was made under and is made again once the stamp differs,
/// so it always holds what the formula would answer now.
/// </summary>
/// <remarks>
/// What bumps <see cref="Version"/>: every write of a saved value marked <c>FeedsFigures</c> (the 26 relic levels,
/// whether the game, the start-up load or a cloud load sets them, since all go through the property's setter); every
/// write of the owned accessories ("AccData": after each purchase, level-up and regrouping) and their rebuild from the
/// store; each load of the accessory table; and each new world. The stamp also holds the two lists themselves with
/// their lengths and the player state it was made for, so a list replaced, grown or shrunk without a bump, or a new
/// player state, counts as a change too. What the stamp does not see is a record or table row changed in place
/// without a bump: the game changes them only through the accessory writes above.
/// </remarks>
public static class FigureInputs
{
    static FigureInputs()
    {
        for (var relic = 1; relic <= 26; relic++)
            RelicAbility.LevelOf(relic)!.FeedsFigures = true;
        StaticState.Register(static () => Version++);
    }

    /// <summary>The number of changes so far.</summary>
    public static int Version { get; private set; }

    /// <summary>Counts a change of an input.</summary>
    public static void Changed() => Version++;

    /// <summary>The stamp of the inputs as they are now, for the player state <paramref name="player"/> (null for caches that read none).</summary>
    public static FigureStamp Stamp(object? player)
    {
        var records = GameDataManager.m_UserAccessoryList;
        var table = GameDataManager.m_AccessaryDataList;
        return new FigureStamp(Version, records, records.Count, table, table.Count, player);
    }
}

/// <summary>The state of the figures' inputs a cache was made under; the default stamp matches no real one.</summary>
public readonly struct FigureStamp(int version, object records, int recordCount, object table, int tableCount, object? player)
{
    private readonly int _version = version;
    private readonly object? _records = records;
    private readonly int _recordCount = recordCount;
    private readonly object? _table = table;
    private readonly int _tableCount = tableCount;
    private readonly object? _player = player;

    /// <summary>Whether both stamps name the same inputs in the same state.</summary>
    public bool Matches(in FigureStamp other) =>
        _version == other._version && _recordCount == other._recordCount && _tableCount == other._tableCount
        && ReferenceEquals(_records, other._records) && ReferenceEquals(_table, other._table) && ReferenceEquals(_player, other._player);
}
