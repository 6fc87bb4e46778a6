/*
 * Tests SwipeControls, which turns touch positions into swipe directions, and PointerTouches,
 * which turns mouse or pointer input into touches. Swipes are announced through the static OnSwipe
 * event, so the tests subscribe a handler, feed one touch per Step and remove the handler again. A
 * swipe is announced when the finger is more than 20 units from a reference position, which then
 * moves along.
 */
using System.Numerics;
using Engine.Input;
using FuelPrices.Kit;
using static FuelPrices.Kit.SwipeControls;

namespace FuelPrices.Tests.Kit;

[Collection(AppCollection.Name)]
public sealed class SwipeControlsTests
{
    private static readonly Vector2 Origin = new(100, 100);

    /// <summary>Runs a drag from <see cref="Origin"/> through the given offsets, one frame each, lifting at the last.</summary>
    private static List<SwipeData> Drag(SwipeControls swipe, params Vector2[] offsets)
    {
        var seen = new List<SwipeData>();
        void Handler(SwipeData data) => seen.Add(data);
        OnSwipe += Handler;
        try
        {
            swipe.Step([new Touch(TouchPhase.Began, Origin)]);
            for (var i = 0; i < offsets.Length; i++)
                swipe.Step([new Touch(i == offsets.Length - 1 ? TouchPhase.Ended : TouchPhase.Moved, Origin + offsets[i])]);
        }
        finally
        {
            // The event is static, so a handler left behind by a failing step would go on
            // receiving swipes from other tests.
            OnSwipe -= Handler;
        }
        return seen;
    }

    /// <summary>
    /// Exactly 20 is not enough, but 20.5 is. Equal distances, as in (30, 30), count as horizontal.
    /// The vertical-only flag ignores the larger sideways part, so (-100, -25) is Down, and it wins
    /// when both flags are set.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, false, false, null)]
    [InlineData(20.5f, 0f, false, false, SwipeDirection.Right)]
    [InlineData(30f, 30f, false, false, SwipeDirection.Right)]
    [InlineData(-100f, -25f, true, false, SwipeDirection.Down)]
    [InlineData(25f, 25f, true, true, SwipeDirection.Up)]
    [InlineData(0f, -21f, false, false, SwipeDirection.Down)]
    [InlineData(-21f, 5f, false, false, SwipeDirection.Left)]
    public void OneReleasedDragGivesItsDirection(float dx, float dy, bool onlyVertically, bool onlyHorizontally, SwipeDirection? expected)
    {
        var swipe = new SwipeControls { detectSwipeOnlyVertically = onlyVertically, detectSwipeOnlyHorizontally = onlyHorizontally };
        var seen = Drag(swipe, new Vector2(dx, dy));
        Assert.Equal(expected is null ? [] : [expected.Value], seen.Select(s => s.direction));
    }

    /// <summary>
    /// The drag moves 10 per frame. It is announced at 30 and the reference moves there; 60 is the
    /// next point more than 20 away, and the lift at 70 is only 10 further. With release-only
    /// detection, the whole stretch from 0 to 70 is announced once.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 30f, 60f })]
    [InlineData(true, new[] { 70f })]
    public void ASlowDragAnnouncesEachStretchPastTheThreshold(bool onlyAfterRelease, float[] announcedAt)
    {
        var swipe = new SwipeControls { detectSwipeOnlyAfterRelease = onlyAfterRelease };
        var steps = Enumerable.Range(1, 7).Select(i => new Vector2(10 * i, 0)).ToArray();

        var seen = Drag(swipe, steps);

        Assert.All(seen, s => Assert.Equal(SwipeDirection.Right, s.direction));
        Assert.Equal(announcedAt, seen.Select(s => s.startPosition.X - Origin.X));
        // The latest position is the start, the earlier reference the end.
        Assert.Equal(onlyAfterRelease ? 0f : 30f, seen[^1].endPosition.X - Origin.X);
    }

    [Fact]
    public void CancelledTouchesAnnounceNothingAndTheReferenceMovesWithoutHandlers()
    {
        var swipe = new SwipeControls();
        var seen = new List<SwipeData>();
        void Handler(SwipeData data) => seen.Add(data);
        OnSwipe += Handler;
        try
        {
            swipe.Step([new Touch(TouchPhase.Began, Origin)]);
            // The touch is 80 away, well past the threshold, but neither a cancelled nor a
            // stationary touch may announce a swipe.
            swipe.Step([new Touch(TouchPhase.Canceled, Origin + new Vector2(0, 80))]);
            swipe.Step([new Touch(TouchPhase.Stationary, Origin + new Vector2(0, 80))]);
        }
        finally
        {
            OnSwipe -= Handler;
        }
        Assert.Empty(seen);

        // No handler of this test is subscribed any more. The move must neither fail nor leave the
        // reference where it was.
        swipe.Step([new Touch(TouchPhase.Moved, Origin + new Vector2(0, 50))]);
        Assert.Equal(Origin + new Vector2(0, 50), swipe.fingerUpPosition);
    }

    [Fact]
    public void ThePointerIsTouchZeroWithYUp()
    {
        var input = new InputState();
        input.SetScreen(new Vector2(400, 800));
        var touches = new PointerTouches();
        List<Touch> Frame()
        {
            input.BeginFrame();
            return touches.Read(input).ToList();
        }

        input.FeedPress(new Vector2(10, 700));
        input.FeedPointer(new Vector2(10, 700), true);
        // Pointer y counts from the top and touch y from the bottom, so on a screen 800 high 700
        // becomes 100.
        Assert.Equal([new Touch(TouchPhase.Began, new Vector2(10, 100))], Frame());
        // Nothing was fed since the last frame, so the held pointer reports Stationary at the same
        // place.
        Assert.Equal([new Touch(TouchPhase.Stationary, new Vector2(10, 100))], Frame());
        input.FeedPointer(new Vector2(10, 650), true);
        Assert.Equal([new Touch(TouchPhase.Moved, new Vector2(10, 150))], Frame());
        input.FeedRelease(new Vector2(10, 600));
        input.FeedPointer(new Vector2(10, 600), false);
        Assert.Equal([new Touch(TouchPhase.Ended, new Vector2(10, 200))], Frame());
        Assert.Empty(Frame());

        // A press and release within one frame must still give both phases, in order, or a quick
        // tap would be lost.
        input.FeedPress(new Vector2(0, 0));
        input.FeedRelease(new Vector2(0, 0));
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], Frame().Select(t => t.Phase));
    }
}
