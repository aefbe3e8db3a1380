/*
 * Decodes a PNG into a flat RGBA byte array so that tests can ask about its pixels. Load walks the
 * file's chunks, joins the compressed image data, inflates it, undoes the row filters (with Paeth
 * for one of them) and hands the array to the private constructor. The indexer reads that array,
 * and DistinctColours and MeanBrightness go through the indexer. Nothing writes to the array once
 * Load has returned.
 */
using System.IO.Compression;

namespace Latchkey.Desktop.Tests.Support;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to check what a screenshot shows.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] _rgba;

    private PngImage(int w, int h, byte[] rgba) { Width = w; Height = h; _rgba = rgba; }

    /// <summary>The pixel at (x, y), origin top left.</summary>
    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        // With Width 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92. Keep x below Width, since a
        // larger x lands in the next row.
        get { int i = (y * Width + x) * 4; return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]); }
    }

    /// <summary>Number of distinct colours in a region (quantised to 4 bits a channel).</summary>
    public int DistinctColours(int x0 = 0, int y0 = 0, int w = -1, int h = -1)
    {
        // A negative size means "from the start corner to the image's edge".
        if (w < 0) w = Width - x0;
        if (h < 0) h = Height - y0;
        var set = new HashSet<int>();
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r, g, b, _) = this[x, y];
                // (255, 128, 16) becomes 15, 8, 1 and packs to 0xF81; alpha is ignored.
                set.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        return set.Count;
    }

    /// <summary>Mean brightness (0..255) of a region.</summary>
    public double MeanBrightness(int x0 = 0, int y0 = 0, int w = -1, int h = -1)
    {
        if (w < 0) w = Width - x0;
        if (h < 0) h = Height - y0;
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) { var (r, g, b, _) = this[x, y]; sum += (r + g + b) / 3.0; }
        return sum / (w * h);
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException("not a PNG");
        int pos = 8, w = 0, h = 0, colourType = 0, depth = 0;
        // Image data may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            int body = pos + 8;
            if (type == "IHDR")
            {
                w = BigEndian(data, body); h = BigEndian(data, body + 4);
                depth = data[body + 8]; colourType = data[body + 9];
            }
            else if (type == "IDAT") idat.Write(data, body, len);
            else if (type == "IEND") break;
            // Skips the body and the four CRC bytes, which are not checked.
            pos = body + len + 4;
        }
        // A file without an IHDR leaves depth at 0 and is refused here too.
        if (depth != 8 || (colourType != 2 && colourType != 6)) throw new InvalidDataException($"unsupported PNG (depth {depth}, colour type {colourType})");
        int bpp = colourType == 6 ? 4 : 3;
        // Writing left the position at the end; without the rewind there would be nothing to
        // inflate.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = w * bpp;
        var cur = new byte[stride];
        var prev = new byte[stride];
        var rgba = new byte[w * h * 4];
        int p = 0;
        for (int y = 0; y < h; y++)
        {
            // One filter byte precedes the stride bytes of a row.
            byte filter = src[p++];
            Array.Copy(src, p, cur, 0, stride);
            p += stride;
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel left, b the byte above, c the one above left.
                // Left bytes are already restored because i runs upwards; outside the image they
                // count as 0.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The casts wrap modulo 256, as the filters require: 250 + 10 gives 4.
                cur[i] = filter switch
                {
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + ((a + b) >> 1)),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => cur[i],
                };
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                rgba[o] = cur[x * bpp]; rgba[o + 1] = cur[x * bpp + 1]; rgba[o + 2] = cur[x * bpp + 2];
                rgba[o + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(w, h, rgba);
    }

    private static int BigEndian(byte[] d, int i) => (d[i] << 24) | (d[i + 1] << 16) | (d[i + 2] << 8) | d[i + 3];

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c: for 10, 20, 12 the estimate is 18, the
        // distances are 8, 2, 6, and b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
