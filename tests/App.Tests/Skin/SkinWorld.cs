using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Engine.UI.Graphics;

namespace FuelPrices.Tests.Skin;

/// <summary>
/// A running scene with its UI and a silent sound backend, driven frame by frame with pointer input; a canvas of
/// the window's size, so canvas points are pixels with y up. Puts the current scene back when disposed.
/// </summary>
public sealed class SkinWorld : IDisposable
{
    private readonly TestRig rig = new("Skin test");

    public SkinWorld()
    {
        rig.UseScreen(1080, 1920);
        AudioSystem.Of(Scene).Backend = Audio;
        Canvas = rig.AddCanvas().Owner;
    }

    public Scene Scene => rig.Scene;

    public UISystem Ui => rig.Ui;

    public SceneObject Canvas { get; }

    public NullAudioBackend Audio { get; } = new();

    public IEnumerable<string> Errors => rig.Log.Errors;

    /// <summary>A 100 x 100 control at the canvas's lower left corner with an image to tint and hit.</summary>
    public SceneObject Control(string name = "Control")
    {
        var node = new SceneObject(name);
        node.Rect.Place(Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        node.AddComponent<Image>();
        return node;
    }

    /// <summary>Puts a detached object (its components' fields already set) under the canvas, which creates them.</summary>
    public SceneObject Show(SceneObject node)
    {
        Canvas.AddChild(node);
        Frame();
        return node;
    }

    public static Vector2 Inside => new(50, 1920 - 50);

    public static Vector2 Outside => new(500, 1920 - 500);

    public void Move(Vector2 at, bool held)
    {
        Ui.Input.FeedPointer(at, held);
        Frame();
    }

    public void Press(Vector2 at)
    {
        Ui.Input.FeedPointer(at, held: true);
        Ui.Input.FeedPress(at);
        Frame();
    }

    public void Release(Vector2 at)
    {
        Ui.Input.FeedPointer(at, held: false);
        Ui.Input.FeedRelease(at);
        Frame();
    }

    public void Frame() => rig.Frame();

    public void Dispose() => rig.Dispose();
}
