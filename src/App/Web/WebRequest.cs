using System.Collections;
using Engine.Data;
using Engine.Logging;
using Engine.Web;

namespace FuelPrices.Web;

/// <summary>
/// The app's request helper. Every operation returns a routine that has not started; the caller starts it on one of
/// its components. Started, the routine sends one request, waits for it, hands the outcome to the caller's handlers
/// and releases the request. Outcomes come only through the handlers:
/// <list type="bullet">
/// <item>each started request ends with exactly one of its handlers (an absent one is skipped): an answer with a
/// success status that has to be mapped but is empty or does not map goes to the failure handler, and so do a
/// refused connection, an error status and a request that took longer than its time limit
/// (<see cref="WebSettings.DataTimeoutSeconds"/>, <see cref="WebSettings.ImageTimeoutSeconds"/>);</item>
/// <item>a routine stopped before its answer came (its object deactivated or destroyed) calls no handler, and its
/// request is aborted and released;</item>
/// <item>the request is released after the handler, also when the handler throws (the scene logs that);</item>
/// <item>no request address is ever logged: the price token and the map key travel in addresses.</item>
/// </list>
/// </summary>
public static partial class WebRequest
{
    public const string NO_INTERNET = "No internet";
    public const int TIME_OUT = 60;
    public const int TIME_OUT_IMAGE = 30;

    /// <summary>Longest body text written to the log by the logging forms.</summary>
    public const int MaxLoggedBodyLength = 1000;

    /// <summary>The map service's key; a setting, never a value in the source. Null when none is configured.</summary>
    private static string? GOOGLEMAPS_API_KEY => WebSettings.MapKey;

    /// <summary>GET of <paramref name="url"/>; the body is mapped into a <typeparamref name="T"/> for the success handler.</summary>
    public static IEnumerator Call<T>(string url, Action<T>? RequestSuccess, Action<string>? RequestFailed) =>
        Run(() => HttpRequest.Get(url ?? string.Empty),
            reply => WebRequestCallback(reply, false, RequestSuccess, FailWith(RequestFailed)));

    /// <summary>What a finished request left for its handlers.</summary>
    private readonly record struct Reply(bool Ok, string Body, HttpResult Result, int Code);

    /// <summary>
    /// The routine shared by every data request: build and send at its first step, wait, complete, release.
    /// Building may fail (a form value that cannot be turned into a part); that ends like a connection error.
    /// </summary>
    private static IEnumerator Run(Func<HttpRequest> build, Action<Reply> complete)
    {
        HttpRequest? webRequest = null;
        try
        {
            webRequest = build();
            webRequest.TimeoutSeconds = WebSettings.DataTimeoutSeconds;
            webRequest.Send();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            webRequest?.Dispose();
            webRequest = null;
        }

        if (webRequest is null)
        {
            // Handlers run on a later frame than the start call, as they do for a sent request.
            yield return null;
            complete(new Reply(false, string.Empty, HttpResult.ConnectionError, 0));
            yield break;
        }

        yield return webRequest;
        try
        {
            complete(new Reply(NoErrorsHappened(webRequest.Result, webRequest.Error), webRequest.Text, webRequest.Result, webRequest.ResponseCode));
        }
        finally
        {
            webRequest.Dispose();
        }
    }

    /// <summary>True when a request neither failed to connect nor got an error status, and holds no error text.</summary>
    private static bool NoErrorsHappened(HttpResult result, string? error) =>
        result != HttpResult.ConnectionError && result != HttpResult.ProtocolError && string.IsNullOrEmpty(error);

    /// <summary>The completion step of the forms whose success handler takes a mapped record or array.</summary>
    private static void WebRequestCallback<T>(Reply reply, bool logBody, Action<T>? success, Action<Reply> failure)
    {
        if (!reply.Ok)
        {
            failure(reply);
            return;
        }
        if (logBody)
            Log.Info(ForLog(reply.Body));
        // The body is mapped even without a success handler, so a reply that does not map is still a failure.
        if (!TryMap(reply.Body, out T? value))
        {
            failure(reply);
            return;
        }
        success?.Invoke(value!);
    }

    /// <summary>The completion step of the forms whose success handler takes nothing or the body text.</summary>
    private static void WebRequestCallback(Reply reply, bool logBody, Action<string>? success, Action<Reply> failure)
    {
        if (!reply.Ok)
        {
            failure(reply);
            return;
        }
        if (logBody)
            Log.Info(ForLog(reply.Body));
        success?.Invoke(reply.Body);
    }

    private static bool TryMap<T>(string body, out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(body))
        {
            Log.Warning($"The reply has an empty body; nothing to map onto {TypeName(typeof(T))}.");
            return false;
        }
        try
        {
            value = JsonMapper.FromJson<T>(body);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"The reply cannot be mapped onto {TypeName(typeof(T))}: {e.Message}");
            return false;
        }
    }

    private static Action<Reply> FailWith(Action<string>? handler) => reply => handler?.Invoke(reply.Body);

    private static Action<Reply> FailWith(Action? handler) => _ => handler?.Invoke();

    /// <summary>A body as it may appear in the log: cut to a sane length.</summary>
    internal static string ForLog(string body)
    {
        if (body.Length <= MaxLoggedBodyLength)
            return body;
        var cut = char.IsHighSurrogate(body[MaxLoggedBodyLength - 1]) ? MaxLoggedBodyLength - 1 : MaxLoggedBodyLength;
        return body[..cut] + $"… ({body.Length - cut} more characters)";
    }

    private static string TypeName(Type type) => type.IsArray ? type.GetElementType()!.Name + "[]" : type.Name;
}
