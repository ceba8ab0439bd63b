/*
 * Decodes a PNG file into plain RGBA bytes so that tests can look at single pixels. Read checks
 * the signature, walks the chunks for the size and the compressed data, inflates that data and
 * passes it to Unfilter, which rebuilds the rows from the top down. Formats it does not handle end
 * in an InvalidDataException. Chunk checksums are skipped, not compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HexPlanet.Desktop.Tests;

/// <summary>Just enough PNG to check screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngReader
{
    public required int width { get; init; }
    public required int height { get; init; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public required byte[] pixels { get; init; }

    /// <summary>
    /// Leaves out alpha. Coordinates count from the top left, and x is not checked against the
    /// width: a value just past it reads from the next row.
    /// </summary>
    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        var o = (y * width + x) * 4;
        return (pixels[o], pixels[o + 1], pixels[o + 2]);
    }

    public static PngReader Read(string path)
    {
        var data = File.ReadAllBytes(path);
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at < data.Length;)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the body and a 4-byte
            // checksum, hence the step of 12 + length at the end of the loop.
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method; byte 9,
                // read below, is the colour type.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                channels = body[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {body[9]} is not read"),
                };
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are slices of one zlib stream, so they are joined before
                // inflating.
                compressed.Write(body);
            }
            at += 12 + length;
        }
        // Writing left the position at the end; without going back, the inflater would find no
        // data.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngReader { width = width, height = height, pixels = Unfilter(raw.ToArray(), width, height, channels) };
    }

    static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        // Starts as zeros, which is what the format prescribes for the row above the first one.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by one byte naming its filter, so rows lie stride + 1 bytes
            // apart.
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are whole pixels away, so the step is the channel count; the first
                // pixel has none to its left and uses 0. The value read is already unfiltered,
                // which is why bytes must be handled from left to right.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The cast keeps the low 8 bits, as the format adds modulo 256: 250 + 10 gives 4.
                current[i] = (byte)(current[i] + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the target is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
