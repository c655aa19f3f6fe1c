/*
 * Binds a flag to the store's bool calls, so the shared load and write logic in the base class can
 * handle it without knowing the type. It adds no repair rule of its own.
 */
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Player;

/// <summary>A saved flag.</summary>
public sealed class SavedBool : SavedValue<bool>
{
    /// <summary>
    /// The value for a missing key is separate from the initial one, because Read falls back to the
    /// former when the store lacks the key.
    /// </summary>
    internal SavedBool(SavedValueOwner owner, string name, string key, bool initial, bool missing, Func<bool> get, Action<bool> set,
        SavedValueAccess access, string? cloudMember, bool readAtStartup, LoadRepair repair)
        : base(owner, name, key, initial, missing, get, set, access, cloudMember, readAtStartup, repair)
    {
    }

    /// <inheritdoc />
    public override StoreValueKind Kind => StoreValueKind.Bool;

    /// <inheritdoc />
    public override bool Read(KeyValueStore store) => store.GetBool(Key, Missing);

    /// <inheritdoc />
    public override void Write(KeyValueStore store, bool value) => store.SetBool(Key, value);

    /// <inheritdoc />
    public override string FormatValue() => Value ? "true" : "false";
}
