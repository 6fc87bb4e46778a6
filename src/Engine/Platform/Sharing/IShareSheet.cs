namespace Engine.Platform.Sharing;

/// <summary>
/// The system's share sheet. Sharing leaves the app: the app is paused while the sheet is up and resumed after it,
/// and the result arrives on the main thread once the sheet is gone.
/// </summary>
public interface IShareSheet
{
    void Share(ShareRequest request, Action<ShareResult> onComplete);
}
