using Engine.Input;
using Engine.Platform.Overlays;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Feeds the mouse (as touch 0), the wheel and the keys the app reads into the scene's input, between frames; the
/// overlay has the first say over the mouse (<see cref="OverlayPointer"/>).
/// </summary>
internal sealed class PointerRouter(OverlayLayout overlayLayout)
{
    // Only the keys some code reads (see Key): a press of any other key is dropped here.
    private static readonly Dictionary<KeyboardKey, Key> Keys = new()
    {
        [KeyboardKey.W] = Key.W,
        [KeyboardKey.A] = Key.A,
        [KeyboardKey.S] = Key.S,
        [KeyboardKey.D] = Key.D,
    };

    private readonly OverlayPointer pointer = new(overlayLayout);

    public void Feed(InputState input, Overlay overlay)
    {
        pointer.Feed(input, overlay.HasDialog, new PointerSample(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.GetMouseWheelMove()));
        // The queue keeps a press even when its release came in the same poll (a quick tap), which the key's
        // pressed state would lose.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (Keys.TryGetValue((KeyboardKey)code, out var key))
                input.FeedKey(key);
    }
}
