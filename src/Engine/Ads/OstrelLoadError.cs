namespace Engine.Ads;

/// <summary>Why a second-network load failed.</summary>
public enum OstrelLoadError
{
    NotInitialized,
    NoFill,
    NoConnection,
    Timeout,
    Internal,
}
