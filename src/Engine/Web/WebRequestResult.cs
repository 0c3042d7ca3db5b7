namespace Kiv.Engine.Web;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: the host could not be reached, the connection broke, the certificate was refused, or the time-out passed.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status (400 or above); the body it sent is kept.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be stored where the request was told to put it.</summary>
    DataProcessingError,
}
