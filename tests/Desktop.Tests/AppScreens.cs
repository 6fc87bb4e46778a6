using Engine.Drawing;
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

    // ---- where the texts are drawn (boxes in window pixels, from the builders' reference units) ----

    /// <summary>The main screen's title of this week: "Semana" over the two dates (its label is 530 by 150).</summary>
    public static Box ThisWeekTitle => RefBox(ReferenceWidth * 0.25f - 265, PricesStyle.BannerBand + 10, 530, 150);

    public static Box LastWeekTitle => RefBox(ReferenceWidth * 0.75f - 265, PricesStyle.BannerBand + 10, 530, 150);

    /// <summary>This week's price on a fuel's card: its label is 560 by 160, at 0.3 of the card across, 40 below its middle.</summary>
    public static Box Price(float cardTop) =>
        RefBox(CardLeft + PricesStyle.Card.X * 0.3f - 280, cardTop + PricesStyle.Card.Y / 2 + 40 - 80, 560, 160);

    /// <summary>Last week's price on a fuel's card: 380 by 100 at 0.78 across, under the caption "Semana anterior".</summary>
    public static Box OldPrice(float cardTop) =>
        RefBox(CardLeft + PricesStyle.Card.X * 0.78f - 190, cardTop + PricesStyle.Card.Y / 2 + 40 - 50, 380, 100);

    /// <summary>The change under a fuel's card: the number and the arrow, on two lines.</summary>
    public static Box Change(float cardTop) =>
        RefBox(CardLeft, cardTop + PricesStyle.Card.Y + 10, PricesStyle.ChangeBox.X, PricesStyle.ChangeBox.Y);

    public static float PetrolCardTop => PricesStyle.BannerBand + 180;

    public static float DieselCardTop => PricesStyle.BannerBand + 760;

    /// <summary>The history screen's curiosities text (960 by 500, 920 below the top banner band).</summary>
    public static Box Curiosities => RefBox((ReferenceWidth - 960) / 2, PricesStyle.BannerBand + 920, 960, 500);

    /// <summary>
    /// The chart's five Y labels, right-aligned left of its grid (which starts 150 in and ends 70 above the bottom of
    /// the 1000 by 720 chart area, 180 below the top band): from the top label down to the zero line's, whose glyphs
    /// end above the X labels.
    /// </summary>
    public static Box YLabels => RefBox(ChartLeft, ChartTop + 30 - 22, 150 - 12, 720 - 30 - 70 + 22 + 12);

    /// <summary>The chart's three X labels, under the grid, over the whole width.</summary>
    public static Box XLabels => RefBox(0, ChartTop + 720 - 70 + 12, ReferenceWidth, 46);

    /// <summary>The contact screen's version line, at its foot above the bottom banner band.</summary>
    public static Box VersionLine => RefBox((ReferenceWidth - 960) / 2, ReferenceHeight - PricesStyle.BannerBand - 20 - 70, 960, 70);

    // ---- points that tell the screens apart (the buttons at their feet) ----

    /// <summary>On the main screen's "Histórico" button, left of its caption; page background on the other screens.</summary>
    public static (int X, int Y) MainHistoryButton => Px(100, ReferenceHeight - PricesStyle.BannerBand - 30 - PricesStyle.ScreenButton.Y / 2);

    public static (int X, int Y) MainContactButton => Px(ReferenceWidth / 2, MainHistoryButton.Y / Scale);

    public static (int X, int Y) HistoryBackButton => Px(ReferenceWidth / 2 - 170, MainHistoryButton.Y / Scale);

    public static (int X, int Y) HistoryShareButton => Px(ReferenceWidth / 2 + 170, MainHistoryButton.Y / Scale);

    /// <summary>Where the history screen's "Voltar" button starts: page background on the main screen.</summary>
    public static (int X, int Y) HistoryBackButtonEdge => Px(ReferenceWidth / 2 - 170 - PricesStyle.ScreenButton.X / 2 + 30, MainHistoryButton.Y / Scale);

    /// <summary>The contact screen's third button ("Partilhar"), 150 apart, the first 600 below the top.</summary>
    public static (int X, int Y) ContactShareButton => Px(ReferenceWidth / 2, 600 + 2 * 150 + PricesStyle.ContactButton.Y / 2);

    /// <summary>On the contact screen's grey "Voltar" button (30 below the fifth), left of its caption.</summary>
    public static (int X, int Y) ContactBackButton => Px(ReferenceWidth / 2 - PricesStyle.ContactButton.X / 2 + 40, 600 + 5 * 150 + 30 + PricesStyle.ContactButton.Y / 2);

    private static float CardLeft => (ReferenceWidth - PricesStyle.Card.X) / 2;

    private static float ChartLeft => (ReferenceWidth - 1000) / 2 - 20;

    private static float ChartTop => PricesStyle.BannerBand + 180;

    private static Box RefBox(float x, float y, float width, float height) =>
        new((int)(x * Scale), (int)(y * Scale), (int)(width * Scale), (int)(height * Scale));

    /// <summary>The middle of the main screen's buttons along its foot: 0 history, 1 contact, 2 share.</summary>
    public static (int X, int Y) MainButton(int index) =>
        Px(ReferenceWidth / 2 + (index - 1) * 330, ReferenceHeight - (PricesStyle.BannerBand + 30 + PricesStyle.ScreenButton.Y / 2));

    /// <summary>The middle of the contact screen's buttons, top down: 0 site, 1 e-mail, 2 share, 3 privacy, 4 permissions.</summary>
    public static (int X, int Y) ContactButton(int index) =>
        Px(ReferenceWidth / 2, PricesStyle.BannerBand + 150 + PricesStyle.ContactLogo.Y + 60 + index * 150 + PricesStyle.ContactButton.Y / 2);

    private static float PopUpPanelLeft => (ReferenceWidth - SceneStyle.PopUpPanel.X) / 2;

    private static float PopUpPanelTop => (ReferenceHeight - SceneStyle.PopUpPanel.Y) / 2;

    // ---- the host's overlay (in window pixels) ----

    /// <summary>Fill of a dialog button that is not pressed.</summary>
    public static readonly Color DialogButton = Color.FromHex("#3278D2");

    /// <summary>Fill of a banner strip.</summary>
    public static readonly Color StripBack = new(0.96f, 0.96f, 0.96f);

    public const int StripHeight = 50;

    public const int DialogButtonHeight = 38;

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
