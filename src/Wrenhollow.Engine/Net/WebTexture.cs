using System.Buffers.Binary;

namespace Wrenhollow.Engine.Net;

/// <summary>
/// A downloaded picture, headless: the bytes of a PNG or JPEG file checked for a complete structure and its pixel
/// size read from the header. Nothing is drawn; a file that would not decode is refused the same way.
/// </summary>
public sealed class WebTexture
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Creates an empty texture of the given size (its picture is set by <see cref="LoadImage"/>).</summary>
    public WebTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The encoded picture, once loaded.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>"png" or "jpeg" once loaded, else empty.</summary>
    public string Format { get; private set; } = "";

    /// <summary>Replaces the picture with the decoded file; false (and unchanged) when the bytes are not a complete PNG or JPEG.</summary>
    public bool LoadImage(byte[] data)
    {
        if (TryPng(data, out var w, out var h))
            Format = "png";
        else if (TryJpeg(data, out w, out h))
            Format = "jpeg";
        else
            return false;
        Width = w;
        Height = h;
        Data = data;
        return true;
    }

    private static bool TryPng(byte[] d, out int width, out int height)
    {
        width = height = 0;
        if (d.Length < PngSignature.Length || !d.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature))
            return false;
        var pos = PngSignature.Length;
        var first = true;
        while (pos + 12 <= d.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(pos));
            if (length > int.MaxValue || pos + 12 + (long)length > d.Length)
                return false;
            var type = d.AsSpan(pos + 4, 4);
            var body = d.AsSpan(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(pos + 8 + (int)length));
            if (Crc(d.AsSpan(pos + 4, 4 + (int)length)) != crc)
                return false;
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13)
                    return false;
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                first = false;
            }
            if (type.SequenceEqual("IEND"u8))
                return width > 0 && height > 0;
            pos += 12 + (int)length;
        }
        return false;
    }

    private static bool TryJpeg(byte[] d, out int width, out int height)
    {
        width = height = 0;
        if (d.Length < 4 || d[0] != 0xFF || d[1] != 0xD8)
            return false;
        var pos = 2;
        while (pos + 4 <= d.Length)
        {
            if (d[pos] != 0xFF)
                return false;
            var marker = d[pos + 1];
            var length = (d[pos + 2] << 8) | d[pos + 3];
            if (length < 2 || pos + 2 + length > d.Length)
                return false;
            // Start-of-frame markers carry the size; C4 (Huffman), C8 and CC are not frames.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC && length >= 7)
            {
                height = (d[pos + 5] << 8) | d[pos + 6];
                width = (d[pos + 7] << 8) | d[pos + 8];
            }
            if (marker == 0xDA)
                break;
            pos += 2 + length;
        }
        // The entropy-coded data runs to the end-of-image marker.
        return width > 0 && height > 0 && d.Length >= 2 && d[^2] == 0xFF && d[^1] == 0xD9;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
