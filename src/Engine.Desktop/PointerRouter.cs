using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Feeds the mouse (as touch 0), the wheel and the keys the app knows into the scene's input, between frames. A
/// gesture that starts on the overlay stays the overlay's until its release; while a dialog is shown the app sees
/// no pointer at all.
/// </summary>
internal sealed class PointerRouter(OverlayLayout overlayLayout)
{
    private static readonly Vector2 Nowhere = new(-1, -1);

    private static readonly Dictionary<KeyboardKey, Key[]> Keys = new()
    {
        [KeyboardKey.Escape] = [Key.Escape],
        // Backspace is the desktop's other back button; it is still reported as itself.
        [KeyboardKey.Backspace] = [Key.Escape, Key.Backspace],
        [KeyboardKey.Enter] = [Key.Enter],
        [KeyboardKey.KpEnter] = [Key.Enter],
        [KeyboardKey.Space] = [Key.Space],
        [KeyboardKey.Tab] = [Key.Tab],
        [KeyboardKey.Up] = [Key.Up],
        [KeyboardKey.Down] = [Key.Down],
        [KeyboardKey.Left] = [Key.Left],
        [KeyboardKey.Right] = [Key.Right],
        [KeyboardKey.W] = [Key.W],
        [KeyboardKey.A] = [Key.A],
        [KeyboardKey.S] = [Key.S],
        [KeyboardKey.D] = [Key.D],
    };

    private bool overlayOwnsGesture;

    public void Feed(InputState input, Overlay overlay)
    {
        var position = Raylib.GetMousePosition();
        var dialog = overlay.HasDialog;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (overlayLayout.Press(position, dialog)) overlayOwnsGesture = true;
            else input.FeedPress(position);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            if (overlayOwnsGesture)
            {
                overlayOwnsGesture = false;
                overlayLayout.Release(position);
            }
            else
            {
                input.FeedRelease(position);
            }
        }
        var appSees = !dialog && !overlayOwnsGesture;
        input.FeedPointer(appSees ? position : Nowhere, appSees && Raylib.IsMouseButtonDown(MouseButton.Left));
        if (appSees)
        {
            var wheel = Raylib.GetMouseWheelMove();
            if (wheel != 0) input.FeedScroll(wheel);
        }
        // The queue keeps a press even when its release came in the same poll (a quick tap), which the key's
        // pressed state would lose.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (Keys.TryGetValue((KeyboardKey)code, out var keys))
                foreach (var key in keys) input.FeedKey(key);
    }
}
