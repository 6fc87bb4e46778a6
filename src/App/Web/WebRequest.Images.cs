using System.Collections;
using Engine.Core;
using Engine.Imaging;
using Engine.Logging;
using Engine.Scheduling;
using Engine.Web;

namespace FuelPrices.Web;

// Image downloads into sprites. The texture request is released before the handlers run. Only http and https
// addresses are fetched, and the body and picture sizes are capped (a larger one is a failed load).
public static partial class WebRequest
{
    public static IEnumerator LoadImage(string url, Action<Sprite>? OnLoadSuccess, Action<string>? OnLoadFailed) =>
        LoadImageCore(url,
            OnLoadSuccess is null ? null : sprite => OnLoadSuccess(sprite),
            () => OnLoadFailed?.Invoke(url));

    public static IEnumerator LoadImage(string url, int index, Action<Sprite, int>? OnLoadSuccess, Action<string, int>? OnLoadFailed) =>
        LoadImageCore(url,
            OnLoadSuccess is null ? null : sprite => OnLoadSuccess(sprite, index),
            () => OnLoadFailed?.Invoke(url, index));

    public static IEnumerator LoadImage(string url, int firstIndex, string secondIndex,
        Action<Sprite, int, string>? OnLoadSuccess, Action<string, int, string>? OnLoadFailed) =>
        LoadImageCore(url,
            OnLoadSuccess is null ? null : sprite => OnLoadSuccess(sprite, firstIndex, secondIndex),
            () => OnLoadFailed?.Invoke(url, firstIndex, secondIndex));

    public static IEnumerator LoadImage(string url, int firstIndex, int secondIndex,
        Action<Sprite, int, int>? OnLoadSuccess, Action<string, int, int>? OnLoadFailed) =>
        LoadImageCore(url,
            OnLoadSuccess is null ? null : sprite => OnLoadSuccess(sprite, firstIndex, secondIndex),
            () => OnLoadFailed?.Invoke(url, firstIndex, secondIndex));

    public static IEnumerator LoadImagesFromArray(Component script, List<(string url, int index)> urlAndIndexes,
        Action<List<(Sprite sprite, int index)>> callback, Action<string, int>? OnLoadFailed) =>
        LoadList(script, urlAndIndexes, e => e.url,
            (e, ok, failed) => LoadImage(e.url, e.index, (s, _) => ok(s), (_, _) => failed()),
            (s, e) => (s, e.index), callback,
            OnLoadFailed is null ? null : e => OnLoadFailed(e.url, e.index));

    public static IEnumerator LoadImagesFromArray(Component script, List<(string url, int firstIndex, string secondIndex)> urlAndIndexes,
        Action<List<(Sprite sprite, int firstIndex, string secondIndex)>> callback, Action<string, int, string>? OnLoadFailed) =>
        LoadList(script, urlAndIndexes, e => e.url,
            (e, ok, failed) => LoadImage(e.url, e.firstIndex, e.secondIndex, (s, _, _) => ok(s), (_, _, _) => failed()),
            (s, e) => (s, e.firstIndex, e.secondIndex), callback,
            OnLoadFailed is null ? null : e => OnLoadFailed(e.url, e.firstIndex, e.secondIndex));

    public static IEnumerator LoadImagesFromArray(Component script, List<(string url, int firstIndex, int secondIndex)> urlAndIndexes,
        Action<List<(Sprite sprite, int firstIndex, int secondIndex)>> callback, Action<string, int, int>? OnLoadFailed) =>
        LoadList(script, urlAndIndexes, e => e.url,
            (e, ok, failed) => LoadImage(e.url, e.firstIndex, e.secondIndex, (s, _, _) => ok(s), (_, _, _) => failed()),
            (s, e) => (s, e.firstIndex, e.secondIndex), callback,
            OnLoadFailed is null ? null : e => OnLoadFailed(e.url, e.firstIndex, e.secondIndex));

    /// <summary>True when the texture exists and is exactly 8 by 8 pixels: the size of a picture that did not load.</summary>
    public static bool ImageWasIncorrectlyLoaded(Texture? texture) => texture is { Width: 8, Height: 8 };

    /// <summary>A sprite over the whole texture, pivot at the centre, 100 pixels per unit.</summary>
    public static Sprite ConvertTexture2DToSprite(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new Engine.Drawing.Rect(0, 0, texture.Width, texture.Height))
        {
            Pivot = new System.Numerics.Vector2(0.5f, 0.5f),
            PixelsPerUnit = 100f,
        };
    }

    /// <summary>The address to fetch: the third piece of a "a|b|c" text, else the whole text; blanks as "%20".</summary>
    private static string? GetGoodUrl(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return url;
        var pieces = url.Split('|');
        var chosen = pieces.Length == 3 ? pieces[2] : url;
        return chosen.Replace(" ", "%20");
    }

    /// <summary>The downloaded texture, or null on any failure or an 8-by-8 picture. Releases the request.</summary>
    private static Texture? GetTexture(TextureDownload urlImageRequest)
    {
        try
        {
            if (!NoErrorsHappened(urlImageRequest.Result, urlImageRequest.Error))
                return null;
            var texture = urlImageRequest.Texture;
            return ImageWasIncorrectlyLoaded(texture) ? null : texture;
        }
        finally
        {
            urlImageRequest.Dispose();
        }
    }

    private static IEnumerator LoadImageCore(string? url, Action<Sprite>? success, Action failed) =>
        DownloadTexture(GetGoodUrl(url) ?? string.Empty, texture =>
        {
            if (texture is null)
                failed();
            else if (success is not null)
                success(ConvertTexture2DToSprite(texture));
        });

    /// <summary>Sends a texture download of <paramref name="address"/>, waits, releases it, then hands on the texture or null.</summary>
    private static IEnumerator DownloadTexture(string address, Action<Texture?> done)
    {
        var urlImageRequest = new TextureDownload(address) { TimeoutSeconds = WebSettings.ImageTimeoutSeconds };
        urlImageRequest.Send();
        yield return urlImageRequest;
        done(GetTexture(urlImageRequest));
    }

    /// <summary>
    /// Starts one download per entry on <paramref name="script"/>, then waits, checking once per frame, until every
    /// entry has been reported, to <paramref name="failed"/> or in the list handed to <paramref name="callback"/>.
    /// A download that stops without reporting (its component deactivated or destroyed) counts as failed, so the
    /// list always ends.
    /// </summary>
    private static IEnumerator LoadList<TEntry, TResult>(Component script, List<TEntry> urlAndIndexes,
        Func<TEntry, string> urlOf, Func<TEntry, Action<Sprite>, Action, IEnumerator> download,
        Func<Sprite, TEntry, TResult> resultOf, Action<List<TResult>> callback, Action<TEntry>? failed)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(urlAndIndexes);
        ArgumentNullException.ThrowIfNull(callback);
        return Steps();

        IEnumerator Steps()
        {
            var imagesToLoad = urlAndIndexes.Count;
            var sprites = new List<TResult>();
            var running = new List<(TEntry Entry, bool[] Reported, Routine Routine)>();

            void Report(TEntry entry, bool[] reported, Sprite? sprite)
            {
                if (reported[0])
                    return;
                reported[0] = true;
                imagesToLoad--;
                if (sprite is not null)
                    sprites.Add(resultOf(sprite, entry));
                else
                    Contained(() => failed?.Invoke(entry));
            }

            foreach (var entry in urlAndIndexes.ToList())
            {
                var url = urlOf(entry);
                if (string.IsNullOrEmpty(url) || url.ToLowerInvariant() == "null")
                {
                    Report(entry, [false], null);
                    continue;
                }
                var reported = new[] { false };
                var routine = script.StartRoutine(download(entry,
                    sprite => Report(entry, reported, sprite),
                    () => Report(entry, reported, null)));
                running.Add((entry, reported, routine));
            }

            do
            {
                yield return null;
                foreach (var (entry, reported, routine) in running)
                    if (routine.IsDone)
                        Report(entry, reported, null);
            }
            while (imagesToLoad > 0);

            callback(sprites);
        }
    }

    // A caller's failure handler that throws must not keep the list from finishing.
    private static void Contained(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
