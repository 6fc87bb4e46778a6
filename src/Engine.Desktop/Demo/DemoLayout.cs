using Engine.Drawing;

namespace Engine.Desktop.Demo;

/// <summary>
/// Where the demo puts its parts, in reference units of its 1080x1920 canvas measured from the top-left corner
/// (x right, y down), so that a check of the drawn frame can find them: at a window of 540x960 one unit is half a
/// pixel.
/// </summary>
public static class DemoLayout
{
    public const float ReferenceWidth = 1080;
    public const float ReferenceHeight = 1920;

    public static readonly Color Background = Color.FromHex("#F2F2F2");
    public static readonly Color Ink = Color.FromHex("#202020");

    public const float PlainFontSize = 36;

    public static readonly Rect Title = new(40, 40, 1000, 100);
    public static readonly Rect Plain = new(40, 170, 1000, 80);
    public static readonly Rect Rich = new(40, 270, 1000, 140);
    public static readonly Rect Picture = new(40, 440, 300, 300);
    public static readonly Rect Gradient = new(400, 440, 640, 300);
    public static readonly Rect Button = new(240, 780, 600, 140);
    public static readonly Rect Scroll = new(40, 960, 1000, 600);

    public const string TitleText = "Preços da semana – Gasóleo";
    public const string PlainText = "Gasolina 95: 1,789 € ▲ ção";
    public const string RichText = "Normal <b>negrito</b> <size=80>grande €</size>";

    /// <summary>Colours of the demo picture's quadrants as seen on screen: top-left, top-right, bottom-left, bottom-right.</summary>
    public static readonly Color[] PictureQuadrants =
    [
        new(1, 0, 0), new(0, 0.8f, 0), new(0, 0, 1), new(1, 0.85f, 0),
    ];

    public static readonly Color GradientLeft = new(1, 0, 0);
    public static readonly Color GradientRight = new(0, 0, 1);
    public static readonly Color ButtonColor = Color.FromHex("#2D6CDF");
}
