using Xunit;
namespace Quillory.Engine.Tests.Rendering;

public class AtlasShelvesTests
{
    [Theory]
    // width, height of the page; the pictures as w x h; how many of them fit
    [InlineData(64, 64, "10x10 10x10 10x10 10x10", 4)]
    [InlineData(64, 64, "60x60 1x1", 1)]            // the first fills the page, padding included
    [InlineData(64, 64, "61x10", 0)]                // too wide with its padding
    [InlineData(64, 32, "20x8 20x8 20x8 20x8 20x8 20x8", 4)] // two rows of two
    [InlineData(96, 32, "30x20 30x20 10x5 10x5", 4)] // with no room for a new row, small ones go beside tall ones
    public void Pictures_never_overlap_stay_on_the_page_and_keep_their_padding(int pageW, int pageH, string sizes, int fitting)
    {
        const int PAD = 2;
        var shelves = new AtlasShelves(pageW, pageH, PAD);
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (string size in sizes.Split(' '))
        {
            var wh = size.Split('x');
            int w = int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture), h = int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture);
            if (shelves.TryPlace(w, h, out int x, out int y)) placed.Add((x, y, w, h));
        }
        Assert.Equal(fitting, placed.Count);
        foreach (var a in placed)
        {
            Assert.True(a.X >= PAD && a.Y >= PAD && a.X + a.W + PAD <= pageW && a.Y + a.H + PAD <= pageH, "off the page: " + a);
            foreach (var b in placed)
            {
                if (a == b) continue;
                bool apart = a.X + a.W + 2 * PAD <= b.X || b.X + b.W + 2 * PAD <= a.X || a.Y + a.H + 2 * PAD <= b.Y || b.Y + b.H + 2 * PAD <= a.Y;
                Assert.True(apart, a + " and " + b + " share padding");
            }
        }
    }
}
