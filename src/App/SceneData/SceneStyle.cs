/*
 * Holds the shared look that the template builders, the animation clips and the icon painter read
 * while they assemble screens. Values are fixed at start-up and nothing here computes, so an edit
 * reaches each template that reads the name. Sizes depend on one another through the builders'
 * placement sums, so check those before changing one.
 */
using System.Numerics;
using Engine.Drawing;

namespace FuelPrices.SceneData;

/// <summary>The colours, sizes and type of the screens and pop-ups, in one place for every template builder.</summary>
public static class SceneStyle
{
    // ---- colours ----
    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public static readonly Color Panel = Color.White;
    public static readonly Color Text = Color.FromHex("#222222");
    public static readonly Color TextOnAccent = Color.White;
    public static readonly Color Accent = Color.FromHex("#1E6FD9");
    public static readonly Color Secondary = Color.FromHex("#8A8F98");
    public static readonly Color PhotoFrame = Color.FromHex("#E4E6EA");
    public static readonly Color ToastBack = new(0.13f, 0.13f, 0.13f, 0.9f);
    public static readonly Color SideMenuBack = Color.FromHex("#F5F6F8");
    public static readonly Color ErrorBack = new(0.35f, 0.02f, 0.02f, 0.92f);
    public static readonly Color ErrorText = Color.FromHex("#FFE0E0");

    public static readonly Color InformationIcon = Color.FromHex("#1E6FD9");
    public static readonly Color QuestionIcon = Color.FromHex("#7B4FD6");
    public static readonly Color WarningIcon = Color.FromHex("#F2A20C");
    public static readonly Color ServerErrorIcon = Color.FromHex("#D93025");

    // ---- type ----
    public const float BodySize = 44;
    public const float ButtonSize = 42;
    public const float ToastSize = 40;
    public const float ErrorSize = 26;
    public const string Bold = "bold";
    /// <summary>
    /// Has to stay a compile-time constant, because Sheet.Text and MainMenuBuilder.Label use it as
    /// a default argument.
    /// </summary>
    public const string Regular = "regular";

    // ---- sizes (reference units of a 1080 x 1920 canvas) ----
    public static readonly Vector2 PopUpPanel = new(920, 1080);
    public static readonly Vector2 IconSize = new(220, 220);
    public static readonly Vector2 PhotoFrameSize = new(640, 480);
    public static readonly Vector2 DescriptionSize = new(820, 300);
    public static readonly Vector2 WideButton = new(560, 120);
    /// <summary>
    /// PopUpBuilder centres the pair at ±(390 / 2 + 10) = ±205, which leaves a 20-unit gap and
    /// spans 800 of the panel's 920.
    /// </summary>
    public static readonly Vector2 HalfButton = new(390, 120);
    public static readonly Vector2 RoundButton = new(120, 120);
    public static readonly Vector2 ToastBox = new(620, 120);
    public const float ToastMaxWidth = 940;
    public const float SideMenuWidth = 760;
    public const float Margin = 50;
    public const float CornerRadius = 28;

    // ---- drawing orders of the canvases ----
    public const int PopUpOrder = 100;
    /// <summary>
    /// Below PopUpOrder, so a message is drawn over the loading screen, yet above SideMenuOrder, so
    /// loading covers the side menu.
    /// </summary>
    public const int LoadingOrder = 90;
    public const int ToastOrder = 200;
    public const int SideMenuOrder = 50;
    public const int ErrorOrder = 1000;

    // ---- screen open and close clips ----
    public const float ClipLength = 0.3f;
    /// <summary>
    /// Negative Y is downwards: the Show clip starts 80 units low and rises to its place.
    /// </summary>
    public static readonly Vector2 SlideOffset = new(0, -80);
}
