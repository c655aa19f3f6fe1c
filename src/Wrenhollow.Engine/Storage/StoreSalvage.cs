using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Wrenhollow.Engine.Storage;

/// <summary>
/// Reads the rows of a damaged SQLite file straight from its pages: every table leaf page that is still whole gives
/// the rows written on it, whatever became of the pages above it that SQLite would walk down from (a file cut short
/// loses its last pages, often the tree's inner ones). Only rows of the shape asked for are taken, pages on the file's
/// free list are left out (they hold old versions of rows), and a row found twice keeps its first reading. Where the
/// table's rows are keyed by a text its index holds too (the game's store), a row whose key that index contradicts
/// (a bit flipped in one of the two, which leaves every page sound) is read under each of its two texts, but only
/// where no row the index agrees with holds that text: which of the two the game wrote is not known, the value is
/// kept under both (the game reads the one it wrote and never the other), and neither takes a sound row's place. The
/// file is read a page at a time, never held whole, so a file of any size is read in the room of a few pages and the rows.
/// </summary>
internal static class StoreSalvage
{
    private const int HeaderBytes = 100;
    private const byte TableLeaf = 13;
    private const byte IndexInterior = 2;
    private const byte IndexLeaf = 10;

    // The most columns a row of either shape has; a record with more is of another table.
    private const int MostColumns = 8;

    // The page sizes a file may have when its header no longer says: SQLite's usual one first, then the others it
    // writes, smallest first.
    private static readonly int[] s_pageSizes = [4096, 1024, 512, 2048, 8192, 16384, 32768, 65536];

    /// <summary>The rows of a store of the game's own shape (key, kind name, value) that a load would take, each key once.</summary>
    public static List<StoreFileRow> Read(string path) =>
        Rows(path, static (_, values) => EntryRow(values), static row => row.Key, static (row, key) => row with { Key = key });

    /// <summary>
    /// The rows of a purchase store's table (its id column, transaction id, product id, receipt, confirmed, and the
    /// paid time where the file has that column), each row once, in the order found.
    /// </summary>
    public static List<SalvagedPurchase> Purchases(string path) =>
        Rows(path, static (rowid, values) => PurchaseRow(rowid, values), static row => row.Seq.ToString(System.Globalization.CultureInfo.InvariantCulture), rekeyed: null);

    // A copy's mark: the header's two numbers of the caller's own, the application id its high half and the user
    // version its low one (a copy of an older build set only the user version, and reads the same).
    public static long Mark(string path)
    {
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var header = new byte[HeaderBytes];
        if (RandomAccess.Read(file, header, 0) < HeaderBytes || !header.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8))
            return 0;
        return ((long)BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(68)) << 32) | BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(60));
    }

    // The rows of the shape asked for, each key once. With rekeyed (the row under another key), the table's index is
    // read too, and a row whose key it holds under the row's number as another text is read under both.
    private static List<T> Rows<T>(string path, Func<long, object?[], T?> shape, Func<T, string> key, Func<T, string, T>? rekeyed)
        where T : class
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var file = new PagedFile(handle);
        if (file.Length < HeaderBytes)
            return [];
        var header = new byte[HeaderBytes];
        file.ReadAt(0, header);
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(16));
        if (pageSize == 1)
            pageSize = 65536;
        int usable = pageSize - header[20];
        if (header.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8) && pageSize >= 512 && (pageSize & (pageSize - 1)) == 0 && usable >= 480)
            return Pages(file, pageSize, usable, FreePages(file, header, pageSize), shape, key, rekeyed);
        // A header zeroed or written over takes the page size and the free list with it, not the rows on the leaf
        // pages: each page size is tried in turn, and the one that reads the most rows is the file's. No free list
        // is known, so a row an old page still holds may be read in place of a newer one only where the newer one
        // is gone too.
        var best = new List<T>();
        foreach (var size in s_pageSizes)
        {
            if (size <= file.Length && Pages(file, size, size, [], shape, key, rekeyed) is var rows && rows.Count > best.Count)
                best = rows;
        }
        return best;
    }

    private static List<T> Pages<T>(PagedFile file, int pageSize, int usable, HashSet<long> free, Func<long, object?[], T?> shape, Func<T, string> key, Func<T, string, T>? rekeyed)
        where T : class
    {
        var found = new List<(long Rowid, T Row)>();
        // The texts the index holds under each row number (an old page may add a stale one beside the current one).
        var index = new Dictionary<long, List<string>>();
        var page = new byte[pageSize];
        long pages = (file.Length + pageSize - 1) / pageSize;
        for (long number = 1; number <= pages; number++)
        {
            if (free.Contains(number))
                continue;
            // A page cut short keeps the cells that lie whole before the cut.
            int length = file.ReadAt((number - 1) * pageSize, page);
            try
            {
                ReadCells(file, page.AsSpan(0, length), number == 1 ? HeaderBytes : 0, pageSize, usable, rekeyed is not null, (rowid, values) =>
                {
                    if (shape(rowid, values) is { } row)
                        found.Add((rowid, row));
                }, (rowid, text) =>
                {
                    if (!index.TryGetValue(rowid, out var texts))
                        index[rowid] = texts = [];
                    texts.Add(text);
                });
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
            {
                // A page whose bytes do not hold together is passed over; the rows of the other pages still count.
            }
        }
        var rows = new List<T>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var doubtful = new List<(T Row, List<string> Texts)>();
        foreach (var (rowid, row) in found)
        {
            // A row whose index entry is gone with its page is taken as it reads: nothing contradicts it.
            if (index.TryGetValue(rowid, out var texts) && !texts.Contains(key(row)))
                doubtful.Add((row, texts));
            else if (keys.Add(key(row)))
                rows.Add(row);
        }
        foreach (var (row, texts) in doubtful)
        {
            if (keys.Add(key(row)))
                rows.Add(row);
            foreach (var text in texts)
            {
                if (keys.Add(text))
                    rows.Add(rekeyed!(row, text));
            }
        }
        return rows;
    }

    private static HashSet<long> FreePages(PagedFile file, byte[] header, int pageSize)
    {
        var free = new HashSet<long>();
        var trunkPage = new byte[pageSize];
        long trunk = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(32));
        // A chain that loops or leaves the file ends the list.
        while (trunk > 0 && free.Add(trunk) && trunk * pageSize <= file.Length)
        {
            file.ReadAt((trunk - 1) * pageSize, trunkPage);
            int count = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(trunkPage.AsSpan(4)), (pageSize - 8) / 4);
            for (int i = 0; i < count; i++)
                free.Add(BinaryPrimitives.ReadUInt32BigEndian(trunkPage.AsSpan(8 + i * 4)));
            trunk = BinaryPrimitives.ReadUInt32BigEndian(trunkPage);
        }
        return free;
    }

    // The rows of a table leaf page; with indexed, also the entries of an index page that pair a text with a row
    // number (its leaf and inner pages alike: an inner page of an index holds entries of its own).
    private static void ReadCells(PagedFile file, ReadOnlySpan<byte> page, int header, int pageSize, int usable, bool indexed, Action<long, object?[]> found, Action<long, string> entry)
    {
        if (header + 8 > page.Length)
            return;
        byte kind = page[header];
        if (kind != TableLeaf && !(indexed && kind is IndexLeaf or IndexInterior))
            return;
        int pointers = header + (kind == IndexInterior ? 12 : 8);
        int cells = BinaryPrimitives.ReadUInt16BigEndian(page[(header + 3)..]);
        for (int c = 0; c < cells; c++)
        {
            int pointerAt = pointers + c * 2;
            if (pointerAt + 2 > page.Length)
                return;
            int at = BinaryPrimitives.ReadUInt16BigEndian(page[pointerAt..]);
            if (at >= page.Length)
                continue;
            if (kind == IndexInterior)
                at += 4;
            long payload = Varint(page, ref at);
            if (kind == TableLeaf)
            {
                long rowid = Varint(page, ref at);
                if (Payload(file, page, at, payload, pageSize, usable, usable - 35) is { } record && Record(record) is { } values)
                    found(rowid, values);
            }
            else if (Payload(file, page, at, payload, pageSize, usable, (usable - 12) * 64 / 255 - 23) is { } key && Record(key) is [string text, long rowid])
            {
                entry(rowid, text);
            }
        }
    }

    // The cell's payload whole, following its overflow pages; null when a part of it is gone.
    // The most of it a cell holds on its own page is a table leaf's or an index's.
    private static byte[]? Payload(PagedFile file, ReadOnlySpan<byte> page, int at, long size, int pageSize, int usable, int most)
    {
        if (size < 0 || size > file.Length)
            return null;
        int least = (usable - 12) * 32 / 255 - 23;
        int local = (int)size;
        if (size > most)
        {
            int spill = (int)(least + (size - least) % (usable - 4));
            local = spill <= most ? spill : least;
        }
        if (at + local > page.Length)
            return null;
        if (local == size)
            return page.Slice(at, local).ToArray();
        if (at + local + 4 > page.Length)
            return null;
        // Grown as the chain of overflow pages proves whole, so a size that damage made huge costs no more room than
        // the pages that follow it.
        using var payload = new MemoryStream(local + usable);
        payload.Write(page.Slice(at, local));
        long next = BinaryPrimitives.ReadUInt32BigEndian(page[(at + local)..]);
        var seen = new HashSet<long>();
        var over = new byte[usable];
        while (payload.Length < size)
        {
            if (next <= 0 || next * pageSize > file.Length || !seen.Add(next))
                return null;
            int take = (int)Math.Min(size - payload.Length, usable - 4);
            if (file.ReadAt((next - 1) * pageSize, over.AsSpan(0, 4 + take)) < 4 + take)
                return null;
            payload.Write(over, 4, take);
            next = BinaryPrimitives.ReadUInt32BigEndian(over);
        }
        return payload.ToArray();
    }

    // The values of a record: a whole number, a real, a text, a blob or null each; null for bytes that are no record
    // of at most MostColumns columns (a text that is no UTF-8 included).
    private static object?[]? Record(byte[] record)
    {
        int at = 0;
        long headerSize = Varint(record, ref at);
        if (headerSize < 2 || headerSize > record.Length)
            return null;
        var types = new List<long>(MostColumns);
        while (at < headerSize)
        {
            if (types.Count == MostColumns)
                return null;
            types.Add(Varint(record.AsSpan(0, (int)headerSize), ref at));
        }
        int body = (int)headerSize;
        var values = new object?[types.Count];
        for (int i = 0; i < types.Count; i++)
        {
            long type = types[i];
            long length = type switch
            {
                >= 12 => (type - 12) / 2,
                >= 1 and <= 4 => type,
                5 => 6,
                6 or 7 => 8,
                10 or 11 => -1,
                _ => 0,
            };
            if (length < 0 || body + length > record.Length)
                return null;
            var bytes = record.AsSpan(body, (int)length);
            try
            {
                values[i] = type switch
                {
                    >= 13 when type % 2 == 1 => Strict.GetString(bytes),
                    >= 12 => bytes.ToArray(),
                    >= 1 and <= 6 => Integer(bytes),
                    7 => BinaryPrimitives.ReadDoubleBigEndian(bytes),
                    8 => 0L,
                    9 => 1L,
                    _ => null,
                };
            }
            catch (DecoderFallbackException)
            {
                return null;
            }
            body += (int)length;
        }
        return values;
    }

    // A row of the game's store: text key, kind name, then a value a load takes.
    private static StoreFileRow? EntryRow(object?[] values)
    {
        if (values.Length != 3 || values[0] is not string key || values[1] is not string kind || values[2] is not (long or string) || values[2] is string text && KeyValueStore.ZeroedTail(text))
            return null;
        return KeyValueStore.TryDecodeRow(kind, values[2]!, out _, out _) ? new StoreFileRow(key, kind, values[2]!) : null;
    }

    // A row of the purchase store's table: its id column is the row's own number (so the record holds null there),
    // then three texts, the confirmation (0 or 1) and, in a file that has the column, the paid time as it lies.
    private static SalvagedPurchase? PurchaseRow(long rowid, object?[] values)
    {
        if (values.Length is not (5 or 6) || values[0] is not null || values[1] is not string id || values[2] is not string product || values[3] is not string receipt || values[4] is not (0L or 1L))
            return null;
        return new SalvagedPurchase(rowid, id, product, receipt, (long)values[4]! == 1, values.Length == 6, values.Length == 6 ? values[5] : null);
    }

    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    private static long Integer(ReadOnlySpan<byte> bytes)
    {
        long value = (sbyte)bytes[0];
        for (int i = 1; i < bytes.Length; i++)
            value = (value << 8) | bytes[i];
        return value;
    }

    private static long Varint(ReadOnlySpan<byte> bytes, ref int at)
    {
        long value = 0;
        for (int i = 0; i < 9; i++)
        {
            if (at >= bytes.Length)
                throw new ArgumentOutOfRangeException(nameof(at), "a number runs past the page");
            byte b = bytes[at++];
            if (i == 8)
                return (value << 8) | b;
            value = (value << 7) | (long)(b & 0x7F);
            if ((b & 0x80) == 0)
                return value;
        }
        return value;
    }

    // The file read where asked, as much as lies there.
    private sealed class PagedFile(SafeFileHandle handle)
    {
        public long Length { get; } = RandomAccess.GetLength(handle);

        public int ReadAt(long offset, Span<byte> into)
        {
            int read = 0;
            while (read < into.Length && offset + read < Length)
            {
                int got = RandomAccess.Read(handle, into[read..], offset + read);
                if (got == 0)
                    break;
                read += got;
            }
            return read;
        }
    }
}

/// <summary>One row of a purchase store's table as salvaged from its pages; the paid time as it lies (null for NULL), where the file has that column (<c>Timed</c>).</summary>
internal sealed record SalvagedPurchase(long Seq, string TransactionId, string ProductId, string Receipt, bool Confirmed, bool Timed, object? PaidAt);
