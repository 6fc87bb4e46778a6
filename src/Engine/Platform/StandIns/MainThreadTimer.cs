using Engine.Core;

namespace Engine.Platform.StandIns;

/// <summary>Runs stand-in work on the main thread, never inside the call that asked for it.</summary>
internal static class MainThreadTimer
{
    /// <summary>Runs the action on the first frame at least that many seconds of frame time from now (and never this frame).</summary>
    public static void After(Scene scene, double seconds, Action action)
    {
        var due = scene.Clock.Now + seconds;
        void Check()
        {
            if (scene.Clock.Now + 1e-9 >= due) action();
            else scene.MainThread.Post(Check);
        }
        scene.MainThread.Post(Check);
    }

    /// <summary>Runs the action on the next frame.</summary>
    public static void NextFrame(Scene scene, Action action) => scene.MainThread.Post(action);
}
