namespace Engine.Ads;

/// <summary>Why a second-network show failed.</summary>
public enum OstrelShowError
{
    NotInitialized,
    NotReady,
    AlreadyShowing,
    VideoPlayerError,
    NoConnection,
    Internal,
}
