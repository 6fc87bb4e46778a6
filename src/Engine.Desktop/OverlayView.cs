/*
 * Walks the layout's parts once per call and paints them through Raylib and the given font set;
 * place, text and pressed state all come from the layout, and nothing is kept between calls.
 */
using Engine.Drawing;
using Engine.Platform.Overlays;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws the platform overlay of a scene (strips and dialogs) as its layout places it, on the window above the app's frame.</summary>
internal sealed class OverlayView(FontSet fonts, OverlayLayout layout)
{
    public void Draw()
    {
        // List order is stacking order: a later part paints over earlier ones.
        foreach (var part in layout.Parts)
        {
            switch (part.Kind)
            {
                case OverlayPartKind.Dim:
                    Raylib.DrawRectangleRec(ToRaylib(part.Area), new Raylib_cs.Color(0, 0, 0, 128));
                    break;
                case OverlayPartKind.Panel:
                    Raylib.DrawRectangleRec(ToRaylib(part.Area), DrawListRenderer.ToRaylib(part.Panel.Background));
                    // Drawn after the fill, which would otherwise hide this translucent edge.
                    Raylib.DrawRectangleLinesEx(ToRaylib(part.Area), 1, new Raylib_cs.Color(0, 0, 0, 60));
                    break;
                case OverlayPartKind.Button:
                    // Compared by identity: an equal copy of the pressed part would keep the
                    // lighter blue.
                    var fill = ReferenceEquals(part, layout.Pressed) ? new Raylib_cs.Color(30, 90, 170, 255) : new Raylib_cs.Color(50, 120, 210, 255);
                    Raylib.DrawRectangleRounded(ToRaylib(part.Area), 0.25f, 6, fill);
                    fonts.Draw(part.Text, part.Face, part.Size, part.TextAt, Raylib_cs.Color.White);
                    break;
                case OverlayPartKind.Text:
                    // Empty text draws nothing, and the position is rounded to whole pixels.
                    fonts.Draw(part.Text, part.Face, part.Size, part.TextAt, DrawListRenderer.ToRaylib(part.Panel.TextColor));
                    break;
            }
        }
    }

    private static Rectangle ToRaylib(Rect area) => new(area.X, area.Y, area.Width, area.Height);
}
