/*
 * Builds the list under a given parent: a white view at the given area, a taller content object
 * holding the rows, and a scroll view linked to that content.
 */
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Text;

namespace Engine.Desktop.Demo;

/// <summary>The demo's scrolling list: twenty rows in a scroll view that clips them.</summary>
internal static class DemoList
{
    public const int Rows = 20;
    public const float RowHeight = 90;

    public static void Add(SceneObject parent, Rect area)
    {
        var view = DemoScene.Place(DemoScene.Child(parent, "List"), area);
        view.AddComponent<Image>().Color = Color.FromHex("#FFFFFF");
        var content = DemoScene.Child(view, "Content");
        // Pinned to the view's top-left corner; 20 rows of 90 make 1800 units, so an area 600 high
        // leaves 1200 to scroll.
        content.Rect.Place(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(area.Width, Rows * RowHeight), default, new System.Numerics.Vector2(0, 1));
        for (var i = 0; i < Rows; i++)
        {
            // Offsets run down from the content's top, 20 units in from either side: i = 2 starts
            // at 180.
            var row = DemoScene.Place(DemoScene.Child(content, $"Row {i + 1}"), new Rect(20, i * RowHeight, area.Width - 40, RowHeight));
            var label = row.AddComponent<Label>();
            // Adding i to 700 keeps three decimals while Rows is at most 300.
            label.Text = $"Linha {i + 1} – posto nº {i + 1}: 1,{700 + i} €";
            label.FontSize = 34;
            label.Color = DemoLayout.Ink;
            label.Alignment = TextAlignment.Left;
        }
        var scroll = view.AddComponent<ScrollView>();
        scroll.content = content;
    }
}
