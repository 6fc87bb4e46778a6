using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Engine.Scheduling;

namespace Engine.Web;

/// <summary>
/// One HTTP transfer, GET or form POST, polled from a routine.
/// <para>
/// Create it, optionally change <see cref="TimeoutSeconds"/> and <see cref="MaxBodyBytes"/>, then <see cref="Send"/>.
/// The transfer runs on the thread pool; when it ends the outcome is written and <see cref="IsDone"/> turns true
/// last, so a reader that has seen <see cref="IsDone"/> sees the whole outcome. Nothing here ever calls back into
/// the main thread: the routine that waits on the request reads it on its own frame.
/// </para>
/// <para>
/// Every request ends: with an answer, with a connection error (also on time-out, abort and a redirect it does not
/// follow), or with a data-processing error when the body is over its cap. Only http and https addresses are sent,
/// and redirects are followed only where they keep the address as protected as it was (<see cref="Redirects"/>).
/// </para>
/// </summary>
public sealed class HttpRequest : IPendingOperation, IDisposable
{
    public const double DefaultTimeoutSeconds = 60;
    public const long DefaultMaxBodyBytes = 16L * 1024 * 1024;

    /// <summary>Redirects followed before a request gives up.</summary>
    public const int MaxRedirects = 10;

    private readonly object gate = new();
    private readonly FormBody? form;
    private CancellationTokenSource? cancel;
    private volatile bool done;
    private bool sent;
    private bool aborted;
    private bool disposed;
    private int completed;

    private HttpResult result = HttpResult.InProgress;
    private int responseCode;
    private string? error;
    private byte[] body = Array.Empty<byte>();
    private Encoding? charset;
    private string? text;
    private object? mapped;
    private Exception? mappingError;

    private HttpRequest(HttpMethod method, string url, FormBody? form)
    {
        ArgumentNullException.ThrowIfNull(url);
        Method = method;
        Url = url;
        this.form = form;
    }

    public static HttpRequest Get(string url) => new(HttpMethod.Get, url, null);

    public static HttpRequest Post(string url, FormBody form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new HttpRequest(HttpMethod.Post, url, form);
    }

    public HttpMethod Method { get; }

    public string Url { get; }

    public FormBody? Form => form;

    /// <summary>Limit on the whole transfer, from send to the last byte of the body.</summary>
    public double TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>Largest body taken; a larger one ends the request with a data-processing error.</summary>
    public long MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    /// <summary>
    /// Runs on the transfer's thread for a body that arrived with a success status; a non-null answer (or an
    /// exception) is the reason the body cannot be used, and the request ends with a data-processing error.
    /// </summary>
    internal Func<byte[], string?>? BodyCheck { get; set; }

    /// <summary>
    /// Runs on the transfer's thread for the text of a body that arrived with a success status (and passed
    /// <see cref="BodyCheck"/>), so that reading a large reply holds up no frame. What it returns waits in
    /// <see cref="Mapped"/>; an exception it throws waits in <see cref="MappingError"/>. The result kind stays
    /// <see cref="HttpResult.Success"/> either way: what a body that does not map means is the caller's to say.
    /// </summary>
    public Func<string, object?>? MapBody { get; set; }

    /// <summary>What <see cref="MapBody"/> made of the body; null when it did not run or failed.</summary>
    public object? Mapped => done ? mapped : null;

    /// <summary>Why <see cref="MapBody"/> could not map the body; null when it did not run or succeeded.</summary>
    public Exception? MappingError => done ? mappingError : null;

    public bool IsDone => done;

    public HttpResult Result => done ? result : HttpResult.InProgress;

    /// <summary>The HTTP status of the answer, or 0 when none arrived.</summary>
    public int ResponseCode => done ? responseCode : 0;

    /// <summary>Why the request did not succeed; null on success.</summary>
    public string? Error => done ? error : null;

    /// <summary>The body received, also for error statuses; empty when nothing (or too much) arrived.</summary>
    public byte[] Body => done ? body : Array.Empty<byte>();

    /// <summary>
    /// The body as text, in the answer's charset (UTF-8 when it names none, or one the runtime cannot decode), without a
    /// byte-order mark.
    /// </summary>
    public string Text
    {
        get
        {
            if (!done)
                return string.Empty;
            return text ??= Decode(body, charset);
        }
    }

    /// <summary>Starts the transfer. Returns this request so a routine can yield it directly.</summary>
    public HttpRequest Send()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (sent)
                throw new InvalidOperationException("A request is sent only once.");
            sent = true;
        }

        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
        {
            Complete(HttpResult.ConnectionError, 0, "Invalid address", null, null);
            return this;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            Complete(HttpResult.ConnectionError, 0, "Unsupported scheme: " + uri.Scheme, null, null);
            return this;
        }
        if (!(TimeoutSeconds > 0) || double.IsInfinity(TimeoutSeconds) || MaxBodyBytes < 0)
            throw new InvalidOperationException("The time-out must be positive and finite and the body cap not negative.");

        var cancel = new CancellationTokenSource();
        lock (gate)
            this.cancel = cancel;
        var timeout = TimeSpan.FromSeconds(TimeoutSeconds);
        cancel.CancelAfter(timeout);
        _ = Task.Run(() => TransferAsync(uri, cancel, timeout));
        return this;
    }

    /// <summary>Cancels a transfer in flight (it ends as a connection error) and releases the body.</summary>
    public void Abort()
    {
        lock (gate)
        {
            aborted = true;
            CancelLocked();
        }
        Complete(HttpResult.ConnectionError, 0, "Request aborted", null, null);
        Release();
    }

    /// <summary>Releases the request: a transfer still in flight is cancelled and the body is dropped.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            if (!done)
                aborted = true;
            CancelLocked();
        }
        Complete(HttpResult.ConnectionError, 0, "Request released", null, null);
        Release();
    }

    private void CancelLocked()
    {
        if (cancel is null)
            return;
        try
        {
            cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The transfer already finished and let go of its token source.
        }
    }

    private void Release()
    {
        if (!done)
            return;
        body = Array.Empty<byte>();
        text = string.Empty;
        mapped = null;
    }

    private async Task TransferAsync(Uri uri, CancellationTokenSource cancel, TimeSpan timeout)
    {
        var token = cancel.Token;
        try
        {
            var address = uri;
            var method = Method;
            var form = this.form;
            for (var redirects = 0; ; redirects++)
            {
                using var message = new HttpRequestMessage(method, address);
                if (form is not null)
                    message.Content = form.ToContent();

                using var response = await SharedHttpClient.Instance
                    .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token)
                    .ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (Redirects.Target(response, address) is { } next)
                {
                    var refusal = redirects >= MaxRedirects
                        ? $"More than {MaxRedirects} redirects"
                        : Redirects.Refusal(address, next);
                    if (refusal is not null)
                    {
                        Complete(HttpResult.ConnectionError, status, refusal, null, null);
                        return;
                    }
                    if (Redirects.TurnsIntoGet(status, method))
                    {
                        method = HttpMethod.Get;
                        form = null;
                    }
                    address = next;
                    continue;
                }

                await TakeAnswerAsync(response, status, token).ConfigureAwait(false);
                return;
            }
        }
        catch (Exception) when (token.IsCancellationRequested)
        {
            // Cancellation may surface as any exception of the stack, so the token decides what happened.
            bool aborted;
            lock (gate)
                aborted = this.aborted;
            Complete(HttpResult.ConnectionError, 0,
                aborted ? "Request aborted" : TimeoutText(timeout),
                null, null);
        }
        catch (HttpRequestException e)
        {
            Complete(HttpResult.ConnectionError, 0, ConnectionErrorText(e), null, null);
        }
        catch (IOException e)
        {
            Complete(HttpResult.ConnectionError, 0, "Transfer broken: " + e.Message, null, null);
        }
        catch (Exception e)
        {
            // Whatever else goes wrong on the worker must still end the request, or its routine would wait for ever.
            Complete(HttpResult.ConnectionError, 0, e.GetType().Name + ": " + e.Message, null, null);
        }
        finally
        {
            lock (gate)
            {
                this.cancel = null;
                cancel.Dispose();
            }
        }
    }

    private async Task TakeAnswerAsync(HttpResponseMessage response, int status, CancellationToken token)
    {
        var charset = CharsetOf(response.Content.Headers.ContentType);
        var declared = response.Content.Headers.ContentLength;
        if (declared > MaxBodyBytes)
        {
            Complete(HttpResult.DataProcessingError, status, TooLarge(), null, null);
            return;
        }

        var body = await ReadCappedAsync(response.Content, token).ConfigureAwait(false);
        if (body is null)
        {
            Complete(HttpResult.DataProcessingError, status, TooLarge(), null, null);
            return;
        }

        if (status >= 400)
        {
            Complete(HttpResult.ProtocolError, status, $"HTTP {status} {response.ReasonPhrase}".TrimEnd(), body, charset);
            return;
        }
        var problem = CheckBody(body);
        if (problem is not null)
        {
            Complete(HttpResult.DataProcessingError, status, problem, body, charset);
            return;
        }
        var text = MapBody is null ? null : Decode(body, charset);
        var (mapped, failure) = Map(text);
        Complete(HttpResult.Success, status, null, body, charset, text, mapped, failure);
    }

    private (object? Value, Exception? Failure) Map(string? text)
    {
        if (MapBody is null || text is null)
            return (null, null);
        try
        {
            return (MapBody(text), null);
        }
        catch (Exception e)
        {
            return (null, e);
        }
    }

    private string? CheckBody(byte[] body)
    {
        if (BodyCheck is null)
            return null;
        try
        {
            return BodyCheck(body);
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    private async Task<byte[]?> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
                return buffer.ToArray();
            if (buffer.Length + read > MaxBodyBytes)
                return null;
            buffer.Write(chunk, 0, read);
        }
    }

    private static string TimeoutText(TimeSpan timeout) =>
        string.Create(CultureInfo.InvariantCulture, $"Timed out after {timeout.TotalSeconds:0.###} s without a complete answer");

    private string TooLarge() => $"Response body larger than {MaxBodyBytes} bytes";

    private static string ConnectionErrorText(HttpRequestException e)
    {
        var text = e.HttpRequestError switch
        {
            HttpRequestError.ConnectionError => "Cannot connect to the server",
            HttpRequestError.NameResolutionError => "Cannot resolve the server's name",
            HttpRequestError.SecureConnectionError => "Secure connection failed",
            HttpRequestError.ResponseEnded => "The server closed the connection before answering",
            _ => "Transfer failed",
        };
        return text + ": " + e.Message;
    }

    /// <summary>Writes the outcome once; the first completion wins, and the done flag is set after the fields.</summary>
    private void Complete(HttpResult result, int code, string? error, byte[]? body, Encoding? charset,
        string? text = null, object? mapped = null, Exception? mappingError = null)
    {
        if (Interlocked.Exchange(ref completed, 1) != 0)
            return;
        this.result = result;
        responseCode = code;
        this.error = error;
        this.body = body ?? Array.Empty<byte>();
        this.charset = charset;
        this.text = text;
        this.mapped = mapped;
        this.mappingError = mappingError;
        done = true;
    }

    private static Encoding? CharsetOf(MediaTypeHeaderValue? type)
    {
        var name = type?.CharSet?.Trim('"', ' ');
        if (string.IsNullOrEmpty(name))
            return null;
        try
        {
            return Encoding.GetEncoding(name);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            // A name the runtime does not know, or one it knows but will not decode (UTF-7): the body is read as
            // UTF-8, as when no charset is named.
            return null;
        }
    }

    private static string Decode(byte[] body, Encoding? charset)
    {
        if (body.Length == 0)
            return string.Empty;
        var encoding = charset ?? Encoding.UTF8;
        var text = encoding.GetString(body);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
