using System.Numerics;
using Engine.UI.Graphics;
using FuelPrices.Menus;
using FuelPrices.Menus.PopUps;
using FuelPrices.SceneData.Sprites;

namespace FuelPrices.SceneData;

/// <summary>
/// The message pop-up: a dimmed full-screen background that catches every tap, and a centred panel with the icon
/// or the framed photo, the description and the buttons (one centre, left and right, and the two photo-turning
/// buttons above them). The Show forms choose which parts show.
/// </summary>
public static class PopUpBuilder
{
    public static PopUp Build(MenuLinker? loadingPopUp)
    {
        var root = Sheet.Root("PopUp", SceneStyle.PopUpOrder);
        ScreenAnimation.AddTo(root);
        var popUp = root.AddComponent<PopUp>();
        popUp.loadingPopUp = loadingPopUp;
        // A message sits over the screen that asked for it, dimmed, rather than over an empty window.
        popUp.disableMenusUnder = false;
        popUp.informationIcon = IconSprites.Information;
        popUp.questionMarkIcon = IconSprites.QuestionMark;
        popUp.warningIcon = IconSprites.Warning;
        popUp.serverErrorIcon = IconSprites.ServerError;

        var background = Sheet.Child(root, "Background");
        background.Rect.Fill();
        (popUp.background, _) = Sheet.Button(background, SceneStyle.Dim);
        popUp.background.colors.highlighted = popUp.background.colors.normal;

        // A tap goes to the nearest button at or above what it hits: the panel is the background's sibling, drawn
        // over it, and catches its own taps, so only a tap beside it reaches the background.
        var panel = Sheet.Child(root, "Panel");
        panel.Rect.Place(new Vector2(0.5f, 0.5f), SceneStyle.PopUpPanel);
        Sheet.Image(panel, SceneStyle.Panel, SceneStyle.CornerRadius, raycastTarget: true);

        var icon = Sheet.Child(panel, "Icon");
        icon.Rect.Place(new Vector2(0.5f, 1), SceneStyle.IconSize, new Vector2(0, -70));
        popUp.icon = Sheet.Image(icon, Engine.Drawing.Color.White);
        popUp.icon.PreserveAspect = true;

        var mask = Sheet.Child(panel, "Mask");
        mask.Rect.Place(new Vector2(0.5f, 1), SceneStyle.PhotoFrameSize, new Vector2(0, -50));
        Sheet.Image(mask, SceneStyle.PhotoFrame, SceneStyle.CornerRadius);
        popUp.mask = mask;
        var photo = Sheet.Child(mask, "Photo");
        photo.Rect.Fill(10, 10, 10, 10);
        popUp.photo = Sheet.Image(photo, Engine.Drawing.Color.White);
        popUp.photo.PreserveAspect = true;

        var description = Sheet.Child(panel, "Description");
        description.Rect.Place(new Vector2(0.5f, 0.5f), SceneStyle.DescriptionSize, new Vector2(0, -60));
        popUp.description = Sheet.Text<RichLabel>(description, "", SceneStyle.BodySize, SceneStyle.Text);

        var bottom = new Vector2(0.5f, 0);
        var buttonsY = SceneStyle.Margin;
        (popUp.upperLeftButton, _) = Sheet.CaptionedButton(panel, "UpperLeftButton", SceneStyle.Secondary,
            bottom, SceneStyle.RoundButton, new Vector2(-SceneStyle.HalfButton.X / 2 - 10, buttonsY + 140), "↺");
        (popUp.upperRightButton, _) = Sheet.CaptionedButton(panel, "UpperRightButton", SceneStyle.Secondary,
            bottom, SceneStyle.RoundButton, new Vector2(SceneStyle.HalfButton.X / 2 + 10, buttonsY + 140), "↻");
        popUp.upperLeftButton.OnClick.Bind(popUp.RotateLeft);
        popUp.upperRightButton.OnClick.Bind(popUp.RotateRight);

        (popUp.centerButton, popUp.centerButtonText) = Sheet.CaptionedButton(panel, "CenterButton", SceneStyle.Accent,
            bottom, SceneStyle.WideButton, new Vector2(0, buttonsY));
        (popUp.leftButton, popUp.leftButtonText) = Sheet.CaptionedButton(panel, "LeftButton", SceneStyle.Secondary,
            bottom, SceneStyle.HalfButton, new Vector2(-SceneStyle.HalfButton.X / 2 - 10, buttonsY));
        (popUp.rightButton, popUp.rightButtonText) = Sheet.CaptionedButton(panel, "RightButton", SceneStyle.Accent,
            bottom, SceneStyle.HalfButton, new Vector2(SceneStyle.HalfButton.X / 2 + 10, buttonsY));
        foreach (var button in new[] { popUp.centerButton, popUp.leftButton, popUp.rightButton })
            button.Owner.Rect.Pivot = new Vector2(0.5f, 0);
        return popUp;
    }
}
