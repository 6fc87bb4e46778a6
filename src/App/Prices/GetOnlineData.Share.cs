using System.Collections;
using Engine.Data;
using Engine.Imaging;
using Engine.Logging;
using Engine.Platform.Sharing;
using Engine.UI;
using FuelPrices.Services;

namespace FuelPrices.Prices;

public sealed partial class GetOnlineData
{
    public const string ScreenshotFileName = "shared_img.png";

    /// <summary>
    /// Shares a screenshot: marks the share as under way, so that the coming back from the share sheet does not
    /// reload the app, and captures the frame being drawn.
    /// </summary>
    public void PressShare()
    {
        onlineDatabase.isSharing = true;
        StartRoutine(TakeScreenshotAndShare());
    }

    private IEnumerator TakeScreenshotAndShare()
    {
        var capture = UISystem.Of(Scene).CaptureFrame();
        yield return capture;

        string path;
        try
        {
            var frame = capture.Result ?? throw new InvalidOperationException("the frame was not captured");
            path = AppFolders.Current.CacheFile(ScreenshotFileName);
            AtomicFile.WriteAllBytes(path, EncodeScreenshot(frame));
        }
        catch (Exception e)
        {
            // No share sheet will open, so no coming back will clear the mark: the next real resume must reload.
            onlineDatabase.isSharing = false;
            Log.Error($"The screenshot could not be written ({e.GetType().Name}: {e.Message}).");
            yield break;
        }

        if (!PlatformServices.IsConfigured)
        {
            onlineDatabase.isSharing = false;
            Log.Error("No share sheet is available to share the screenshot.");
            yield break;
        }
        PlatformServices.Current.ShareSheet.Share(new ShareRequest(path), ShareResult);
    }

    /// <summary>The shared file: 24-bit RGB without alpha, top row first, the frame's own size.</summary>
    internal static byte[] EncodeScreenshot(Texture frame) => ImageCodec.EncodePng(frame, alpha: false);

    private static void ShareResult(ShareResult result) =>
        Log.Info("Share result: " + result.Outcome + ", selected app: " + result.Target);
}
