using System.Net;

namespace Engine.Web;

/// <summary>
/// The rule for following a redirect: every hop is an http or https address that is at least as protected as the
/// one before it. An https address is the most protected, plain http to this machine next, plain http to another
/// host least. So a request that began on https never goes on in plain http, and one that began on this machine in
/// plain http (where a secret may travel in the address) never leaves it in plain http.
/// </summary>
internal static class Redirects
{
    /// <summary>Where a redirect answer points, resolved against the address that gave it; null for any other answer.</summary>
    public static Uri? Target(HttpResponseMessage response, Uri from)
    {
        if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
            return null;
        return location.IsAbsoluteUri ? location : new Uri(from, location);
    }

    /// <summary>Why the hop from <paramref name="from"/> to <paramref name="to"/> is not followed; null when it may be.</summary>
    public static string? Refusal(Uri from, Uri to)
    {
        if (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps)
            return $"Redirect to a {to.Scheme} address refused: only http and https are followed";
        if (Protection(to) >= Protection(from))
            return null;
        return from.Scheme == Uri.UriSchemeHttps
            ? $"Redirect from https to plain http ({to.Host}) refused"
            : $"Redirect from this machine to plain http on another host ({to.Host}) refused";
    }

    /// <summary>A 303, and a 301 or 302 after a POST, go on as a GET without the form, as browsers do.</summary>
    public static bool TurnsIntoGet(int status, HttpMethod method) =>
        status == 303 || (method == HttpMethod.Post && status is 301 or 302);

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently
        or HttpStatusCode.Found or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect
        or HttpStatusCode.PermanentRedirect;

    private static int Protection(Uri uri) =>
        uri.Scheme == Uri.UriSchemeHttps ? 2 : uri.IsLoopback ? 1 : 0;
}
