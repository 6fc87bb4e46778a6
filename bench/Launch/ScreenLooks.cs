using Engine.Drawing;
using FuelPrices.SceneData;

namespace Bench.Launch;

/// <summary>
/// How a benchmark tells from the window's pixels which screen is up, from a few rows or a column read off the
/// display (cheap enough to poll every millisecond). The colours are the app's own; the places are fractions of the
/// window, so any size works.
/// <list type="bullet">
/// <item>start-up screen: the rows at 20% and 60% of the height are (nearly all) its blue, and the row at 49%, through
/// the app's name, is mostly blue with white glyphs on it; the bare window draws a line of white text there on the
/// same blue, so both meet the same test;</item>
/// <item>main screen with prices: the row at 47% is (nearly all) the screen's background, and the row at 32%, through
/// this week's petrol price, is mostly one trend colour with the price's white glyphs on it;</item>
/// <item>history screen with its chart: the column at the middle of the width crosses both lines of the chart.</item>
/// </list>
/// </summary>
internal static class ScreenLooks
{
    private static readonly uint SplashBack = Rgb(PricesStyle.SplashBack);
    private static readonly uint ScreenBack = Rgb(PricesStyle.ScreenBack);
    private static readonly uint White = Rgb(Color.White);
    private static readonly uint[] Trends = [Rgb(PricesStyle.PriceDown), Rgb(PricesStyle.PriceSame), Rgb(PricesStyle.PriceUp)];
    private static readonly uint PetrolLine = Rgb(PricesStyle.PetrolLine);
    private static readonly uint DieselLine = Rgb(PricesStyle.DieselLine);

    public static bool StartupScreen(XDisplay x, ulong window, int width, int height)
    {
        if (Share(x.Row(window, height * 20 / 100, width), SplashBack) < 0.9
            || Share(x.Row(window, height * 60 / 100, width), SplashBack) < 0.9) return false;
        var title = x.Row(window, height * 49 / 100, width);
        return Count(title, White) >= 20 && Share(title, SplashBack) >= 0.5;
    }

    public static bool MainScreen(XDisplay x, ulong window, int width, int height)
    {
        if (Share(x.Row(window, height * 47 / 100, width), ScreenBack) < 0.9) return false;
        var price = x.Row(window, height * 32 / 100, width);
        return Count(price, White) >= 20 && Trends.Any(trend => Share(price, trend) >= 0.5);
    }

    public static bool HistoryScreen(XDisplay x, ulong window, int width, int height)
    {
        var column = x.Column(window, width / 2, height);
        return Count(column, PetrolLine) >= 2 && Count(column, DieselLine) >= 2 && Share(column, ScreenBack) >= 0.3;
    }

    private static uint Rgb(Color colour)
    {
        var (r, g, b, _) = colour.ToBytes();
        return (uint)(r << 16 | g << 8 | b);
    }

    private static double Share(uint[]? pixels, uint colour) =>
        pixels is null || pixels.Length == 0 ? 0 : (double)Count(pixels, colour) / pixels.Length;

    /// <summary>Pixels within 3 of <paramref name="colour"/> in every channel (a 16-bit display rounds a little).</summary>
    private static int Count(uint[]? pixels, uint colour)
    {
        if (pixels is null) return 0;
        var count = 0;
        foreach (var pixel in pixels)
            if (Near(pixel, colour)) count++;
        return count;
    }

    private static bool Near(uint a, uint b) =>
        Math.Abs((int)(a >> 16 & 0xFF) - (int)(b >> 16 & 0xFF)) <= 3
        && Math.Abs((int)(a >> 8 & 0xFF) - (int)(b >> 8 & 0xFF)) <= 3
        && Math.Abs((int)(a & 0xFF) - (int)(b & 0xFF)) <= 3;
}
