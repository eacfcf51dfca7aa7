namespace Zentrik.Engine;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum RequestResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,
    /// <summary>The whole body arrived with a status below 400.</summary>
    Success,
    /// <summary>The address was refused, or the host or file could not be reached in time (refused connection,
    /// unknown host, failed TLS handshake, timeout, missing file, abort).</summary>
    ConnectionError,
    /// <summary>The server answered with an HTTP status of 400 or more; the body is still available.</summary>
    ProtocolError,
    /// <summary>The body arrived but could not be used as asked: too large, or not a PNG when an image was asked for.</summary>
    DataProcessingError,
}
