using Engine.Imaging;
using Engine.Scheduling;

namespace Engine.UI.Rendering;

/// <summary>
/// A request for the picture of the frame being drawn. The window host fulfils it after drawing the frame
/// (<see cref="UISystem.FulfilCaptures"/>); a routine can yield it and read <see cref="Result"/> once done.
/// </summary>
public sealed class FrameCapture : IPendingOperation
{
    private readonly Action<Texture>? done;

    internal FrameCapture(Action<Texture>? done) => this.done = done;

    public bool IsDone { get; private set; }

    public bool IsAborted { get; private set; }

    /// <summary>The frame, rows bottom first; null until done or when aborted.</summary>
    public Texture? Result { get; private set; }

    public void Abort()
    {
        if (IsDone) return;
        IsAborted = true;
        IsDone = true;
    }

    internal void Complete(Texture frame)
    {
        if (IsDone) return;
        Result = frame;
        IsDone = true;
        done?.Invoke(frame);
    }
}
