/*
 * Assembles the waiting screen's object tree and returns its component, adding the animation
 * before that component so the add-on can subscribe first.
 */
using System.Numerics;
using Engine.UI.Graphics;
using FuelPrices.Menus.PopUps;

namespace FuelPrices.SceneData;

/// <summary>The loading pop-up: a dimmed screen with a small panel and a translated "please wait" line.</summary>
public static class LoadingPopUpBuilder
{
    /// <summary>
    /// Serves as both the initial text and the translation tag, so rewording it also changes the
    /// key that is looked up.
    /// </summary>
    public const string WaitKey = "A carregar…";

    public static LoadingPopUp Build()
    {
        var root = Sheet.Root("LoadingPopUp", SceneStyle.LoadingOrder);
        ScreenAnimation.AddTo(root);
        var loading = root.AddComponent<LoadingPopUp>();

        var background = Sheet.Backdrop(root, SceneStyle.Dim);

        var panel = Sheet.Child(background, "Panel");
        panel.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 240));
        Sheet.Image(panel, SceneStyle.Panel, SceneStyle.CornerRadius, raycastTarget: true);

        var text = Sheet.Child(panel, "Text");
        // Insetting 50 units on both sides leaves the text 500 of the panel's 600.
        text.Rect.Fill(SceneStyle.Margin, 0, SceneStyle.Margin, 0);
        Sheet.Text<Label>(text, WaitKey, SceneStyle.BodySize, SceneStyle.Text);
        text.AddComponent<FuelPrices.Text.TranslateText>().translationTag = WaitKey;
        return loading;
    }
}
