using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Rendering;

namespace Engine.Tests.UI;

/// <summary>
/// A scene with its UI system, drawn headless; frames feed input, update the UI, step and draw. Puts the current
/// scene back when disposed.
/// </summary>
internal sealed class UiScene : IDisposable
{
    private readonly TestRig rig = new("UI");

    public UiScene(float width = 1080, float height = 1920) => rig.UseScreen(width, height);

    public Scene Scene => rig.Scene;

    public UISystem Ui => rig.Ui;

    public InputState Input => Ui.Input;

    public ScreenInfo Screen => rig.Screen;

    public FixedFontMetrics Fonts => rig.Fonts;

    public DrawList List => rig.Drawn;

    public LogCapture Log => rig.Log;

    public void Resize(float width, float height) => rig.UseScreen(width, height);

    public Canvas AddCanvas(string name, int order = 0) => rig.AddCanvas(name, order);

    public static T Add<T>(SceneObject parent, string name, Action<LayoutRect> place) where T : Component, new()
    {
        var node = parent.AddChild(new SceneObject(name));
        place(node.Rect);
        return node.AddComponent<T>();
    }

    public void Frame() => rig.Frame();

    /// <summary>A canvas point at scale 1 (reference size = window) as a window pixel.</summary>
    public static Vector2 Pixel(float x, float y) => new(x, 1920 - y);

    public void Click(Vector2 at) => Click(at, at);

    /// <summary>Press and release fed in one poll, as a quick click can arrive.</summary>
    public void Click(Vector2 down, Vector2 up)
    {
        Input.FeedPointer(up, held: false);
        Input.FeedPress(down);
        Input.FeedRelease(up);
        Frame();
    }

    public void Dispose() => rig.Dispose();
}
