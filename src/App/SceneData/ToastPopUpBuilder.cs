using System.Numerics;
using Engine.Core;
using Engine.UI.Graphics;
using FuelPrices.Menus;
using FuelPrices.Menus.PopUps;

namespace FuelPrices.SceneData;

/// <summary>
/// The toast: a dark rounded box anchored at the bottom centre (its height comes from each message) with one
/// line of white text; long messages widen the box to its limit and wrap. It does not hide the screens under it.
/// </summary>
public static class ToastPopUpBuilder
{
    /// <summary>The template and the linker naming it; the toast needs its own linker to find the previous toast.</summary>
    public static (ToastPopUp template, MenuLinker linker) Build()
    {
        var root = new SceneObject("ToastPopUp");
        root.Rect.Place(new Vector2(0.5f, 0), SceneStyle.ToastBox, pivot: new Vector2(0.5f, 0));
        Sheet.Canvas(root, SceneStyle.ToastOrder);
        ScreenAnimation.AddTo(root);
        var toast = root.AddComponent<ToastPopUp>();
        toast.disableMenusUnder = false;
        var linker = new MenuLinker { Name = "ToastPopUp" };
        linker.Constructor(toast);
        toast.toastPopUp = linker;

        var box = Sheet.Child(root, "Box");
        box.Rect.Place(new Vector2(0.5f, 0.5f), SceneStyle.ToastBox);
        Sheet.Image(box, SceneStyle.ToastBack, SceneStyle.CornerRadius);
        toast.maxTextLayout = box.AddComponent<MessageWidthLimit>();
        toast.maxTextLayout.maxWidth = SceneStyle.ToastMaxWidth;

        var text = Sheet.Child(box, "Message");
        text.Rect.Fill(30, 10, 30, 10);
        toast.messageText = Sheet.Text<Label>(text, "", SceneStyle.ToastSize, SceneStyle.TextOnAccent);
        return (toast, linker);
    }
}
