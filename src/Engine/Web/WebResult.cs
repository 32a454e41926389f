namespace Engine.Web;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>Not done yet.</summary>
    InProgress,

    /// <summary>A status from 200 to 299 and the whole body.</summary>
    Success,

    /// <summary>No answer: the address was bad or unreachable, the connection failed, the request timed out or was aborted.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 200 to 299.</summary>
    ProtocolError,

    /// <summary>An answer came but could not be taken: it was larger than the request allows.</summary>
    DataProcessingError,
}
