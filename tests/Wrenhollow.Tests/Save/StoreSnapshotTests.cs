/*
 * Takes a snapshot of an in-memory store, alters the store and checks that Restore brings back its
 * exact content.
 */
using Wrenhollow.Engine.Storage;
using Wrenhollow.Save;

namespace Wrenhollow.Tests.Save;

public sealed class StoreSnapshotTests
{
    [Fact]
    public void Putting_a_snapshot_back_undoes_added_deleted_changed_and_retyped_keys()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("i", -7);
        store.SetFloat("f", 0.1f);
        store.SetDouble("d", 1.5e20);
        store.SetBool("b", true);
        store.SetString("s", "a\"b\u0001");
        store.SetInt("gone", 3);
        var before = SaveFixture.Snapshot(store);
        var snapshot = StoreSnapshot.Take(store);

        // One edit of each kind: a new value, a new type, a removed key and an added key, which
        // Restore has to delete.
        store.SetInt("i", 8);
        store.SetString("f", "now a text");
        store.Delete("gone");
        store.SetBool("added", false);

        snapshot.Restore(store);

        Assert.Equal(before, SaveFixture.Snapshot(store));
    }
}
