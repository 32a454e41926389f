namespace Engine.Ads;

/// <summary>The buttons of a full-screen simulated ad.</summary>
public enum AdButton
{
    /// <summary>The close "X" (enabled after a short while); early on a rewarded ad it asks first.</summary>
    Close,

    /// <summary>"Skip" on a video, enabled after a few seconds.</summary>
    Skip,

    /// <summary>"Open advertiser".</summary>
    Click,

    /// <summary>"Close" in the question whether to give up the reward.</summary>
    ConfirmClose,

    /// <summary>"Keep watching" in the question whether to give up the reward.</summary>
    KeepWatching,
}
