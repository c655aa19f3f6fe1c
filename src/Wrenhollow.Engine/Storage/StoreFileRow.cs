namespace Wrenhollow.Engine.Storage;

/// <summary>One row of a store file as written: its key, its kind column and its raw value (decode with <see cref="KeyValueStore.TryDecodeRow"/>).</summary>
public sealed record StoreFileRow(string Key, string? KindName, object Value);
