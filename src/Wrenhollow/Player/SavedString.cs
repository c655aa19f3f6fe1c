/*
 * Stores text as it is, with no conversion and no repair rule of its own. FormatValue returns the
 * raw text without quotes, so an empty value shows as nothing in a dump.
 */
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Player;

/// <summary>A saved text.</summary>
public sealed class SavedString : SavedValue<string>
{
    /// <summary>
    /// Read returns the missing-key text for an absent key, which may differ from the initial text.
    /// </summary>
    internal SavedString(SavedValueOwner owner, string name, string key, string initial, string missing, Func<string> get, Action<string> set,
        SavedValueAccess access, string? cloudMember, bool readAtStartup, LoadRepair repair)
        : base(owner, name, key, initial, missing, get, set, access, cloudMember, readAtStartup, repair)
    {
    }

    /// <inheritdoc />
    public override StoreValueKind Kind => StoreValueKind.String;

    /// <inheritdoc />
    public override string Read(KeyValueStore store) => store.GetString(Key, Missing);

    /// <inheritdoc />
    public override void Write(KeyValueStore store, string value) => store.SetString(Key, value);

    /// <inheritdoc />
    public override string FormatValue() => Value;
}
