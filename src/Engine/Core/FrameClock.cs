namespace Engine.Core;

/// <summary>Frame time of one scene. The host or a test advances it; nothing reads the wall clock.</summary>
public sealed class FrameClock
{
    /// <summary>A frame after a stall (a debugger, a dragged window) counts as at most this long.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    /// <summary>Seconds of the current frame.</summary>
    public float Delta { get; private set; }

    /// <summary>Seconds of frame time since the scene started, in double so that long runs keep their precision.</summary>
    public double Now { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; 0 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float delta)
    {
        if (!float.IsFinite(delta) || delta < 0) delta = 0;
        Delta = Math.Min(delta, MaxDelta);
        Now += Delta;
        FrameCount++;
    }
}
