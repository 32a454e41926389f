/*
 * Turns the callbacks of three listener interfaces into short text lines, so a test can compare a
 * whole sequence with a list. They all go through Add, which appends to Calls and Frames together;
 * equal indexes therefore describe the same call.
 */
using System.Globalization;

namespace Engine.Tests.Ads;

/// <summary>A listener of every kind that writes down each call, with the frame and whether it came on the main thread.</summary>
internal sealed class OstrelRecorder : IOstrelInitializationListener, IOstrelLoadListener, IOstrelShowListener
{
    public List<string> Calls { get; } = [];

    public List<int> Frames { get; } = [];

    /// <summary>
    /// Stays false after one call off the main thread. Clear leaves it alone, so it covers setup
    /// calls too.
    /// </summary>
    public bool AllOnMainThread { get; private set; } = true;

    public void Clear()
    {
        Calls.Clear();
        Frames.Clear();
    }

    public void OnInitializationComplete() => Add("init complete");

    /// <summary>
    /// The message is left out, so expected lists depend on the error code and not on wording.
    /// </summary>
    public void OnInitializationFailed(OstrelInitializationError error, string message) => Add("init failed " + error);

    public void OnOstrelAdsAdLoaded(string placementId) => Add("loaded " + placementId);

    public void OnOstrelAdsFailedToLoad(string placementId, OstrelLoadError error, string message) => Add("load failed " + placementId + " " + error);

    public void OnOstrelAdsShowFailure(string placementId, OstrelShowError error, string message) => Add("show failed " + placementId + " " + error);

    public void OnOstrelAdsShowStart(string placementId) => Add("start " + placementId);

    public void OnOstrelAdsShowClick(string placementId) => Add("click " + placementId);

    /// <summary>
    /// Appends the enum's number as well, as in "Skipped 0", so tests pin the value along with the
    /// name.
    /// </summary>
    public void OnOstrelAdsShowComplete(string placementId, OstrelShowCompletionState showCompletionState) =>
        Add("complete " + placementId + " " + showCompletionState + " " + ((int)showCompletionState).ToString(CultureInfo.InvariantCulture));

    private void Add(string call)
    {
        AllOnMainThread &= MainThread.IsMainThread;
        Calls.Add(call);
        Frames.Add(Time.FrameCount);
    }
}
