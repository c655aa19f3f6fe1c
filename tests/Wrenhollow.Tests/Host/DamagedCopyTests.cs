using System.Globalization;
using Wrenhollow.Cli;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// The host in-process on a folder whose last good copy cannot be read: beside a sound save it is kept aside as it
/// is before a new copy is made, and beside a lost save every row of it that can be read comes back.
/// </summary>
[Collection("Game")]
public sealed class DamagedCopyTests
{
    private static void Play(TempSaveFolder folder)
    {
        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);
        Assert.True(rc == 0, err);
    }

    private static string LastGood(TempSaveFolder folder) => Path.Combine(folder.Path, SaveFolder.LastGoodFile);

    private static string KeptAside(TempSaveFolder folder) => Assert.Single(Directory.GetFiles(folder.Path, SaveFolder.LastGoodFile + ".damaged-*"));

    [Fact]
    public void A_damaged_last_good_copy_beside_a_sound_save_is_kept_aside_as_it_is_and_a_new_copy_takes_its_place()
    {
        using var folder = new TempSaveFolder();
        Play(folder);
        byte[] damaged = [.. "not a save at all, but the player's last copy"u8];
        File.WriteAllBytes(LastGood(folder), damaged);

        Play(folder);

        Assert.Equal(damaged, File.ReadAllBytes(KeptAside(folder)));
        Assert.True(SaveFolder.HasGoodCopy(folder.Path));
    }

    [Fact]
    public void A_lost_save_gets_back_every_row_its_damaged_last_good_copy_still_holds()
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        // Rows of the player's own that the game never writes, over enough pages for the cut to fall inside the last leaf.
        using (var store = KeyValueStore.Open(Path.Combine(folder.Path, "build.db")))
        {
            for (var i = 0; i < 600; i++)
                store.SetInt($"Kept{i:000}", i * 11);
            Assert.True(store.Flush());
            Assert.True(store.BackupTo(LastGood(folder)));
        }
        foreach (var file in Directory.GetFiles(folder.Path, "build.db*"))
            File.Delete(file);
        var whole = File.ReadAllBytes(LastGood(folder));
        File.WriteAllBytes(LastGood(folder), whole[..(whole.Length - 2000)]);
        File.WriteAllBytes(folder.Store, []);

        Play(folder);

        var salvaged = KeyValueStore.Salvage(KeptAside(folder)).Select(r => $"{r.Key}={Convert.ToString(r.Value, CultureInfo.InvariantCulture)}").ToList();
        Assert.InRange(salvaged.Count, 100, 599);
        var restored = SaveFolder.ReadEntries(folder.Path).Where(e => e.Key.StartsWith("Kept", StringComparison.Ordinal)).Select(e => $"{e.Key}={e.ValueText}");
        Assert.Equal(salvaged.Order(StringComparer.Ordinal), restored.Order(StringComparer.Ordinal));
    }
}
