using System.Net;

namespace Engine.Web;

/// <summary>
/// The one HttpClient every request runs on, so connections are pooled and DNS changes are picked up.
/// Time limits are per request (through cancellation), so the client's own time-out is off; redirects are followed
/// by the request itself, hop by hop, so that each hop is checked (<see cref="Redirects"/>).
/// </summary>
internal static class SharedHttpClient
{
    public static HttpClient Instance { get; } = Create();

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
        };
        return new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
