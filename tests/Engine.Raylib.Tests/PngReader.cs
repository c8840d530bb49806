/*
 * Decodes a PNG file into one packed uint per pixel, so that tests can count colours and compare
 * pictures. Read checks the signature, walks the chunks for the header fields and the compressed
 * data, and inflates that data once the walk ends. Unfilter then rebuilds the rows from top to
 * bottom, since a row's filter may refer to the row above, with Paeth as the predictor for filter
 * 4.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Savanna.Engine.Raylib.Tests;

/// <summary>Reads 8-bit RGB and RGBA PNG files into RGBA pixels: enough to look at the game's screenshots.</summary>
internal static class PngReader
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static (int Width, int Height, uint[] Rgba) Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read.");
                // Greyscale and palette images throw here, so channels is 3 or 4 for any header
                // that passes.
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {body[9]} is not read.") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The 12 covers the length, type and checksum fields, 4 bytes each; the checksum is
            // skipped, not verified. A 13-byte IHDR at 8 puts the next chunk at 33.
            pos += 12 + length;
        }
        // Writing left the position at the end, so without this rewind the decompressor would find
        // no data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return (width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static uint[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // Starts as zeros, which is what the format prescribes for the row above the first one.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            // One filter byte precedes each row: with a stride of 6, rows start at 0, 7 and 14.
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, one whole pixel back. The row is rebuilt in
                // place, so the left byte is already unfiltered.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = x * channels;
                byte alpha = channels == 4 ? cur[o + 3] : (byte)255;
                // Red sits in the lowest byte and alpha in the highest, so opaque red is
                // 0xFF0000FF.
                pixels[y * width + x] = (uint)(cur[o] | cur[o + 1] << 8 | cur[o + 2] << 16 | alpha << 24);
            }
            (prev, cur) = (cur, prev);
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 10
        // the estimate is 20, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
