namespace Engine.Scheduling;

/// <summary>
/// What a routine step may yield, and when the routine is resumed:
/// <list type="bullet">
/// <item><c>null</c>: on the next frame;</item>
/// <item><see cref="Seconds"/>: once that much frame time has passed;</item>
/// <item><see cref="Until"/>: on the first frame whose check finds the condition true (checked once per frame);</item>
/// <item><see cref="EndOfFrame"/>: at the end of this frame, after drawing;</item>
/// <item>a <see cref="Routine"/>: once that routine has ended;</item>
/// <item>an <see cref="IPendingOperation"/>: once it is done (a routine stopped meanwhile aborts it);</item>
/// <item>an <see cref="System.Collections.IEnumerator"/>: it runs as a routine of the same component, and this one
/// goes on once it has ended (stopping this one stops it too).</item>
/// </list>
/// Anything else is taken as <c>null</c>.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    public static Wait Until(Func<bool> condition) => new UntilWait(condition ?? throw new ArgumentNullException(nameof(condition)));

    public static Wait While(Func<bool> condition) => Until(() => !condition());

    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Length { get; } = seconds;
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }

    internal sealed class EndOfFrameWait : Wait;
}
