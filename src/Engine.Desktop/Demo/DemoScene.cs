using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Imaging;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Text;

namespace Engine.Desktop.Demo;

/// <summary>
/// A small scene that shows what the host draws: labels with accented text and "€", a rich-text label, a picture,
/// a gradient mesh, a button that counts its clicks and a scrolling list. It uses engine types only.
/// </summary>
public static class DemoScene
{
    public static Scene Build()
    {
        var scene = new Scene("Demo");
        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(DemoLayout.ReferenceWidth, DemoLayout.ReferenceHeight);
        root.AddComponent<PauseReporter>();

        var background = Child(root, "Background");
        background.Rect.Fill();
        background.AddComponent<Image>().Color = DemoLayout.Background;

        Text(root, "Title", DemoLayout.Title, DemoLayout.TitleText, 48, bold: true);
        Text(root, "Plain", DemoLayout.Plain, DemoLayout.PlainText, DemoLayout.PlainFontSize);
        var rich = Place(Child(root, "Rich"), DemoLayout.Rich).AddComponent<RichLabel>();
        rich.Text = DemoLayout.RichText;
        rich.FontSize = DemoLayout.PlainFontSize;
        rich.Color = DemoLayout.Ink;
        rich.Alignment = TextAlignment.Left;

        var picture = Place(Child(root, "Picture"), DemoLayout.Picture).AddComponent<Image>();
        picture.Sprite = new Sprite(Quadrants());

        Place(Child(root, "Gradient"), DemoLayout.Gradient).AddComponent<GradientMesh>();

        var buttonObject = Place(Child(root, "Button"), DemoLayout.Button);
        var face = buttonObject.AddComponent<Image>();
        face.Color = DemoLayout.ButtonColor;
        face.CornerRadius = 24;
        var button = buttonObject.AddComponent<Button>();
        button.targetGraphic = face;
        var caption = Child(buttonObject, "Caption");
        caption.Rect.Fill();
        var captionLabel = caption.AddComponent<Label>();
        captionLabel.Text = ClickCounter.Caption(0);
        captionLabel.FontSize = 48;
        captionLabel.Bold = true;
        captionLabel.Color = Color.White;
        captionLabel.RaycastTarget = false;
        var counter = buttonObject.AddComponent<ClickCounter>();
        counter.label = captionLabel;
        button.OnClick.AddListener(counter.Clicked);

        DemoList.Add(root, DemoLayout.Scroll);

        scene.Add(root);
        return scene;
    }

    /// <summary>A 64x64 picture of four coloured quadrants, so that its orientation on screen can be checked.</summary>
    public static Texture Quadrants()
    {
        const int size = 64;
        var texture = new Texture(size, size) { Name = "quadrants" };
        var q = DemoLayout.PictureQuadrants;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Rows count from the bottom: the upper half of the picture is y >= size / 2.
                var top = y >= size / 2;
                var left = x < size / 2;
                texture.SetPixel(x, y, top ? (left ? q[0] : q[1]) : (left ? q[2] : q[3]));
            }
        return texture;
    }

    internal static SceneObject Child(SceneObject parent, string name) => parent.AddChild(new SceneObject(name));

    /// <summary>Places an object by its top-left corner and size in units from the parent's top-left corner, y down.</summary>
    internal static SceneObject Place(SceneObject node, Rect fromTopLeft)
    {
        node.Rect.Place(new Vector2(0, 1), fromTopLeft.Size, new Vector2(fromTopLeft.X, -fromTopLeft.Y), new Vector2(0, 1));
        return node;
    }

    private static void Text(SceneObject parent, string name, Rect area, string text, float size, bool bold = false)
    {
        var label = Place(Child(parent, name), area).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = DemoLayout.Ink;
        label.Alignment = TextAlignment.Left;
    }
}
