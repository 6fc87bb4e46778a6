using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Imaging;
using Engine.Input;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI of one scene, driven by the host once per frame: <see cref="Update()"/> before the scene's frame (pointer
/// events to controls), <see cref="Draw"/> while the scene draws, and <see cref="FulfilCaptures"/> after the frame
/// is drawn when <see cref="HasPendingCaptures"/>.
/// </summary>
public sealed class UISystem
{
    private static readonly ConditionalWeakTable<Scene, UISystem> PerScene = new();

    /// <summary>Pixels the pointer must travel while down before a press becomes a drag of a scroll view.</summary>
    public const float DragThreshold = 10f;

    private readonly List<FrameCapture> captures = [];
    private Selectable? hovered;
    private Selectable? pressed;
    private Selectable? selected;
    private ScrollView? dragging;
    private bool isDragging;
    private Vector2 pressPosition;
    private Vector2 lastPointer;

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

    /// <summary>The control that was pressed last and is selected now, if any.</summary>
    public Selectable? Selected => Component.Exists(selected) ? selected : null;

    /// <summary>
    /// Takes this frame's input and sends pointer events to the controls under the pointer: enter and exit as it
    /// moves, down and up in the order they happened, a click when down and up hit the same control, wheel and
    /// drags to the scroll view under the pointer (a drag cancels the press it started from).
    /// </summary>
    public void Update(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.BeginFrame();
        foreach (var pointer in input.PointerEvents)
        {
            if (pointer.Kind == PointerEventKind.Down) Down(input, pointer.Position);
            else Up(input, pointer.Position);
        }
        if (input.PointerHeld && dragging is { } drag) Drag(input, drag);
        var hit = HitAt(input, input.PointerPosition);
        Hover(hit);
        if (input.ScrollDelta != 0 && Find<ScrollView>(hit) is { } scroll)
            Lifecycle.Guard(() => scroll.ScrollBy(input.ScrollDelta));
        lastPointer = input.PointerPosition;
    }

    public void Update() => Update(Input);

    /// <summary>The topmost graphic that catches hits at a window point (pixels, y down), with the layout brought up to date.</summary>
    public Graphic? HitAt(InputState input, Vector2 pixel)
    {
        Renderer.Layout(Scene, input.ScreenSize);
        return Renderer.HitTest(pixel);
    }

    private void Down(InputState input, Vector2 position)
    {
        var hit = HitAt(input, position);
        Hover(hit);
        var control = Find<Selectable>(hit);
        pressed = control;
        pressPosition = position;
        lastPointer = position;
        dragging = Find<ScrollView>(hit);
        isDragging = false;
        if (!ReferenceEquals(Selected, control))
        {
            if (Selected is { } previous) Lifecycle.Guard(previous.OnDeselect);
            selected = null;
            if (control is { IsInteractable: true })
            {
                selected = control;
                Lifecycle.Guard(control.OnSelect);
            }
        }
        if (control != null) Lifecycle.Guard(control.OnPointerDown);
    }

    private void Up(InputState input, Vector2 position)
    {
        var control = pressed;
        pressed = null;
        var wasDragging = isDragging;
        dragging = null;
        isDragging = false;
        if (!Component.Exists(control)) return;
        Lifecycle.Guard(control!.OnPointerUp);
        if (wasDragging) return;
        var hit = Find<Selectable>(HitAt(input, position));
        if (ReferenceEquals(hit, control) && control.IsInteractable) Lifecycle.Guard(control.OnPointerClick);
    }

    private void Drag(InputState input, ScrollView scroll)
    {
        if (!Component.Exists(scroll)) return;
        var position = input.PointerPosition;
        if (!isDragging)
        {
            if (Vector2.Distance(position, pressPosition) < DragThreshold) return;
            isDragging = true;
            lastPointer = pressPosition;
            if (Component.Exists(pressed)) Lifecycle.Guard(pressed!.OnPointerUp);
        }
        var scale = scroll.Owner.Rect.Canvas?.ScaleFactor ?? 0;
        if (scale > 0)
        {
            var delta = position - lastPointer;
            Lifecycle.Guard(() => scroll.DragBy(new Vector2(delta.X / scale, -delta.Y / scale)));
        }
        lastPointer = position;
    }

    private void Hover(Graphic? hit)
    {
        var control = Find<Selectable>(hit);
        if (ReferenceEquals(control, hovered) && Component.Exists(hovered)) return;
        if (Component.Exists(hovered)) Lifecycle.Guard(hovered!.OnPointerExit);
        hovered = control;
        if (control != null) Lifecycle.Guard(control.OnPointerEnter);
    }

    /// <summary>The nearest component of type T on the hit graphic's object or above it.</summary>
    private static T? Find<T>(Graphic? hit) where T : Component
    {
        for (var node = hit?.Owner; node != null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Lays the scene out now, for the current window, so rectangle sizes are up to date before the next frame.</summary>
    public void RebuildLayout() => Renderer.Layout(Scene, Input.ScreenSize);

    public void Draw(DrawList into, ScreenInfo screen, IFontMetrics fonts) => Renderer.Build(Scene, screen, fonts, into);

    /// <summary>Asks for the picture of the frame drawn now; done once the host has drawn it.</summary>
    public FrameCapture CaptureFrame(Action<Texture>? done = null)
    {
        var capture = new FrameCapture(done);
        captures.Add(capture);
        return capture;
    }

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
        // A failing callback is logged like any handler; it must not stop the frame loop or the other requests.
        foreach (var capture in pending) Lifecycle.Guard(() => capture.Complete(frame.Clone()));
    }
}
