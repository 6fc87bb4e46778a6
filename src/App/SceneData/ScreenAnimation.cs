using Engine.Core;
using Engine.UI.Animations;
using FuelPrices.Menus;

namespace FuelPrices.SceneData;

/// <summary>
/// The open and close clips of a screen and the add-on that plays them. Added before the screen component: the
/// add-on must subscribe before the screen's showing fires, or "Show" would not play.
/// </summary>
internal static class ScreenAnimation
{
    /// <summary>Fades in while sliding up into place.</summary>
    public static readonly AnimationClip Show = new()
    {
        Name = "Show",
        Length = SceneStyle.ClipLength,
        FromOffset = SceneStyle.SlideOffset,
        FromAlpha = 0,
        ToAlpha = 1,
    };

    /// <summary>
    /// Fades out in place. It ends where it began: a clip that ended moved would leave the kept screen displaced,
    /// and the next "Show" would start from there.
    /// </summary>
    public static readonly AnimationClip Hide = new()
    {
        Name = "Hide",
        Length = SceneStyle.ClipLength,
        FromAlpha = 1,
        ToAlpha = 0,
    };

    public static void AddTo(SceneObject screen)
    {
        var animation = screen.AddComponent<Animation>();
        animation.clips = [Show, Hide];
        var add = screen.AddComponent<AutoMenuAnimation>();
        add.anim = animation;
    }
}
