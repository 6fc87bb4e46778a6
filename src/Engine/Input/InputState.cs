using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Drawing;

namespace Engine.Input;

/// <summary>
/// What the user did, as the host saw it, and the screen. The host feeds it between frames (<c>Feed...</c>,
/// <see cref="SetScreen(Vector2)"/>); at the start of each frame <see cref="BeginFrame"/> turns everything fed since
/// the last frame into this frame's events, which stay visible for the whole frame and are gone in the next. A press
/// and a release fed in one poll are both kept, in order, so a quick click is never lost.
/// </summary>
public sealed class InputState
{
    private static readonly ConditionalWeakTable<Scene, InputState> PerScene = new();

    private readonly List<PointerEvent> fedPointer = [];
    private readonly List<PointerEvent> framePointer = [];
    private readonly HashSet<Key> fedKeys = [];
    private readonly HashSet<Key> frameKeys = [];
    private float fedScroll;
    private long pressesFed;
    private long lastPressOfFrame;

    /// <summary>The input of a scene (one per scene, made on first use).</summary>
    public static InputState Of(Scene scene) => PerScene.GetValue(scene, _ => new InputState());

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Touches down now: the left mouse button is touch 0.</summary>
    public int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>A press happened since the previous frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>
    /// A mark of the presses fed so far. <see cref="PressedSince"/> with it tells, in a later frame, whether a press
    /// began after the mark was taken: something that opened on a tap takes the mark and so does not take that
    /// same tap, still visible in its frame, for a new one.
    /// </summary>
    public long PressMark => pressesFed;

    /// <summary>Whether this frame holds a press fed after <paramref name="mark"/> (a <see cref="PressMark"/>).</summary>
    public bool PressedSince(long mark) => lastPressOfFrame > mark;

    /// <summary>A release happened since the previous frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Presses and releases of this frame, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => framePointer;

    /// <summary>Wheel movement of this frame in notches, positive away from the user (content moves down).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1080, 1920);

    /// <summary>The part of the screen free of notches and rounded corners, pixels, y up from the bottom-left.</summary>
    public Rect SafeArea { get; private set; } = new(0, 0, 1080, 1920);

    // ---- fed by the host ----

    public void SetScreen(Vector2 size, Rect safeArea)
    {
        ScreenSize = size;
        SafeArea = safeArea;
    }

    public void SetScreen(Vector2 size) => SetScreen(size, new Rect(0, 0, size.X, size.Y));

    public void FeedPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeld = held;
    }

    public void FeedPress(Vector2 position)
    {
        fedPointer.Add(new PointerEvent(PointerEventKind.Down, position));
        pressesFed++;
    }

    public void FeedRelease(Vector2 position) => fedPointer.Add(new PointerEvent(PointerEventKind.Up, position));

    public void FeedScroll(float notches) => fedScroll += notches;

    public void FeedKey(Key key) => fedKeys.Add(key);

    // ---- read by the frame ----

    /// <summary>Makes what was fed since the last frame this frame's input. The UI system calls it once per frame.</summary>
    public void BeginFrame()
    {
        framePointer.Clear();
        framePointer.AddRange(fedPointer);
        fedPointer.Clear();
        PointerPressed = framePointer.Exists(e => e.Kind == PointerEventKind.Down);
        // Every press fed so far is in this frame or an earlier one, so the last of this frame is the last fed.
        lastPressOfFrame = PointerPressed ? pressesFed : 0;
        PointerReleased = framePointer.Exists(e => e.Kind == PointerEventKind.Up);
        frameKeys.Clear();
        frameKeys.UnionWith(fedKeys);
        fedKeys.Clear();
        ScrollDelta = fedScroll;
        fedScroll = 0;
    }

    /// <summary>Whether the key was pressed since the previous frame.</summary>
    public bool WasPressed(Key key) => frameKeys.Contains(key);

    /// <summary>Like <see cref="WasPressed"/>, and takes the press so that later readers of this frame do not see it.</summary>
    public bool Consume(Key key) => frameKeys.Remove(key);
}
