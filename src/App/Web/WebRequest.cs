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
/// <item>nothing is logged but the body of the logging forms, made safe for the log (<see cref="OutsideText"/>);
/// no request address is ever logged: the price token and the map key travel in addresses.</item>
/// </list>
/// </summary>
public static partial class WebRequest
{
    public const string NO_INTERNET = "No internet";
    public const int TIME_OUT = 60;
    public const int TIME_OUT_IMAGE = 30;

    /// <summary>The map service's key; a setting, never a value in the source. Null when none is configured.</summary>
    private static string? GOOGLEMAPS_API_KEY => WebSettings.MapKey;

    /// <summary>GET of <paramref name="url"/>; the body is mapped into a <typeparamref name="T"/> for the success handler.</summary>
    public static IEnumerator Call<T>(string url, Action<T>? RequestSuccess, Action<string>? RequestFailed) =>
        Run(() => HttpRequest.Get(url ?? string.Empty), MapTo<T>,
            reply => WebRequestCallback(reply, false, RequestSuccess, FailWith(RequestFailed)));

    /// <summary>
    /// As the form above, with a failure handler that is also told why the request failed: an error status with its
    /// phrase, a time-out, a refused or broken connection, a body over the cap, a refused redirect, a reply that does
    /// not map. The reason may quote the server, so it reaches a log line only through <see cref="OutsideText"/>.
    /// </summary>
    public static IEnumerator Call<T>(string url, Action<T>? RequestSuccess, Action<string, string>? RequestFailed) =>
        Run(() => HttpRequest.Get(url ?? string.Empty), MapTo<T>,
            reply => WebRequestCallback(reply, false, RequestSuccess, r => RequestFailed?.Invoke(r.Body, r.Reason)));

    /// <summary>
    /// As the form above, with the caller's own reading of the body in place of the plain mapping: it runs on the
    /// transfer's thread, so a large reply holds up no frame, and what it throws fails the request as a reply that
    /// does not map.
    /// </summary>
    internal static IEnumerator Call<T>(string url, Func<string, T> read, Action<T>? RequestSuccess, Action<string, string>? RequestFailed)
    {
        ArgumentNullException.ThrowIfNull(read);
        return Run(() => HttpRequest.Get(url ?? string.Empty), body => read(body),
            reply => WebRequestCallback(reply, false, RequestSuccess, r => RequestFailed?.Invoke(r.Body, r.Reason)));
    }

    /// <summary>What a finished request left for its handlers.</summary>
    private readonly record struct Reply(bool Ok, string Body, string Reason, object? Mapped, bool Unmapped);

    /// <summary>
    /// The routine shared by every data request: build and send at its first step, wait, complete, release.
    /// Building may fail (a form value that cannot be turned into a part); that ends like a connection error.
    /// A body that has to be mapped is mapped on the transfer's thread, so a large reply holds up no frame.
    /// </summary>
    private static IEnumerator Run(Func<HttpRequest> build, Func<string, object?>? map, Action<Reply> complete)
    {
        HttpRequest? webRequest = null;
        try
        {
            webRequest = build();
            webRequest.TimeoutSeconds = WebSettings.DataTimeoutSeconds;
            webRequest.MapBody = map;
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
            complete(new Reply(false, string.Empty, "The request could not be built", null, false));
            yield break;
        }

        yield return webRequest;
        try
        {
            complete(ReplyOf(webRequest, map is not null));
        }
        finally
        {
            webRequest.Dispose();
        }
    }

    private static IEnumerator Run(Func<HttpRequest> build, Action<Reply> complete) => Run(build, null, complete);

    private static Reply ReplyOf(HttpRequest request, bool mapped)
    {
        if (!NoErrorsHappened(request.Result, request.Error))
            return new Reply(false, request.Text, request.Error ?? request.Result.ToString(), null, false);
        if (mapped && request.MappingError is { } failure)
            return new Reply(false, request.Text, failure.Message, null, true);
        return new Reply(true, request.Text, "", request.Mapped, false);
    }

    /// <summary>True when a request neither failed to connect nor got an error status, and holds no error text.</summary>
    private static bool NoErrorsHappened(HttpResult result, string? error) =>
        result != HttpResult.ConnectionError && result != HttpResult.ProtocolError && string.IsNullOrEmpty(error);

    /// <summary>
    /// The completion step of the forms whose success handler takes a mapped record or array. A logging form logs
    /// the body of every answer with a success status, also one that turns out not to map.
    /// </summary>
    private static void WebRequestCallback<T>(Reply reply, bool logBody, Action<T>? success, Action<Reply> failure)
    {
        if (!reply.Ok && !reply.Unmapped)
        {
            failure(reply);
            return;
        }
        if (logBody)
            Log.Info(OutsideText.Safe(reply.Body));
        // The body is mapped even without a success handler, so a reply that does not map is still a failure.
        if (reply.Unmapped)
        {
            failure(reply);
            return;
        }
        success?.Invoke((T)reply.Mapped!);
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
            Log.Info(OutsideText.Safe(reply.Body));
        success?.Invoke(reply.Body);
    }

    /// <summary>Runs on the transfer's thread: the body mapped into a <typeparamref name="T"/>, or why it cannot be.</summary>
    private static object? MapTo<T>(string body) => Map<T>(body);

    /// <summary>The plain mapping of a reply's body into a <typeparamref name="T"/>; throws why it cannot be.</summary>
    internal static T Map<T>(string body)
    {
        if (string.IsNullOrWhiteSpace(body))
            throw new JsonMapperException($"The reply has an empty body; nothing to map onto {TypeName(typeof(T))}.");
        return JsonMapper.FromJson<T>(body);
    }

    private static Action<Reply> FailWith(Action<string>? handler) => reply => handler?.Invoke(reply.Body);

    private static Action<Reply> FailWith(Action? handler) => _ => handler?.Invoke();

    /// <summary>The forms without a failure handler: a failure calls nothing and logs nothing.</summary>
    private static void NoFailureHandler(Reply reply)
    {
    }

    private static string TypeName(Type type) => type.IsArray ? type.GetElementType()!.Name + "[]" : type.Name;
}
