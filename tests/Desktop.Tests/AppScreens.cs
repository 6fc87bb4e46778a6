using Engine.UI;
using FuelPrices.SceneData;

namespace Desktop.Tests;

/// <summary>
/// Where the app's screens put their parts in the 540x960 test window (half a reference unit per pixel), worked out
/// from the templates' own sizes, and how the window host draws its overlay (dim, dialog buttons, strips).
/// </summary>
internal static class AppScreens
{
    private const float ReferenceWidth = 1080;
    private const float ReferenceHeight = 1920;
    private const float Scale = AppUser.Width / ReferenceWidth;

    /// <summary>A point inside the petrol card, beside its texts (left edge, half way down).</summary>
    public static (int X, int Y) PetrolCard => CardPoint(PricesStyle.BannerBand + 180);

    public static (int X, int Y) DieselCard => CardPoint(PricesStyle.BannerBand + 760);

    /// <summary>The middle of the main screen's history button, the first of its row of three.</summary>
    public static (int X, int Y) HistoryButton =>
        Px(ReferenceWidth / 2 - 330, ReferenceHeight - PricesStyle.BannerBand - 30 - PricesStyle.ScreenButton.Y / 2);

    /// <summary>The history screen's chart, top to bottom, at the middle of the window: its two lines cross it.</summary>
    public static (int X, int Top, int Bottom) ChartColumn => (Px(ReferenceWidth / 2, 0).X, Px(0, 400).Y, Px(0, 1000).Y);

    /// <summary>A point in the empty band at the top of a screen, left free for the top banner.</summary>
    public static (int X, int Y) TopBand => Px(ReferenceWidth / 2, 60);

    /// <summary>
    /// In the left margin below the top banner strip: the dimmed background of a pop-up or dialog when one is up.
    /// </summary>
    public static (int X, int Y) Corner => Px(40, 200);

    /// <summary>Inside the pop-up's white panel, near its top-left corner.</summary>
    public static (int X, int Y) PopUpPanel => Px(PopUpPanelLeft + 40, PopUpPanelTop + 40);

    /// <summary>The middle of the pop-up's one wide button ("Ok").</summary>
    public static (int X, int Y) PopUpCentreButton =>
        Px(ReferenceWidth / 2, PopUpPanelTop + SceneStyle.PopUpPanel.Y - SceneStyle.Margin - SceneStyle.WideButton.Y / 2);

    /// <summary>Left of the middle of the pop-up's icon, on its disc and beside the picture drawn on it.</summary>
    public static (int X, int Y) PopUpIcon =>
        Px(ReferenceWidth / 2 - SceneStyle.IconSize.X * 0.36f, PopUpPanelTop + 70 + SceneStyle.IconSize.Y / 2);

    /// <summary>Inside the "Ok" button near its left end, clear of its caption.</summary>
    public static (int X, int Y) PopUpButtonEdge =>
        Px((ReferenceWidth - SceneStyle.WideButton.X) / 2 + 30, PopUpCentreButton.Y / Scale);

    private static float PopUpPanelLeft => (ReferenceWidth - SceneStyle.PopUpPanel.X) / 2;

    private static float PopUpPanelTop => (ReferenceHeight - SceneStyle.PopUpPanel.Y) / 2;

    // ---- the host's overlay (in window pixels) ----

    /// <summary>Fill of a dialog button that is not pressed.</summary>
    public static readonly Color DialogButton = Color.FromHex("#3278D2");

    /// <summary>Fill of a banner strip.</summary>
    public static readonly Color StripBack = new(0.96f, 0.96f, 0.96f);

    public const int StripHeight = 50;

    /// <summary>A dialog's dim: black at half strength over whatever is under it.</summary>
    public const float DialogDim = 128 / 255f;

    /// <summary>
    /// A point across button <paramref name="index"/> of <paramref name="count"/> in a dialog (a box 420 px wide,
    /// 14 px padding, 8 px gaps): 0 its left edge, 0.5 its middle.
    /// </summary>
    public static int DialogButtonX(int index, int count, float across = 0.5f)
    {
        const float width = 420, padding = 14, gap = 8;
        var left = (AppUser.Width - width) / 2 + padding;
        var button = (width - 2 * padding - gap * (count - 1)) / count;
        return (int)(left + index * (button + gap) + button * across);
    }

    private static (int X, int Y) CardPoint(float top) =>
        Px((ReferenceWidth - PricesStyle.Card.X) / 2 + 20, top + PricesStyle.Card.Y / 2);

    private static (int X, int Y) Px(float x, float y) => ((int)(x * Scale), (int)(y * Scale));
}
