using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Player;

/// <summary>A saved value of one type, with typed reads and writes of its store key.</summary>
public abstract class SavedValue<T> : SavedValue where T : notnull
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;

    private protected SavedValue(SavedValueOwner owner, string name, string key, T initial, T missing, Func<T> get, Action<T> set,
        SavedValueAccess access, string? cloudMember, bool readAtStartup, LoadRepair repair)
        : base(owner, name, key, access, cloudMember, readAtStartup, repair)
    {
        Initial = initial;
        Missing = missing;
        _get = get;
        _set = set;
    }

    /// <summary>The value the property's field starts with (equal to <see cref="Missing"/> when there is no field).</summary>
    public T Initial { get; }

    /// <summary>The value used when the key is absent.</summary>
    public T Missing { get; }

    /// <summary>The property itself: reads through its getter, writes through its setter.</summary>
    public T Value
    {
        get => _get();
        set => _set(value);
    }

    /// <inheritdoc />
    public override object? InitialValue => Access == SavedValueAccess.StoreOnly ? null : Initial;

    /// <inheritdoc />
    public override object MissingValue => Missing;

    /// <summary>The stored value of the running world's store, or the missing-key value.</summary>
    public T Read() => Read(Store);

    /// <summary>The stored value of a store, or the missing-key value.</summary>
    public abstract T Read(KeyValueStore store);

    /// <summary>Writes the value under the key of the running world's store.</summary>
    public void Write(T value)
    {
        if (FeedsFigures)
            FigureInputs.Changed();
        Write(Store, value);
    }

    /// <summary>Writes the value under the key of a store.</summary>
    public abstract void Write(KeyValueStore store, T value);

    /// <inheritdoc />
    public override object GetValue() => Value;

    /// <inheritdoc />
    public override void SetValue(object value) =>
        Value = value is T typed ? typed : (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public override object ReadStored(KeyValueStore store) => Read(store);

    /// <inheritdoc />
    public override void Load(KeyValueStore store) => Value = Repaired(Read(store));

    /// <summary>The value after the start-up load's correction.</summary>
    protected virtual T Repaired(T value) => value;
}
