using System.Buffers.Binary;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Engine.Tests.Storage;

/// <summary>
/// The salvage of a damaged store file against pages laid out by hand: a leaf page that sits on the free list (an old
/// version of rows), a free list whose first trunk lies past a cut file's end or breaks its own rules, a header's page
/// size that no file has, a last leaf page cut in its middle and a text's last overflow page cut short.
/// </summary>
public sealed class StoreSalvageTests : IDisposable
{
    private const int PageSize = 4096;

    private readonly string _folder = Directory.CreateTempSubdirectory("wrenhollow-salvage-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    // A standalone store file holding the given integers, as a backup writes it.
    private byte[] StoreOf(string name, IEnumerable<(string Key, int Value)> rows)
    {
        var path = Path.Combine(_folder, name + ".db");
        var copy = Path.Combine(_folder, name + ".copy.db");
        using (var store = KeyValueStore.Open(path))
        {
            foreach (var (key, value) in rows)
                store.SetInt(key, value);
            Assert.True(store.Flush());
            Assert.True(store.BackupTo(copy));
        }
        return File.ReadAllBytes(copy);
    }

    private List<StoreFileRow> Salvage(byte[] bytes)
    {
        var path = Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".db");
        File.WriteAllBytes(path, bytes);
        return [.. KeyValueStore.Salvage(path)];
    }

    private static int Pages(byte[] file) => file.Length / PageSize;

    // The first page after the header page that is a table leaf.
    private static int FirstLeaf(byte[] file)
    {
        for (var page = 2; page <= Pages(file); page++)
        {
            if (file[(page - 1) * PageSize] == 13)
                return page;
        }
        throw new InvalidOperationException("no table leaf page");
    }

    private static byte[] WithFreeList(byte[] file, int trunk, int freePages)
    {
        var bytes = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(32), (uint)trunk);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(36), (uint)freePages);
        return bytes;
    }

    [Theory]
    [InlineData("a freed leaf page")]
    [InlineData("a trunk past the end")]
    public void The_free_list_s_pages_give_no_rows_and_a_free_list_lost_with_a_cut_costs_none(string fixture)
    {
        var live = StoreOf("live", [("Gold", 5), ("Stage", 40)]);
        var expected = Salvage(live).Select(r => $"{r.Key}={r.Value}").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(["Gold=5", "Stage=40"], expected);
        byte[] damaged;
        if (fixture == "a freed leaf page")
        {
            // An older version of the rows and a row since deleted, on a leaf page the free list holds, lying before
            // the live leaf as a page freed early in the file does.
            var old = StoreOf("old", [("Gold", 999), ("Stage", 1), ("Deleted", 7)]);
            var leaf = FirstLeaf(live);
            var trunk = Pages(live) + 2;
            var trunkPage = new byte[PageSize];
            BinaryPrimitives.WriteUInt32BigEndian(trunkPage.AsSpan(4), 1);
            BinaryPrimitives.WriteUInt32BigEndian(trunkPage.AsSpan(8), (uint)leaf);
            damaged = WithFreeList([.. live, .. Page(live, leaf), .. trunkPage], trunk, 2);
            Page(old, FirstLeaf(old)).CopyTo(damaged.AsSpan((leaf - 1) * PageSize));
            BinaryPrimitives.WriteUInt32BigEndian(damaged.AsSpan(28), (uint)trunk);
        }
        else
        {
            damaged = WithFreeList(live, Pages(live) + 5, 1);
        }

        var rows = Salvage(damaged).Select(r => $"{r.Key}={r.Value}").Order(StringComparer.Ordinal).ToList();

        Assert.Equal(expected, rows);
    }

    [Theory]
    [InlineData(4096)]
    [InlineData(1024)]
    [InlineData(65536)]
    public void A_file_whose_header_is_zeroed_gives_back_every_row_at_each_page_size(int pageSize)
    {
        var path = Path.Combine(_folder, $"paged-{pageSize}.db");
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = $"PRAGMA page_size={pageSize}; CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value);";
            cmd.ExecuteNonQuery();
            cmd.CommandText = "INSERT INTO entries VALUES ($k, 'Int', $v)";
            var key = cmd.Parameters.Add("$k", Microsoft.Data.Sqlite.SqliteType.Text);
            var value = cmd.Parameters.Add("$v", Microsoft.Data.Sqlite.SqliteType.Integer);
            for (var i = 0; i < 300; i++)
            {
                key.Value = $"Level{i:000}";
                value.Value = i * 7;
                cmd.ExecuteNonQuery();
            }
        }
        var bytes = File.ReadAllBytes(path);
        var whole = Salvage(bytes).Select(r => $"{r.Key}={r.Value}").Order(StringComparer.Ordinal).ToList();
        Array.Clear(bytes, 0, 100);

        var rows = Salvage(bytes).Select(r => $"{r.Key}={r.Value}").Order(StringComparer.Ordinal).ToList();

        Assert.Equal(300, whole.Count);
        Assert.Equal(whole, rows);
    }

    private static byte[] Page(byte[] file, int page) => file.AsSpan((page - 1) * PageSize, PageSize).ToArray();

    [Fact]
    public void A_file_cut_in_the_middle_of_a_leaf_page_keeps_the_rows_of_its_cells_that_lie_before_the_cut()
    {
        var whole = StoreOf("many", Enumerable.Range(0, 600).Select(i => ($"Level{i:000}", i * 7)));
        // The fullest leaf, whose cells run from the end of the page down to near its middle.
        var fullest = Enumerable.Range(2, Pages(whole) - 1).Where(p => whole[(p - 1) * PageSize] == 13)
            .MaxBy(p => BinaryPrimitives.ReadUInt16BigEndian(whole.AsSpan((p - 1) * PageSize + 3)));
        var start = (fullest - 1) * PageSize;

        var withoutIt = Salvage(whole[..start]);
        var cut = Salvage(whole[..(start + PageSize / 2)]);

        Assert.True(cut.Count > withoutIt.Count, $"{cut.Count} rows with half of page {fullest}, {withoutIt.Count} without it");
        var values = Salvage(whole).ToDictionary(r => r.Key, r => r.Value);
        Assert.All(cut, r => Assert.Equal(values[r.Key], r.Value));
    }

    [Fact]
    public void A_file_of_any_size_is_read_a_page_at_a_time_never_held_whole()
    {
        var path = Path.Combine(_folder, "large.db");
        File.WriteAllBytes(path, StoreOf("large", [("Gold", 5), ("Stage", 40)]));
        // Grown to 256 MiB of zeroed pages past its own (a sparse file: nothing is written to the disk).
        const long Size = 256L << 20;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
            file.SetLength(Size);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var rows = KeyValueStore.Salvage(path);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(["Gold=5", "Stage=40"], rows.Select(r => $"{r.Key}={r.Value}").Order(StringComparer.Ordinal));
        Assert.True(allocated < Size / 16, $"{allocated} bytes allocated to read a file of {Size}");
        Assert.Equal(0, KeyValueStore.SalvageMark(path));
    }

    [Theory]
    // A page size the header can hold but SQLite never writes: the sizes it writes are tried instead.
    [InlineData("page size not a power of two")]
    // A chain of free-list trunks that comes back to its start, which read without end would never finish.
    [InlineData("a free-list trunk pointing to itself")]
    // A trunk counting more leaves than its page holds.
    [InlineData("a trunk's leaf count past its page")]
    public async Task A_header_or_free_list_that_breaks_its_own_rules_still_gives_every_row(string damage)
    {
        var live = StoreOf("live", [("Gold", 5), ("Stage", 40)]);
        byte[] damaged;
        if (damage == "page size not a power of two")
        {
            damaged = (byte[])live.Clone();
            BinaryPrimitives.WriteUInt16BigEndian(damaged.AsSpan(16), 3000);
        }
        else
        {
            var trunk = Pages(live) + 1;
            var trunkPage = new byte[PageSize];
            if (damage == "a free-list trunk pointing to itself")
                BinaryPrimitives.WriteUInt32BigEndian(trunkPage, (uint)trunk);
            else
                BinaryPrimitives.WriteUInt32BigEndian(trunkPage.AsSpan(4), 1 << 16);
            damaged = WithFreeList([.. live, .. trunkPage], trunk, 1);
            BinaryPrimitives.WriteUInt32BigEndian(damaged.AsSpan(28), (uint)trunk);
        }

        // A read that never ends fails here rather than holding the run.
        var rows = await Task.Run(() => Salvage(damaged)).WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Equal(["Gold=5", "Stage=40"], rows.Select(r => $"{r.Key}={r.Value}").Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// A store file's bytes with one bit of a key's text flipped on the first page of the given kind that holds it:
    /// a leaf of the table (13) or a page of its key index (10), which hold the key each. Every page stays sound.
    /// </summary>
    internal static byte[] WithAKeyFlipped(byte[] file, string key, int letter, byte bit, byte pageKind)
    {
        var text = System.Text.Encoding.UTF8.GetBytes(key);
        for (var at = 0; (at = file.AsSpan(at).IndexOf(text) is var next and >= 0 ? at + next : -1) >= 0; at++)
        {
            var start = at / PageSize * PageSize;
            if (file[start + (start == 0 ? 100 : 0)] != pageKind)
                continue;
            var flipped = (byte[])file.Clone();
            flipped[at + letter] ^= bit;
            return flipped;
        }
        throw new InvalidOperationException($"no page of kind {pageKind} holds {key}");
    }

    [Theory]
    // The gems' key read as "Dha" in the table: the row is read under both texts, "Dia" the one the game wrote.
    [InlineData("Dia", 1, 0x01, 13, "Dha=1003690")]
    // A key flipped in the table into another key the file holds ("Gold1" read as "Gold3"), its row lying first:
    // read in page order, it took the place of the sound "Gold3" and "Gold1" was gone.
    [InlineData("Gold1", 4, 0x02, 13, null)]
    // The same flip in the index: the table's own text is the game's, and the index's is the sound row's.
    [InlineData("Gold1", 4, 0x02, 10, null)]
    public void A_row_whose_key_its_index_contradicts_is_read_under_both_texts_and_never_over_a_sound_row(string key, int letter, byte bit, byte pageKind, string? alsoRead)
    {
        var whole = StoreOf("keys", [("Gold1", 5), ("Gold3", 7), ("Dia", 1003690)]);
        var damaged = WithAKeyFlipped(whole, key, letter, bit, pageKind);

        var rows = Salvage(damaged).Select(r => $"{r.Key}={r.Value}").Order(StringComparer.Ordinal);

        Assert.Equal(((string?[])["Dia=1003690", alsoRead, "Gold1=5", "Gold3=7"]).OfType<string>().Order(StringComparer.Ordinal), rows);
    }

    [Fact]
    public void A_row_whose_last_overflow_page_is_cut_short_is_lost_never_read_with_other_bytes()
    {
        var path = Path.Combine(_folder, "long.db");
        var copy = Path.Combine(_folder, "long.copy.db");
        var story = string.Concat(Enumerable.Range(0, 5000).Select(i => (i % 997).ToString("000", System.Globalization.CultureInfo.InvariantCulture)));
        using (var store = KeyValueStore.Open(path))
        {
            store.SetInt("Gold", 5);
            store.SetString("Story", story);
            Assert.True(store.Flush());
            Assert.True(store.BackupTo(copy));
        }
        var whole = File.ReadAllBytes(copy);
        Assert.Equal(story, Salvage(whole).Single(r => r.Key == "Story").Value);

        // The last page, the end of the text's chain of overflow pages, keeps its link and a few bytes of the text.
        var rows = Salvage(whole[..^(PageSize - 8)]);

        Assert.Equal(["Gold=5"], rows.Select(r => $"{r.Key}={r.Value}"));
    }
}
