/*
 * Stores a value in single precision, with no repair rule of its own. Its text form uses the
 * invariant culture and the round-trip format, so the decimal separator does not follow the
 * device's language and parsing the text gives the same float back.
 */
using System.Globalization;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Player;

/// <summary>A saved single-precision float.</summary>
public sealed class SavedFloat : SavedValue<float>
{
    /// <summary>
    /// Passes everything to the base; only the key and the missing-key value are used here, by Read
    /// and Write.
    /// </summary>
    internal SavedFloat(SavedValueOwner owner, string name, string key, float initial, float missing, Func<float> get, Action<float> set,
        SavedValueAccess access, string? cloudMember, bool readAtStartup, LoadRepair repair)
        : base(owner, name, key, initial, missing, get, set, access, cloudMember, readAtStartup, repair)
    {
    }

    /// <inheritdoc />
    public override StoreValueKind Kind => StoreValueKind.Float;

    /// <inheritdoc />
    public override float Read(KeyValueStore store) => store.GetFloat(Key, Missing);

    /// <inheritdoc />
    public override void Write(KeyValueStore store, float value) => store.SetFloat(Key, value);

    /// <inheritdoc />
    public override string FormatValue() => Value.ToString("R", CultureInfo.InvariantCulture);
}
