namespace FuelPrices.Skin;

/// <summary>Sprite slots of the skin table. <see cref="Default"/> means no sprite, so value v reads entry v - 1.</summary>
public enum SpriteSheet
{
    Default = 0,
    Logo = 1,
    Gas = 2,
    Contact = 3,
    Back = 4,
    Calendar = 5,
    Loading = 6,
    Email = 7,
    Web = 8,
    Share = 9,
    LogoWithBackground = 10,
    Circle = 11,
    notification = 12,
    privacyPolicy = 13,
}
