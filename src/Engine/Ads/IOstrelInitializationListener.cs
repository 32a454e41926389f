namespace Engine.Ads;

/// <summary>Hears how the second network's start-up ended.</summary>
public interface IOstrelInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(OstrelInitializationError error, string message);
}
