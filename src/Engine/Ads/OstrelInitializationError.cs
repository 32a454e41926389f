namespace Engine.Ads;

/// <summary>Why the second network could not start.</summary>
public enum OstrelInitializationError
{
    Internal,
    InvalidArgument,
}
