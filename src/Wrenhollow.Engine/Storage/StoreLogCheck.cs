/*
 * Takes the bytes of a write-ahead log and gives one line saying what is damaged, or null when
 * there is nothing to report. Damage checks the header first, since the page size, salts and byte
 * order read there decide how the frames are cut and summed. It then walks the frames in file
 * order, with Checksum carrying its two sums from the header through each frame. At the first
 * frame that fails, Later counts the frames behind it, which decides whether the failure is
 * reported.
 */
using System.Buffers.Binary;

namespace Wrenhollow.Engine.Storage;

/// <summary>Checks a SQLite write-ahead log as SQLite reads it: its header, then each frame's salts and running checksum.</summary>
internal static class StoreLogCheck
{
    private const int HeaderBytes = 32;
    private const int FrameHeaderBytes = 24;
    private const uint MagicLittle = 0x377f0682;
    private const uint MagicBig = 0x377f0683;

    public static string? Damage(byte[] log)
    {
        if (log.Length == 0)
            return null;
        if (log.Length < HeaderBytes)
            return $"cut short at {log.Length} bytes, inside its header";
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(log);
        bool big = magic == MagicBig;
        if (magic != MagicLittle && !big)
            return "its header is not a log's";
        int pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8));
        // A stored size above int.MaxValue turns negative in the cast and is refused here too. The
        // mask lets only powers of two through: 4096 & 4095 is 0, 5000 & 4999 is not.
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
            return "its header names no page size";
        var (s0, s1) = Checksum(log.AsSpan(0, 24), big, 0, 0);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(28)))
            return "its header fails its check";
        uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(16));
        uint salt2 = BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(20));
        int frameBytes = FrameHeaderBytes + pageSize;
        int frame = 0;
        // With 4096-byte pages a frame takes 4120 bytes, so frames start at 32, 4152 and so on; a
        // partial frame at the end is never read.
        for (int at = HeaderBytes; at + frameBytes <= log.Length; at += frameBytes, frame++)
        {
            var head = log.AsSpan(at, FrameHeaderBytes);
            // Frames with other salts are left from before the log last started again: not part of it.
            if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != salt2)
                return null;
            (s0, s1) = Checksum(head[..8], big, s0, s1);
            (s0, s1) = Checksum(log.AsSpan(at + FrameHeaderBytes, pageSize), big, s0, s1);
            if (s0 == BinaryPrimitives.ReadUInt32BigEndian(head[16..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(head[20..]))
                continue;
            // An unfinished last write fails at the log's end; a frame that fails with more frames of this log
            // after it takes them with it.
            int after = Later(log, at + frameBytes, frameBytes, salt1, salt2);
            return after > 0 ? $"frame {frame + 1} fails its check, and the {after} frames of it after that one are dropped with it" : null;
        }
        return null;
    }

    /// <summary>
    /// Compares salts only, as the running sums have no good value to go on from past a failed
    /// frame.
    /// </summary>
    private static int Later(byte[] log, int from, int frameBytes, uint salt1, uint salt2)
    {
        int count = 0;
        for (int at = from; at + frameBytes <= log.Length; at += frameBytes)
        {
            if (BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(at + 8)) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(at + 12)) == salt2)
                count++;
        }
        return count;
    }

    /// <summary>
    /// Needs lengths that are multiples of 8, as a shorter tail would be left out of the sums.
    /// </summary>
    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool big, uint s0, uint s1)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = big ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = big ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                // Order matters, as s1 takes in the new s0: from 0, 0 the words 1, 2 give 1, 3.
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }
        return (s0, s1);
    }
}
