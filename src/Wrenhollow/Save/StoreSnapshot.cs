using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Save;

/// <summary>
/// Every entry of the store at one moment, so that a load that fails half-way can put the store back as it was: a
/// text is applied whole or not at all.
/// </summary>
internal sealed class StoreSnapshot
{
    private readonly Dictionary<string, Entry> _entries;

    private StoreSnapshot(Dictionary<string, Entry> entries) => _entries = entries;

    public static StoreSnapshot Take(KeyValueStore store)
    {
        var entries = new Dictionary<string, Entry>(store.Keys.Count, StringComparer.Ordinal);
        foreach (var key in store.Keys)
        {
            var kind = store.KindOf(key)!.Value;
            entries[key] = kind switch
            {
                StoreValueKind.Int => new Entry(kind, store.GetInt(key), null),
                StoreValueKind.Float => new Entry(kind, store.GetFloat(key), null),
                StoreValueKind.Double => new Entry(kind, store.GetDouble(key), null),
                StoreValueKind.Bool => new Entry(kind, store.GetBool(key) ? 1 : 0, null),
                _ => new Entry(kind, 0, store.GetString(key)),
            };
        }
        return new StoreSnapshot(entries);
    }

    /// <summary>Deletes the keys added since, and writes every kept key back with its kind and value.</summary>
    public void Restore(KeyValueStore store)
    {
        var added = new List<string>();
        foreach (var key in store.Keys)
        {
            if (!_entries.ContainsKey(key))
                added.Add(key);
        }
        foreach (var key in added)
            store.Delete(key);
        foreach (var (key, entry) in _entries)
        {
            switch (entry.Kind)
            {
                case StoreValueKind.Int:
                    store.SetInt(key, (int)entry.Number);
                    break;
                case StoreValueKind.Float:
                    store.SetFloat(key, (float)entry.Number);
                    break;
                case StoreValueKind.Double:
                    store.SetDouble(key, entry.Number);
                    break;
                case StoreValueKind.Bool:
                    store.SetBool(key, entry.Number != 0);
                    break;
                default:
                    store.SetString(key, entry.Text!);
                    break;
            }
        }
    }

    private readonly record struct Entry(StoreValueKind Kind, double Number, string? Text);
}
