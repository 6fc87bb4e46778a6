using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Imaging;
using Engine.Logging;

namespace FuelPrices.Web;

// The static map picture of a place, from the static-map image service.
public static partial class WebRequest
{
    private const string MapPath = "/maps/api/staticmap";

    /// <summary>
    /// Fetches the map picture centred on <paramref name="location"/> and hands it on as a sprite. The failure
    /// handler gets the requested address with the key's value masked. Without a configured key, or with a service
    /// address that would send the key in clear to another machine, nothing is sent and the failure handler runs.
    /// </summary>
    public static IEnumerator LoadGoogleMapsScreenshot(Vector2 location, int zoom, int width, int height, int scale,
        Action<Sprite>? OnLoadSuccess, Action<string>? OnLoadFailed, string type)
    {
        var key = GOOGLEMAPS_API_KEY;
        var service = WebSettings.MapService;
        var url = MapUrl(service, location, zoom, width, height, scale, type, key ?? string.Empty);
        var shown = UrlMask.Secrets(url);

        var refusal = key is null ? "no map key is configured"
            : !IsSafeMapService(service) ? "the map service address must be https (plain http only on this machine)"
            : null;
        if (refusal is not null)
        {
            Log.Warning("Map picture not requested: " + refusal + ".");
            yield return null;
            OnLoadFailed?.Invoke(shown);
            yield break;
        }

        yield return DownloadTexture(url, texture =>
        {
            if (texture is null)
                OnLoadFailed?.Invoke(shown);
            else if (OnLoadSuccess is not null)
                OnLoadSuccess(ConvertTexture2DToSprite(texture));
        });
    }

    /// <summary>
    /// The request address. Numbers are written in the invariant culture and every query value is escaped, so a
    /// decimal comma, a blank (as "%20") or an "&amp;" in the map type cannot change the query.
    /// </summary>
    internal static string MapUrl(string service, Vector2 location, int zoom, int width, int height, int scale,
        string? type, string key)
    {
        var c = CultureInfo.InvariantCulture;
        return service + MapPath
            + "?center=" + Escape(location.X.ToString(c)) + "," + Escape(location.Y.ToString(c))
            + "&zoom=" + zoom.ToString(c)
            + "&size=" + width.ToString(c) + "x" + height.ToString(c)
            + "&scale=" + scale.ToString(c)
            + "&maptype=" + Escape(type ?? string.Empty)
            + "&key" + "=" + Escape(key);
    }

    private static string Escape(string value) => Uri.EscapeDataString(value);

    private static bool IsSafeMapService(string service) =>
        Uri.TryCreate(service, UriKind.Absolute, out var uri) && WebSettings.SafeForSecrets(uri);
}
