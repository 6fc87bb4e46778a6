namespace Engine.Scheduling;

/// <summary>
/// Work that finishes outside the frame loop (an HTTP request, a platform call). A routine that yields one is
/// resumed on the first frame that sees <see cref="IsDone"/>; a routine stopped while waiting aborts it.
/// </summary>
public interface IPendingOperation
{
    bool IsDone { get; }

    /// <summary>Cancels the work if it is still running and releases what it holds. Safe to call twice.</summary>
    void Abort();
}
