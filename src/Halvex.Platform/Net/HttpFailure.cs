namespace Halvex.Platform.Net;

/// <summary>Why a request did not end in a success status; <see cref="None"/> when it did.</summary>
public enum HttpFailure
{
    None,
    /// <summary>Refused before sending: a scheme other than https (http only to loopback), a malformed address or header.</summary>
    Refused,
    /// <summary>No connection could be made (connection refused, host unknown or unreachable).</summary>
    Connection,
    /// <summary>No whole answer within the request's time-out.</summary>
    TimedOut,
    /// <summary>The secure connection failed (certificate not trusted, wrong name, handshake error).</summary>
    Tls,
    /// <summary>The connection broke during the exchange.</summary>
    Dropped,
    /// <summary>An answer came whose body is not text.</summary>
    NotText,
    /// <summary>An answer came with a status outside 200..299; its text is still read.</summary>
    Status,
}
