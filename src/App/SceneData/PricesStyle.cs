using System.Numerics;
using Engine.Drawing;

namespace FuelPrices.SceneData;

/// <summary>The look of the start-up, main, history, contact and placeholder screens; shared colours and type come from <see cref="SceneStyle"/>.</summary>
public static class PricesStyle
{
    public static readonly Color ScreenBack = Color.FromHex("#F2F4F7");
    public static readonly Color SplashBack = Color.FromHex("#0F4C9C");
    public static readonly Color SplashText = Color.White;

    /// <summary>Trend colours: a price that went down, one that stayed, one that went up.</summary>
    public static readonly Color PriceDown = Color.FromHex("#2E9E4F");
    public static readonly Color PriceSame = Color.FromHex("#1E6FD9");
    public static readonly Color PriceUp = Color.FromHex("#D93025");

    /// <summary>The history chart's lines: 95 petrol and diesel.</summary>
    public static readonly Color PetrolLine = Color.FromHex("#1E6FD9");
    public static readonly Color DieselLine = Color.FromHex("#E8710A");

    /// <summary>The start-up screen's app name: narrow enough to stay hidden behind a pop-up's panel.</summary>
    public const float AppTitleSize = 64;
    public const float TitleSize = 36;
    public const float FuelNameSize = 56;
    public const float PriceSize = 120;
    public const float OldPriceSize = 64;
    public const float CaptionSize = 34;
    public const float ChangeSize = 52;

    /// <summary>Room kept free at the top and the bottom for the two banners.</summary>
    public const float BannerBand = 170;

    public static readonly Vector2 Card = new(960, 400);
    public static readonly Vector2 ChangeBox = new(960, 150);
    public static readonly Vector2 ScreenButton = new(300, 130);

    public const float ContactTitleSize = 64;
    public static readonly Vector2 ContactLogo = new(220, 220);
    public static readonly Vector2 ContactButton = new(640, 120);

    public const int ScreenOrder = 0;
}
