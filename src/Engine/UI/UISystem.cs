using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Imaging;
using Engine.Input;
using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI of one scene, driven by the host once per frame: <see cref="Update"/> before the scene's frame (pointer
/// events to controls), <see cref="Draw"/> while the scene draws, and <see cref="FulfilCaptures"/> after the frame
/// is drawn when <see cref="HasPendingCaptures"/>.
/// </summary>
public sealed class UISystem
{
    private static readonly ConditionalWeakTable<Scene, UISystem> PerScene = new();

    private readonly List<FrameCapture> captures = [];

    private UISystem(Scene scene)
    {
        Scene = scene;
        Input = InputState.Of(scene);
    }

    /// <summary>The UI of a scene (one per scene, made on first use).</summary>
    public static UISystem Of(Scene scene) => PerScene.GetValue(scene, s => new UISystem(s));

    public Scene Scene { get; }

    public InputState Input { get; }

    public UIRenderer Renderer { get; } = new();

    /// <summary>Takes this frame's input and sends pointer events to the controls under the pointer.</summary>
    public void Update(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.BeginFrame();
    }

    public void Update() => Update(Input);

    /// <summary>Lays out (when something changed) and fills <paramref name="into"/> with the frame's drawing.</summary>
    public void Draw(DrawList into, ScreenInfo screen, IFontMetrics fonts) => Renderer.Build(Scene, screen, fonts, into);

    /// <summary>Asks for the picture of the frame drawn now; done once the host has drawn it.</summary>
    public FrameCapture CaptureFrame(Action<Texture>? done = null)
    {
        var capture = new FrameCapture(done);
        captures.Add(capture);
        return capture;
    }

    public void RequestCapture(Action<Texture> done) => CaptureFrame(done ?? throw new ArgumentNullException(nameof(done)));

    public bool HasPendingCaptures => captures.Exists(c => !c.IsDone);

    /// <summary>
    /// Hands the drawn frame (rows bottom first) to every pending request; each gets its own copy, so one that
    /// changes its picture does not change another's.
    /// </summary>
    public void FulfilCaptures(Texture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var pending = captures.Where(c => !c.IsDone).ToArray();
        captures.Clear();
        foreach (var capture in pending) capture.Complete(frame.Clone());
    }
}
