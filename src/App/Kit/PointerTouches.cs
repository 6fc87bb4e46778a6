using System.Numerics;
using Engine.Input;

namespace FuelPrices.Kit;

/// <summary>
/// The touches of a frame made from the pointer, which is touch 0: a press begins it, a held pointer moves or
/// stands still, a release ends it at the release place. Positions are turned to y up, as touches are given.
/// </summary>
public sealed class PointerTouches
{
    private readonly List<Touch> touches = [];
    private bool down;
    private Vector2 last;

    public IReadOnlyList<Touch> Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        touches.Clear();
        float height = input.ScreenSize.Y;
        Vector2 Up(Vector2 p) => new(p.X, height - p.Y);
        foreach (var pointer in input.PointerEvents)
        {
            if (pointer.Kind == PointerEventKind.Down)
            {
                down = true;
                last = Up(pointer.Position);
                touches.Add(new Touch(TouchPhase.Began, last));
            }
            else if (down)
            {
                down = false;
                touches.Add(new Touch(TouchPhase.Ended, Up(pointer.Position)));
            }
        }
        if (touches.Count == 0 && down)
        {
            if (!input.PointerHeld)
            {
                // The release went unseen (the window lost the pointer): the gesture is called off, not finished.
                down = false;
                touches.Add(new Touch(TouchPhase.Canceled, last));
            }
            else
            {
                var now = Up(input.PointerPosition);
                touches.Add(new Touch(now == last ? TouchPhase.Stationary : TouchPhase.Moved, now));
                last = now;
            }
        }
        return touches;
    }
}
