/*
 * Pairs an error code with a message, and ToString gives the message alone.
 */
namespace Engine.Ads;

/// <summary>Why a first-network load or show failed.</summary>
public sealed record FirstAdError(int Code, string Message)
{
    public const int InternalError = 0;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    public override string ToString() => Message;

    /// <summary>
    /// A lost connection and a timeout share NetworkError and differ only in message. The default
    /// arm would turn Fill into NoFill too, so callers test for Fill first.
    /// </summary>
    internal static FirstAdError ForLoad(AdLoadOutcome outcome) => outcome switch
    {
        AdLoadOutcome.NoConnection => new FirstAdError(NetworkError, "Network error: there is no connection."),
        AdLoadOutcome.Timeout => new FirstAdError(NetworkError, "Network error: the request timed out."),
        _ => new FirstAdError(NoFill, "No fill: no ad is available for this request."),
    };
}
