/*
 * Stores an amount as a double and corrects what the start-up load read before the setter receives
 * it. The repair rule picks the correction: under AtLeastOne 0.5 becomes 1, under NotNegative -2
 * becomes 0, and a rule not handled here leaves the value alone.
 */
using System.Globalization;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Player;

/// <summary>A saved double-precision float.</summary>
public sealed class SavedDouble : SavedValue<double>
{
    /// <summary>
    /// Takes the property's getter and setter as delegates, so a load goes through the setter and
    /// its side effects.
    /// </summary>
    internal SavedDouble(SavedValueOwner owner, string name, string key, double initial, double missing, Func<double> get, Action<double> set,
        SavedValueAccess access, string? cloudMember, bool readAtStartup, LoadRepair repair)
        : base(owner, name, key, initial, missing, get, set, access, cloudMember, readAtStartup, repair)
    {
    }

    /// <inheritdoc />
    public override StoreValueKind Kind => StoreValueKind.Double;

    /// <inheritdoc />
    public override double Read(KeyValueStore store) => store.GetDouble(Key, Missing);

    /// <inheritdoc />
    public override void Write(KeyValueStore store, double value) => store.SetDouble(Key, value);

    /// <inheritdoc />
    public override string FormatValue() => Value.ToString("R", CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override double Repaired(double value) => Repair switch
    {
        LoadRepair.AtLeastOne => value < 1 ? 1 : value,
        LoadRepair.NotNegative => value < 0 ? 0 : value,
        LoadRepair.Finite when !double.IsFinite(value) => NotFinite(value),
        _ => value,
    };

    /// <summary>
    /// Reached only under the Finite rule for NaN or an infinity; finite values, negative ones
    /// included, skip it.
    /// </summary>
    private double NotFinite(double value)
    {
        Framework.CLogManager.LogWarning($"Saved {Key} is {value.ToString(CultureInfo.InvariantCulture)}, not a finite amount: repaired to 0.");
        return 0;
    }
}
