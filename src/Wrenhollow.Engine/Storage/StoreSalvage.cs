using System.Buffers.Binary;
using System.Text;

namespace Wrenhollow.Engine.Storage;

/// <summary>
/// Reads the rows of a damaged store file straight from its pages: every table leaf page that is still whole gives
/// the rows written on it, whatever became of the pages above it that SQLite would walk down from (a file cut short
/// loses its last pages, often the tree's inner ones). Only rows of the store's own shape are taken (key, kind name,
/// value), pages on the file's free list are left out (they hold old versions of rows), and a key found twice keeps
/// its first reading.
/// </summary>
internal static class StoreSalvage
{
    private const int HeaderBytes = 100;
    private const byte TableLeaf = 13;

    // The page sizes a store file may have when its header no longer says: SQLite's usual one first, then the
    // others it writes, smallest first.
    private static readonly int[] s_pageSizes = [4096, 1024, 512, 2048, 8192, 16384, 32768, 65536];

    public static List<StoreFileRow> Read(byte[] file)
    {
        if (file.Length < HeaderBytes)
            return [];
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16));
        if (pageSize == 1)
            pageSize = 65536;
        int usable = pageSize - file[20];
        if (file.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8) && pageSize >= 512 && (pageSize & (pageSize - 1)) == 0 && usable >= 480)
            return Pages(file, pageSize, usable, FreePages(file, pageSize));
        // A header zeroed or written over takes the page size and the free list with it, not the rows on the leaf
        // pages: each page size is tried in turn, and the one that reads the most rows is the file's. No free list
        // is known, so a row an old page still holds may be read in place of a newer one only where the newer one
        // is gone too.
        var best = new List<StoreFileRow>();
        foreach (var size in s_pageSizes)
        {
            if (size <= file.Length && Pages(file, size, size, []) is var rows && rows.Count > best.Count)
                best = rows;
        }
        return best;
    }

    private static List<StoreFileRow> Pages(byte[] file, int pageSize, int usable, HashSet<int> free)
    {
        var rows = new List<StoreFileRow>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        int pages = (file.Length + pageSize - 1) / pageSize;
        for (int page = 1; page <= pages; page++)
        {
            if (free.Contains(page))
                continue;
            try
            {
                ReadLeaf(file, page, pageSize, usable, rows, keys);
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or DecoderFallbackException or OverflowException)
            {
                // A page whose bytes do not hold together is passed over; the rows of the other pages still count.
            }
        }
        return rows;
    }

    // A copy's mark: the header's two numbers of the caller's own, the application id its high half and the user
    // version its low one (a copy of an older build set only the user version, and reads the same).
    public static long Mark(byte[] file) =>
        file.Length < HeaderBytes || !file.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8)
            ? 0
            : ((long)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(68)) << 32) | BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(60));

    private static HashSet<int> FreePages(byte[] file, int pageSize)
    {
        var free = new HashSet<int>();
        int trunk = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(32)), int.MaxValue);
        // A chain that loops or leaves the file ends the list.
        while (trunk > 0 && free.Add(trunk) && (long)trunk * pageSize <= file.Length)
        {
            int at = (trunk - 1) * pageSize;
            int count = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4)), (pageSize - 8) / 4);
            for (int i = 0; i < count; i++)
                free.Add((int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + i * 4)), int.MaxValue));
            trunk = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at)), int.MaxValue);
        }
        return free;
    }

    private static void ReadLeaf(byte[] file, int page, int pageSize, int usable, List<StoreFileRow> rows, HashSet<string> keys)
    {
        int start = (page - 1) * pageSize;
        int header = start + (page == 1 ? HeaderBytes : 0);
        if (header + 8 > file.Length || file[header] != TableLeaf)
            return;
        // A page cut short keeps the cells that lie whole before the cut.
        int end = Math.Min(start + pageSize, file.Length);
        int cells = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(header + 3));
        for (int c = 0; c < cells; c++)
        {
            int pointerAt = header + 8 + c * 2;
            if (pointerAt + 2 > end)
                return;
            int at = start + BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(pointerAt));
            if (at >= end)
                continue;
            long payload = Varint(file, ref at, end);
            Varint(file, ref at, end);
            if (Payload(file, at, end, payload, pageSize, usable) is { } record && Row(record) is { } row && keys.Add(row.Key))
                rows.Add(row);
        }
    }

    // The cell's payload whole, following its overflow pages; null when a part of it is gone.
    private static byte[]? Payload(byte[] file, int at, int end, long size, int pageSize, int usable)
    {
        if (size < 0 || size > file.Length)
            return null;
        int most = usable - 35;
        int least = (usable - 12) * 32 / 255 - 23;
        int local = (int)size;
        if (size > most)
        {
            int spill = (int)(least + (size - least) % (usable - 4));
            local = spill <= most ? spill : least;
        }
        if (at + local > end)
            return null;
        var payload = new byte[size];
        file.AsSpan(at, local).CopyTo(payload);
        int copied = local;
        if (copied == size)
            return payload;
        if (at + local + 4 > end)
            return null;
        long next = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + local));
        var seen = new HashSet<long>();
        while (copied < size)
        {
            if (next <= 0 || next * pageSize > file.Length || !seen.Add(next))
                return null;
            int over = (int)((next - 1) * pageSize);
            int take = (int)Math.Min(size - copied, usable - 4);
            file.AsSpan(over + 4, take).CopyTo(payload.AsSpan(copied));
            copied += take;
            next = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(over));
        }
        return payload;
    }

    // A record of the store's shape: text key, kind name, then an integer or a text value; null for any other.
    private static StoreFileRow? Row(byte[] record)
    {
        int at = 0;
        long headerSize = Varint(record, ref at, record.Length);
        if (headerSize < 4 || headerSize > record.Length)
            return null;
        var types = new List<long>(3);
        while (at < headerSize && types.Count < 4)
            types.Add(Varint(record, ref at, (int)headerSize));
        if (types.Count != 3)
            return null;
        int body = (int)headerSize;
        var values = new object?[3];
        for (int i = 0; i < 3; i++)
        {
            long type = types[i];
            int length = type switch
            {
                >= 13 when type % 2 == 1 => (int)((type - 13) / 2),
                >= 12 => (int)((type - 12) / 2),
                >= 1 and <= 4 => (int)type,
                5 => 6,
                6 or 7 => 8,
                _ => 0,
            };
            if (body + length > record.Length)
                return null;
            var bytes = record.AsSpan(body, length);
            values[i] = type switch
            {
                >= 13 when type % 2 == 1 => Strict.GetString(bytes),
                >= 1 and <= 6 => Integer(bytes),
                8 => 0L,
                9 => 1L,
                _ => null,
            };
            body += length;
        }
        if (values[0] is not string key || values[1] is not string kind || values[2] is null || values[2] is string text && KeyValueStore.ZeroedTail(text))
            return null;
        return KeyValueStore.TryDecodeRow(kind, values[2]!, out _, out _) ? new StoreFileRow(key, kind, values[2]!) : null;
    }

    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    private static long Integer(ReadOnlySpan<byte> bytes)
    {
        long value = (sbyte)bytes[0];
        for (int i = 1; i < bytes.Length; i++)
            value = (value << 8) | bytes[i];
        return value;
    }

    private static long Varint(byte[] bytes, ref int at, int end)
    {
        long value = 0;
        for (int i = 0; i < 9; i++)
        {
            if (at >= end)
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
}
