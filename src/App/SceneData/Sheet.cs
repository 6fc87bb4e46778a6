using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace FuelPrices.SceneData;

/// <summary>The few steps every template builder repeats: a root, a child object, a coloured image, a label, a button.</summary>
internal static class Sheet
{
    /// <summary>A template's root: a canvas of its own that fills the screen.</summary>
    public static SceneObject Root(string name, int sortingOrder)
    {
        var root = new SceneObject(name);
        root.Rect.Fill();
        Canvas(root, sortingOrder);
        return root;
    }

    /// <summary>A child "Background" filling its parent with a colour that catches the taps meant for what lies under it.</summary>
    public static SceneObject Backdrop(SceneObject parent, Color color)
    {
        var background = Child(parent, "Background");
        background.Rect.Fill();
        Image(background, color, raycastTarget: true);
        return background;
    }

    public static SceneObject Child(SceneObject parent, string name) => parent.AddChild(new SceneObject(name));

    public static Image Image(SceneObject on, Color color, float cornerRadius = 0, bool raycastTarget = false)
    {
        var image = on.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static T Text<T>(SceneObject on, string text, float size, Color color, string font = SceneStyle.Regular)
        where T : TextGraphic, new()
    {
        var label = on.AddComponent<T>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Font = font;
        label.Bold = font == SceneStyle.Bold;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded, tinted button with its caption on a child "Text" filling it.</summary>
    public static (Button button, RichLabel caption) CaptionedButton(SceneObject parent, string name, Color color,
        Vector2 anchor, Vector2 size, Vector2 position, string caption = "")
    {
        var node = Child(parent, name);
        node.Rect.Place(anchor, size, position);
        var (button, _) = Button(node, color);
        var text = Child(node, "Text");
        text.Rect.Fill();
        var label = Text<RichLabel>(text, caption, SceneStyle.ButtonSize, SceneStyle.TextOnAccent, SceneStyle.Bold);
        return (button, label);
    }

    public static (Button button, Image image) Button(SceneObject on, Color color)
    {
        var image = Image(on, color, SceneStyle.CornerRadius, raycastTarget: true);
        var button = on.AddComponent<Button>();
        button.targetGraphic = image;
        return (button, image);
    }

    public static Canvas Canvas(SceneObject on, int sortingOrder)
    {
        var canvas = on.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
