using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace FuelPrices.Kit;

/// <summary>
/// Watches the touches once per frame and announces swipes up, down, left and right through <see cref="OnSwipe"/>.
/// All touches share one reference position, so a second finger's touch restarts the gesture. The event is static:
/// a subscriber must unsubscribe when it goes, or the event keeps it alive.
/// </summary>
public sealed class SwipeControls : Component
{
    public float minDistanceForSwipe = 20f;
    public bool detectSwipeOnlyAfterRelease;
    public bool detectSwipeOnlyVertically;
    public bool detectSwipeOnlyHorizontally;

    public static event Action<SwipeData>? OnSwipe;

    public Vector2 fingerDownPosition;
    public Vector2 fingerUpPosition;

    [NotCopied]
    private readonly PointerTouches pointer = new();

    /// <summary>
    /// A detected swipe. <see cref="startPosition"/> is the latest position and <see cref="endPosition"/> the earlier
    /// reference, which is how subscribers have always received them.
    /// </summary>
    public readonly record struct SwipeData(Vector2 startPosition, Vector2 endPosition, SwipeDirection direction);

    public enum SwipeDirection
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    protected override void OnFrame() => Step(pointer.Read(InputState.Of(Scene)));

    /// <summary>Judges one frame's touches, in the order given.</summary>
    internal void Step(IReadOnlyList<Touch> touches)
    {
        ArgumentNullException.ThrowIfNull(touches);
        foreach (var touch in touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                fingerDownPosition = touch.Position;
                fingerUpPosition = touch.Position;
            }
            if (ShouldDetectSwipe(touch))
            {
                fingerDownPosition = touch.Position;
                DetectSwipe();
            }
        }
    }

    private bool ShouldDetectSwipe(Touch touch) =>
        (touch.Phase == TouchPhase.Moved && !detectSwipeOnlyAfterRelease) || touch.Phase == TouchPhase.Ended;

    private void DetectSwipe()
    {
        if (VerticalSwipeDetected())
            SendSwipe(fingerDownPosition.Y - fingerUpPosition.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down);
        else if (HorizontalSwipeDetected())
            SendSwipe(fingerDownPosition.X - fingerUpPosition.X > 0 ? SwipeDirection.Right : SwipeDirection.Left);
    }

    private bool VerticalSwipeDetected() => detectSwipeOnlyVertically
        ? VerticalMinDistanceCheckMet()
        : IsVerticalSwipe() && VerticalMinDistanceCheckMet();

    private bool HorizontalSwipeDetected() => detectSwipeOnlyHorizontally
        ? HorizontalMinDistanceCheckMet()
        : !IsVerticalSwipe() && HorizontalMinDistanceCheckMet();

    private void SendSwipe(SwipeDirection direction)
    {
        OnSwipe?.Invoke(new SwipeData(fingerDownPosition, fingerUpPosition, direction));
        fingerUpPosition = fingerDownPosition;
    }

    private float VerticalMovementDistance() => Math.Abs(fingerDownPosition.Y - fingerUpPosition.Y);

    private float HorizontalMovementDistance() => Math.Abs(fingerDownPosition.X - fingerUpPosition.X);

    private bool VerticalMinDistanceCheckMet() => VerticalMovementDistance() > minDistanceForSwipe;

    private bool HorizontalMinDistanceCheckMet() => HorizontalMovementDistance() > minDistanceForSwipe;

    private bool IsVerticalSwipe() => VerticalMovementDistance() > HorizontalMovementDistance();
}
