namespace Engine.Web;

/// <summary>How a request ended. Only <see cref="Success"/> means a usable answer arrived.</summary>
public enum HttpResult
{
    /// <summary>Not sent yet, or still in flight.</summary>
    InProgress,

    /// <summary>The server answered with a status below 400 and the whole body arrived.</summary>
    Success,

    /// <summary>No answer: refused, unreachable, reset, timed out, aborted, or an address that cannot be sent.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or above; the body it sent is kept.</summary>
    ProtocolError,

    /// <summary>An answer arrived but could not be taken: too large, or not what the request expected.</summary>
    DataProcessingError,
}
