/*
 * Stores a whole number and applies the integer repair rules during the start-up load. Most rules
 * look only at the value, but ClearWhenPast compares it with the current time from ServerSource
 * and gives 0 once that time has reached it, equality included. The two stage rules share one
 * upper limit and differ below it: a saved 0 becomes 1 under Stage but stays 0 under BestStage.
 */
using System.Globalization;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Online;

namespace Wrenhollow.Player;

/// <summary>A saved 32-bit integer.</summary>
public sealed class SavedInt : SavedValue<int>
{
    /// <summary>
    /// The repair rule given here selects the branch in Repaired.
    /// </summary>
    internal SavedInt(SavedValueOwner owner, string name, string key, int initial, int missing, Func<int> get, Action<int> set,
        SavedValueAccess access, string? cloudMember, bool readAtStartup, LoadRepair repair)
        : base(owner, name, key, initial, missing, get, set, access, cloudMember, readAtStartup, repair)
    {
    }

    /// <inheritdoc />
    public override StoreValueKind Kind => StoreValueKind.Int;

    /// <inheritdoc />
    public override int Read(KeyValueStore store) => store.GetInt(Key, Missing);

    /// <inheritdoc />
    public override void Write(KeyValueStore store, int value) => store.SetInt(Key, value);

    /// <inheritdoc />
    public override string FormatValue() => Value.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override int Repaired(int value) => Repair switch
    {
        LoadRepair.AtLeastOne => value < 1 ? 1 : value,
        LoadRepair.NotNegative => value < 0 ? 0 : value,
        LoadRepair.ZeroBecomesOne => value == 0 ? 1 : value,
        LoadRepair.ClearWhenPast => CSingleton<ServerSource>.Instance.GetCurrentTime() >= value ? 0 : value,
        LoadRepair.Stage => value < 1 ? 1 : AtMostLastStage(value),
        LoadRepair.BestStage => AtMostLastStage(value),
        _ => value,
    };

    /// <summary>
    /// Caps the top end only; Stage deals with values below 1 before calling it.
    /// </summary>
    private int AtMostLastStage(int value)
    {
        // The last stage itself is valid and is kept without a warning.
        if (value <= Battle.Enemy.LastStage)
            return value;
        CLogManager.LogWarning($"Saved {Key} is {value.ToString(CultureInfo.InvariantCulture)}, past the last stage: repaired to {Battle.Enemy.LastStage.ToString(CultureInfo.InvariantCulture)}.");
        return Battle.Enemy.LastStage;
    }
}
