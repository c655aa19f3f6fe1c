using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Player;

/// <summary>
/// One saved value of the player's state: its store key and type, the value a fresh service starts with, the value
/// that stands for a missing key, how the start-up load treats it, its member in the cloud-save text, and the
/// property that reads and writes it. <see cref="SavedValues"/> lists them all.
/// </summary>
public abstract class SavedValue
{
    private protected SavedValue(SavedValueOwner owner, string name, string key, SavedValueAccess access, string? cloudMember, bool readAtStartup, LoadRepair repair)
    {
        Owner = owner;
        Name = name;
        Key = key;
        Access = access;
        CloudMember = cloudMember;
        ReadAtStartup = readAtStartup;
        Repair = repair;
    }

    /// <summary>The service whose property this is.</summary>
    public SavedValueOwner Owner { get; }

    /// <summary>The property's name.</summary>
    public string Name { get; }

    /// <summary>The store key (for most values the property's name).</summary>
    public string Key { get; }

    /// <summary>The type the value is stored and read with.</summary>
    public abstract StoreValueKind Kind { get; }

    /// <summary>Whether the getter returns a field or reads the store.</summary>
    public SavedValueAccess Access { get; }

    /// <summary>The member name in the cloud-save text; null when the cloud text does not carry the value.</summary>
    public string? CloudMember { get; }

    /// <summary>Whether the start-up load reads the key and hands it to the setter.</summary>
    public bool ReadAtStartup { get; }

    /// <summary>The correction the start-up load applies to the value it read.</summary>
    public LoadRepair Repair { get; }

    /// <summary>Whether the heroes' cached figures are made from this value, so that each write counts as a change of their inputs.</summary>
    internal bool FeedsFigures { get; set; }

    /// <summary>The value the property's field starts with; null when the property has no field.</summary>
    public abstract object? InitialValue { get; }

    /// <summary>The value used when the key is absent.</summary>
    public abstract object MissingValue { get; }

    /// <summary>The property's current value, through its getter.</summary>
    public abstract object GetValue();

    /// <summary>Sets the property through its setter (so the store is written and the setter's side effects run); a number of another type is converted.</summary>
    public abstract void SetValue(object value);

    /// <summary>The stored value, or the missing-key value when the key is absent.</summary>
    public abstract object ReadStored(KeyValueStore store);

    /// <summary>The start-up load of this value: read with the missing-key value, correct, hand to the setter.</summary>
    public abstract void Load(KeyValueStore store);

    /// <summary>The current value as invariant text, for dumps and logs.</summary>
    public abstract string FormatValue();

    /// <inheritdoc />
    public override string ToString() => $"{Name} \"{Key}\" {Kind}";

    private protected static KeyValueStore Store =>
        World.Current?.Store ?? throw new InvalidOperationException("Saved values need a running world.");
}
