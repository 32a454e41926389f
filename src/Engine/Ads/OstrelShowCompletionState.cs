namespace Engine.Ads;

/// <summary>How a second-network show ended.</summary>
public enum OstrelShowCompletionState
{
    Skipped = 0,
    Completed = 1,
    Unknown = 2,
}
