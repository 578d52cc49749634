/*
 * Draws line charts into an in-memory RGB raster and encodes it as a PNG by hand, using only the
 * platform's zlib stream. Png walks the results and lays out two charts side by side for each. A
 * Chart turns page numbers and values into pixel positions, and Axes, Dots and Mean use those
 * positions to paint on the one Canvas made per call. Painting simply overwrites what is there, so
 * the order of calls decides what ends up on top. ToPng comes last and reads the finished raster.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;

namespace Quillory.CatalogueBuilder;

/// <summary>
/// A PNG of the built catalogues against page number, one row per catalogue: letters and words per page
/// (every page as a faint dot, their mean as a line), and the median frequency rank of a page's grid words
/// under the curve's rank limit. Pages run on a square-root scale so the first pages get room.
/// </summary>
public static class CataloguePlot
{
    /// <summary>
    /// ROW is the height of a whole catalogue row; TOP and BOTTOM are taken out of it for the title
    /// and page labels, which leaves 330 - 40 - 40 = 250 pixels of chart.
    /// </summary>
    private const int WIDTH = 1500, ROW = 330, MARGIN_LEFT = 70, MARGIN_RIGHT = 20, TOP = 40, BOTTOM = 40, GAP = 90;

    private static readonly (byte R, byte G, byte B) Paper = (250, 246, 238), Ink = (70, 52, 40), Grid = (222, 214, 200),
        Letters = (176, 92, 52), Words = (52, 128, 128), Rank = (90, 70, 150), Limit = (170, 160, 150);

    /// <summary>
    /// Plans and Pages are read by the same index, so entry i of both must describe page i + 1.
    /// Each page needs at least one word, or the median lookup fails.
    /// </summary>
    public static byte[] Png(IReadOnlyList<CatalogueGenerator.Result> results, Func<string, int> rankOf)
    {
        int height = results.Count * ROW;
        var canvas = new Canvas(WIDTH, height, Paper);
        // (1500 - 140 - 20 - 90) / 2 = 625 pixels for each of the two charts.
        int chartWidth = (WIDTH - 2 * MARGIN_LEFT - MARGIN_RIGHT - GAP) / 2;
        for (int r = 0; r < results.Count; r++)
        {
            var result = results[r];
            int top = r * ROW + TOP, chartHeight = ROW - TOP - BOTTOM;
            int pages = result.Pages.Length;
            var shape = new Chart(MARGIN_LEFT, top, chartWidth, chartHeight, pages, 10);
            int maxRank = Math.Max(1, result.Plans.Max(p => p.MaxRank));
            // Leaves at least a tenth of headroom above the highest limit and ends on a labelled
            // 5000 step: a limit of 20000 gives 22000, rounded up to 25000. The floor of 1 above
            // keeps this at 5000 or more, so Chart.Y never divides by zero.
            int rankTop = (int)Math.Ceiling(maxRank * 1.1 / 5000.0) * 5000;
            var rank = new Chart(MARGIN_LEFT * 2 + chartWidth + GAP - MARGIN_LEFT, top, chartWidth, chartHeight, pages, rankTop);
            string name = CatalogueFiles.FileName(result.Kind);
            canvas.Text(shape.Left, top - 28, name.ToUpperInvariant() + "  LETTERS AND WORDS PER PAGE", Ink, 2);
            canvas.Text(rank.Left, top - 28, "MEDIAN RANK OF GRID WORDS, AND THE LIMIT", Ink, 2);
            Axes(canvas, shape, 2);
            Axes(canvas, rank, 5000);

            var letters = new double[pages];
            var words = new double[pages];
            var medians = new double[pages];
            var limits = new double[pages];
            for (int i = 0; i < pages; i++)
            {
                var data = result.Pages[i].Data;
                letters[i] = data.availableLetters!.Length;
                words[i] = data.wordList!.Length;
                int[] ranks = data.wordList!.Select(rankOf).OrderBy(x => x).ToArray();
                // With an even number of words this is the upper of the two middle ranks: four
                // words give the third smallest.
                medians[i] = ranks[ranks.Length / 2];
                limits[i] = result.Plans[i].MaxRank;
            }
            // Dots go down before the lines, so the means stay visible over them; letters follow
            // words and win where the two coincide.
            Dots(canvas, shape, words, Lighter(Words));
            Dots(canvas, shape, letters, Lighter(Letters));
            Mean(canvas, shape, words, Words, 2);
            Mean(canvas, shape, letters, Letters, 2);
            Mean(canvas, rank, limits, Limit, 1);
            Mean(canvas, rank, medians, Rank, 2);
            canvas.Text(shape.Left + 8, shape.Top + 6, "LETTERS", Letters, 2);
            canvas.Text(shape.Left + 8, shape.Top + 24, "WORDS", Words, 2);
            canvas.Text(rank.Left + 8, rank.Top + 6, "MEDIAN RANK", Rank, 2);
            canvas.Text(rank.Left + 8, rank.Top + 24, "RANK LIMIT", Limit, 2);
        }
        return canvas.ToPng();
    }

    private sealed record Chart(int Left, int Top, int Width, int Height, int Pages, double YMax)
    {
        /// <summary>
        /// Page 1 lands on Left and the last page on Left + Width - 1. With 100 pages and a width
        /// of 625, page 25 sits (5 - 1) / (10 - 1) * 624 = 277 pixels in.
        /// </summary>
        public int X(double page) => Left + (int)Math.Round((Math.Sqrt(page) - 1) / (Math.Sqrt(Pages) - 1) * (Width - 1));

        /// <summary>
        /// Pixel rows grow downwards, so the value is subtracted from the bottom row. Values
        /// outside 0..YMax are held at the edge: 12 words on the 0..10 chart are drawn at 10.
        /// </summary>
        public int Y(double value) => Top + Height - 1 - (int)Math.Round(Math.Clamp(value / YMax, 0, 1) * (Height - 1));
    }

    private static void Axes(Canvas c, Chart chart, int yStep)
    {
        var inv = CultureInfo.InvariantCulture;
        for (int v = 0; v <= chart.YMax; v += yStep)
        {
            int y = chart.Y(v);
            c.Line(chart.Left, y, chart.Left + chart.Width - 1, y, Grid, 1);
            string label = v >= 1000 ? (v / 1000).ToString(inv) + "K" : v.ToString(inv);
            // At scale 2 a character advances 12 pixels, so this right-aligns the label 8 pixels
            // short of the axis; the page labels below are centred with half that, 6 per
            // character.
            c.Text(chart.Left - 8 - label.Length * 12, y - 7, label, Ink, 2);
        }
        foreach (int page in new[] { 1, 50, 200, 500, 1000, 2000, 3000, 4000, 5000, 6000 })
        {
            if (page > chart.Pages) continue;
            int x = chart.X(page);
            c.Line(x, chart.Top, x, chart.Top + chart.Height - 1, Grid, 1);
            string label = page.ToString(inv);
            c.Text(x - label.Length * 6, chart.Top + chart.Height + 8, label, Ink, 2);
        }
        // The ink axes come after the grid, covering its pale lines at value 0 and page 1.
        c.Line(chart.Left, chart.Top + chart.Height - 1, chart.Left + chart.Width - 1, chart.Top + chart.Height - 1, Ink, 1);
        c.Line(chart.Left, chart.Top, chart.Left, chart.Top + chart.Height - 1, Ink, 1);
    }

    private static void Dots(Canvas c, Chart chart, double[] values, (byte, byte, byte) color)
    {
        for (int i = 0; i < values.Length; i++) c.Fill(chart.X(i + 1) - 1, chart.Y(values[i]) - 1, 3, 3, color);
    }

    // The mean of the pages that share a column of pixels, joined up.
    private static void Mean(Canvas c, Chart chart, double[] values, (byte, byte, byte) color, int thickness)
    {
        // -1 means no point yet; chart columns start at the left margin, so a real x is never
        // negative.
        int lastX = -1, lastY = -1;
        for (int i = 0; i < values.Length;)
        {
            int x = chart.X(i + 1);
            double sum = 0;
            int n = 0;
            // Groups pages lying less than 3 pixels right of the group's first. That first page
            // always qualifies, so i advances and n is at least 1 for the division. Early pages
            // often stand alone, while later ones, squeezed by the square root, are averaged
            // together.
            for (; i < values.Length && chart.X(i + 1) - x < 3; i++, n++) sum += values[i];
            int y = chart.Y(sum / n);
            if (lastX >= 0) c.Line(lastX, lastY, x, y, color, thickness);
            (lastX, lastY) = (x, y);
        }
    }

    /// <summary>
    /// One part colour to two parts paper, summed as int before the cast: Words (52, 128, 128)
    /// becomes (184, 206, 201).
    /// </summary>
    private static (byte, byte, byte) Lighter((byte R, byte G, byte B) c) =>
        ((byte)((c.R + 2 * Paper.R) / 3), (byte)((c.G + 2 * Paper.G) / 3), (byte)((c.B + 2 * Paper.B) / 3));

    private sealed class Canvas
    {
        private readonly int _w, _h;
        /// <summary>
        /// Rows from the top, three bytes a pixel, without padding; ToPng relies on this to write
        /// each row as one slice.
        /// </summary>
        private readonly byte[] _rgb;

        public Canvas(int w, int h, (byte R, byte G, byte B) background)
        {
            _w = w;
            _h = h;
            _rgb = new byte[w * h * 3];
            Fill(0, 0, w, h, background);
        }

        /// <summary>
        /// Clips the rectangle to the canvas. Lines and text paint only through here, so they may
        /// run over the edges without indexing outside the raster.
        /// </summary>
        public void Fill(int x, int y, int w, int h, (byte R, byte G, byte B) c)
        {
            for (int j = Math.Max(0, y); j < Math.Min(_h, y + h); j++)
            {
                for (int i = Math.Max(0, x); i < Math.Min(_w, x + w); i++)
                {
                    int o = (j * _w + i) * 3;
                    (_rgb[o], _rgb[o + 1], _rgb[o + 2]) = (c.R, c.G, c.B);
                }
            }
        }

        public void Line(int x0, int y0, int x1, int y1, (byte, byte, byte) c, int thickness)
        {
            // Bresenham's algorithm: dy is kept negative so that err weighs both axes at once. A
            // pass may step in x, y or both, which lets it handle every slope and reach the end
            // point exactly.
            int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0), sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
            while (true)
            {
                Fill(x0 - thickness / 2, y0 - thickness / 2, thickness, thickness, c);
                if (x0 == x1 && y0 == y1) return;
                int e2 = 2 * err;
                if (e2 >= dy) { err += dy; x0 += sx; }
                if (e2 <= dx) { err += dx; y0 += sy; }
            }
        }

        public void Text(int x, int y, string text, (byte, byte, byte) c, int scale)
        {
            foreach (char ch in text)
            {
                // A character without a glyph paints nothing but still advances, leaving a gap.
                if (PlotFont.Rows(ch) is { } rows)
                {
                    for (int row = 0; row < rows.Length; row++)
                    {
                        for (int col = 0; col < 5; col++)
                        {
                            if (rows[row][col] == '#') Fill(x + col * scale, y + row * scale, scale, scale, c);
                        }
                    }
                }
                x += 6 * scale;
            }
        }

        public byte[] ToPng()
        {
            using var ms = new MemoryStream();
            ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
            // Bytes 10 to 12 stay zero, which in PNG means deflate compression, the standard
            // filter method and no interlacing.
            var header = new byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, _w);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), _h);
            header[8] = 8; // bit depth
            header[9] = 2; // RGB
            Chunk(ms, "IHDR", header);
            using (var raw = new MemoryStream())
            {
                // Must be disposed before raw is read, since closing it writes the last compressed
                // data and the checksum.
                using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
                {
                    for (int y = 0; y < _h; y++)
                    {
                        z.WriteByte(0); // no filter
                        z.Write(_rgb, y * _w * 3, _w * 3);
                    }
                }
                Chunk(ms, "IDAT", raw.ToArray());
            }
            Chunk(ms, "IEND", []);
            return ms.ToArray();
        }

        private static void Chunk(Stream s, string type, byte[] data)
        {
            var head = new byte[8];
            BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
            for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
            s.Write(head);
            s.Write(data);
            // The length counts only the data, but the checksum covers the type and the data,
            // hence the second call carrying on from the first.
            uint crc = Crc(head.AsSpan(4), 0xFFFFFFFFu);
            crc = Crc(data, crc) ^ 0xFFFFFFFFu;
            var tail = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
            s.Write(tail);
        }

        /// <summary>
        /// Bitwise CRC-32, lowest bit first. It takes and returns the running value, leaving the
        /// initial all-ones and the final inversion to the caller; empty data, as in IEND, leaves
        /// it unchanged.
        /// </summary>
        private static uint Crc(ReadOnlySpan<byte> data, uint crc)
        {
            foreach (byte b in data)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
            return crc;
        }
    }
}
