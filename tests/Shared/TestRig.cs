using System.Runtime.ExceptionServices;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Rendering;

namespace TestSupport;

/// <summary>
/// One test's world: a fresh scene, made current and stepped frame by frame on its own clock, and a capture of the
/// log. What the test changes through the rig (the app's folders, the culture, the device language, the screen it
/// draws on, any static it hands to <see cref="Restore"/>) is put back on <see cref="Dispose"/>, the last change
/// first; then the scene that was current before is current again and the capture stops. Rigs for one part of the
/// system build on it.
/// </summary>
public sealed class TestRig : IDisposable
{
    private readonly Stack<Action> undo = new();
    private ScreenInfo? screen;

    public TestRig(string sceneName = "Test") : this(_ => new Scene(sceneName))
    {
    }

    /// <summary>
    /// A rig over the scene that <paramref name="build"/> makes, for a scene that comes with the system under test
    /// (the whole app, say); it may first hand the rig the statics that building changes.
    /// </summary>
    public TestRig(Func<TestRig, Scene> build)
    {
        Log = Own(new LogCapture());
        var previous = Scene.Current;
        Restore(() => Scene.Current = previous);
        try
        {
            Scene = build(this);
            Scene.Current = Scene;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public Scene Scene { get; }

    public LogCapture Log { get; }

    /// <summary>The scene's UI; frames lay it out and draw it once <see cref="UseScreen"/> gave it a window.</summary>
    public UISystem Ui => UISystem.Of(Scene);

    public ScreenInfo Screen => screen ?? throw new InvalidOperationException("no screen: call UseScreen first");

    public DrawList Drawn { get; } = new();

    public FixedFontMetrics Fonts { get; } = new();

    /// <summary>Runs <paramref name="action"/> on <see cref="Dispose"/>, before what was handed over earlier.</summary>
    public void Restore(Action action) => undo.Push(action);

    /// <summary>Reads a static now and writes that value back on <see cref="Dispose"/>.</summary>
    public void Keep<T>(Func<T> read, Action<T> write)
    {
        var before = read();
        Restore(() => write(before));
    }

    /// <summary>Disposes <paramref name="resource"/> with the rig.</summary>
    public T Own<T>(T resource) where T : IDisposable
    {
        Restore(resource.Dispose);
        return resource;
    }

    /// <summary>A new empty folder, deleted with the rig.</summary>
    public string NewFolder(string prefix) => Own(new TempFolder(prefix)).Path;

    /// <summary>Fresh folders as the app's folders until the rig is disposed.</summary>
    public TestFolders UseAppFolders() => Own(new TestFolders());

    /// <summary>Both current cultures until the rig is disposed.</summary>
    public void PinCulture(string name) => Own(new CultureScope(name));

    /// <summary>The device language the app sees until the rig is disposed.</summary>
    public void PinSystemLanguage(SystemLanguage language)
    {
        AppFacts.PinSystemLanguage(language);
        Restore(() => AppFacts.PinSystemLanguage(null));
    }

    /// <summary>A window of that size in pixels (safe area all of it): from now on each frame updates and draws the UI.</summary>
    public void UseScreen(float width, float height)
    {
        screen = ScreenInfo.Of(width, height);
        Ui.Input.SetScreen(Screen.Size);
    }

    /// <summary>A canvas on a new object at the top of the scene.</summary>
    public Canvas AddCanvas(string name = "Canvas", int order = 0)
    {
        var canvas = Scene.Add(new SceneObject(name)).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A new object with component <typeparamref name="T"/> in the scene.</summary>
    public T Add<T>(string name = "Object") where T : Component, new() =>
        Scene.Add(new SceneObject(name)).AddComponent<T>();

    /// <summary>One frame: with a screen, the UI takes the frame's input first and is drawn during it.</summary>
    public void Frame()
    {
        if (screen is not { } window)
        {
            Scene.Step(Scene.DefaultDelta);
            return;
        }
        Ui.Update();
        Scene.Step(Scene.DefaultDelta, () => Ui.Draw(Drawn, window, Fonts));
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Frames until that much frame time has passed.</summary>
    public void RunFor(double seconds)
    {
        var end = Scene.Clock.Now + seconds;
        while (Scene.Clock.Now < end - 1e-9) Frame();
    }

    /// <summary>
    /// Destroys every object of the scene and runs the frame that does it, so that nothing of the test still runs
    /// (a routine waiting for a reply stops and its request is aborted) when the statics go back.
    /// </summary>
    public void DestroyAll()
    {
        foreach (var child in Scene.Root.Children.ToArray()) Scene.Destroy(child);
        Scene.Step(0);
    }

    /// <summary>Puts everything back, even when one step of it fails; the first failure is thrown at the end.</summary>
    public void Dispose()
    {
        Exception? failure = null;
        while (undo.TryPop(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure ??= e;
            }
        }
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
    }
}
