/*
 * Checks reading colours from text and cutting a texture into a grid of sprites. The sprite tests
 * compare exact rectangles, whose y is counted from the bottom edge, while the cells are numbered
 * from the top row down.
 */
using Engine.Drawing;
using Engine.Imaging;
using FuelPrices.Text;

namespace FuelPrices.Tests.Text;

public sealed class GraphicsHelpersTests
{
    /// <summary>
    /// In the short forms each digit is doubled: in "#F0A8" the A becomes AA, 170, and the 8
    /// becomes 88, 136. Without alpha digits the colour is opaque, and a wrong length or digit
    /// gives black instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff0080", 0, 255, 0, 128)]
    [InlineData("#F0A", 255, 0, 170, 255)]
    [InlineData("#F0A8", 255, 0, 170, 136)]
    [InlineData("Navy", 0, 0, 128, 255)]
    [InlineData("#GG0000", 0, 0, 0, 255)]
    [InlineData("#12345", 0, 0, 0, 255)]
    [InlineData("no colour", 0, 0, 0, 255)]
    [InlineData(null, 0, 0, 0, 255)]
    public void Colour_texts_read_or_give_opaque_black(string? text, int r, int g, int b, int a) =>
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), Extensions.ConvertHexToColor(text).ToBytes());

    [Fact]
    public void A_sheet_is_cut_row_by_row_from_the_top()
    {
        var sheet = Extensions.ToSprite(new Texture(100, 50));
        Assert.Equal(new Rect(0, 0, 100, 50), sheet.Area);

        var cells = Extensions.SplitSprite(sheet, 2, 2);

        Assert.Equal(["0", "1", "2", "3"], cells.Select(s => s.Name));
        // Each cell is 100 / 2 = 50 wide and 50 / 2 = 25 high, so the top row starts at y = 25 and
        // the bottom row at 0.
        Assert.Equal([new Rect(0, 25, 50, 25), new Rect(50, 25, 50, 25), new Rect(0, 0, 50, 25), new Rect(50, 0, 50, 25)],
            cells.Select(s => s.Area));
        Assert.All(cells, cell => Assert.Same(sheet.Texture, cell.Texture));
        Assert.All(cells.Append(sheet), sprite => Assert.Equal(System.Numerics.Vector2.Zero, sprite.Pivot));
    }

    [Fact]
    public void Cells_are_whole_pixels_and_the_rest_is_unused()
    {
        // The sprite's own area of 5 by 5 plays no part, as the whole texture is cut. 101 / 2
        // gives 50 and 50 / 3 gives 16, so the rows start at 34, 18 and 2, leaving two pixel rows
        // at the bottom and one column on the right.
        var cells = Extensions.SplitSprite(new Sprite(new Texture(101, 50), new Rect(10, 10, 5, 5)), 2, 3);

        Assert.Equal(
            [new Rect(0, 34, 50, 16), new Rect(50, 34, 50, 16), new Rect(0, 18, 50, 16), new Rect(50, 18, 50, 16),
             new Rect(0, 2, 50, 16), new Rect(50, 2, 50, 16)],
            cells.Select(s => s.Area));
    }

    /// <summary>
    /// A zero on either axis must give an empty result before the texture size is divided by it.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    [InlineData(0, 0)]
    public void A_grid_without_cells_cuts_nothing(int across, int down) =>
        Assert.Empty(Extensions.SplitSprite(Extensions.ToSprite(new Texture(4, 4)), across, down));

    [Fact]
    public void A_negative_count_of_cells_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Extensions.SplitSprite(Extensions.ToSprite(new Texture(4, 4)), -1, 2));
}
