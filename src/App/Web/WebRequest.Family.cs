using System.Collections;
using Engine.Web;

namespace FuelPrices.Web;

// The other request forms: GET or form POST, with handlers that take nothing, the body text, a mapped record or a
// mapped array. A POST form copies its form record when called; the form body is built from that copy when the
// routine starts. Four forms log the body of a successful reply (made safe and cut to a sane length), each saying so
// in its summary: for GET and for POST alike, the record form whose failure handler takes nothing and the array form
// whose failure handler takes the body.
public static partial class WebRequest
{
    // ---- GET ----

    /// <summary>GET without handlers; the request is still released when it ends.</summary>
    public static IEnumerator Call(string url) =>
        Run(() => HttpRequest.Get(url ?? string.Empty), static _ => { });

    public static IEnumerator Call(string url, Action? RequestSuccess, Action? RequestFailed) =>
        Run(() => HttpRequest.Get(url ?? string.Empty),
            reply => WebRequestCallback(reply, false, _ => RequestSuccess?.Invoke(), FailWith(RequestFailed)));

    /// <summary>GET; the body is logged, then mapped into a <typeparamref name="T"/>.</summary>
    public static IEnumerator Call<T>(string url, Action<T>? RequestSuccess, Action? RequestFailed) =>
        Run(() => HttpRequest.Get(url ?? string.Empty), MapTo<T>,
            reply => WebRequestCallback(reply, true, RequestSuccess, FailWith(RequestFailed)));

    /// <summary>GET; the body, a JSON array of objects, is mapped into an array of <typeparamref name="T"/>.</summary>
    public static IEnumerator Call<T>(string url, Action<T[]>? RequestSuccess, Action? RequestFailed) =>
        Run(() => HttpRequest.Get(url ?? string.Empty), MapTo<T[]>,
            reply => WebRequestCallback(reply, false, RequestSuccess, FailWith(RequestFailed)));

    /// <summary>GET; the body is logged, then mapped into an array of <typeparamref name="T"/>.</summary>
    public static IEnumerator Call<T>(string url, Action<T[]>? RequestSuccess, Action<string>? RequestFailed) =>
        Run(() => HttpRequest.Get(url ?? string.Empty), MapTo<T[]>,
            reply => WebRequestCallback(reply, true, RequestSuccess, FailWith(RequestFailed)));

    // ---- form POST ----

    /// <summary>POST of the form without handlers; the request is released when it ends.</summary>
    public static IEnumerator Call<TForm>(string url, TForm formStruct) where TForm : struct =>
        Run(() => Post(url, formStruct), static _ => { });

    public static IEnumerator Call<TForm>(string url, TForm formStruct, Action? RequestSuccess, Action? RequestFailed)
        where TForm : struct =>
        Run(() => Post(url, formStruct),
            reply => WebRequestCallback(reply, false, _ => RequestSuccess?.Invoke(), FailWith(RequestFailed)));

    /// <summary>POST; the body is logged, then mapped into a <typeparamref name="T"/>.</summary>
    public static IEnumerator Call<TForm, T>(string url, TForm formStruct, Action<T>? RequestSuccess, Action? RequestFailed)
        where TForm : struct =>
        Run(() => Post(url, formStruct), MapTo<T>,
            reply => WebRequestCallback(reply, true, RequestSuccess, FailWith(RequestFailed)));

    public static IEnumerator Call<TForm, T>(string url, TForm formStruct, Action<T[]>? RequestSuccess, Action? RequestFailed)
        where TForm : struct =>
        Run(() => Post(url, formStruct), MapTo<T[]>,
            reply => WebRequestCallback(reply, false, RequestSuccess, FailWith(RequestFailed)));

    /// <summary>POST without a failure handler: a failure calls nothing and logs nothing.</summary>
    public static IEnumerator Call<TForm, T>(string url, TForm formStruct, Action<T>? RequestSuccess) where TForm : struct =>
        Run(() => Post(url, formStruct), MapTo<T>,
            reply => WebRequestCallback(reply, false, RequestSuccess, NoFailureHandler));

    /// <summary>POST without a failure handler: a failure calls nothing and logs nothing.</summary>
    public static IEnumerator Call<TForm, T>(string url, TForm formStruct, Action<T[]>? RequestSuccess) where TForm : struct =>
        Run(() => Post(url, formStruct), MapTo<T[]>,
            reply => WebRequestCallback(reply, false, RequestSuccess, NoFailureHandler));

    public static IEnumerator Call<TForm, T>(string url, TForm formStruct, Action<T>? RequestSuccess, Action<string>? RequestFailed)
        where TForm : struct =>
        Run(() => Post(url, formStruct), MapTo<T>,
            reply => WebRequestCallback(reply, false, RequestSuccess, FailWith(RequestFailed)));

    /// <summary>POST; the body is logged, then mapped into an array of <typeparamref name="T"/>.</summary>
    public static IEnumerator Call<TForm, T>(string url, TForm formStruct, Action<T[]>? RequestSuccess, Action<string>? RequestFailed)
        where TForm : struct =>
        Run(() => Post(url, formStruct), MapTo<T[]>,
            reply => WebRequestCallback(reply, true, RequestSuccess, FailWith(RequestFailed)));

    public static IEnumerator Call<TForm>(string url, TForm formStruct, Action<string>? RequestSuccess, Action? RequestFailed)
        where TForm : struct =>
        Run(() => Post(url, formStruct),
            reply => WebRequestCallback(reply, false, RequestSuccess, FailWith(RequestFailed)));

    public static IEnumerator Call<TForm>(string url, TForm formStruct, Action? RequestSuccess, Action<string>? RequestFailed)
        where TForm : struct =>
        Run(() => Post(url, formStruct),
            reply => WebRequestCallback(reply, false, _ => RequestSuccess?.Invoke(), FailWith(RequestFailed)));

    public static IEnumerator Call<TForm>(string url, TForm formStruct, Action<string>? RequestSuccess, Action<string>? RequestFailed)
        where TForm : struct =>
        Run(() => Post(url, formStruct),
            reply => WebRequestCallback(reply, false, RequestSuccess, FailWith(RequestFailed)));

    private static HttpRequest Post<TForm>(string url, TForm formStruct) where TForm : struct =>
        HttpRequest.Post(url ?? string.Empty, GetForm(formStruct));
}
