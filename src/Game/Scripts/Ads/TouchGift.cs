using Engine.Animations;
using Engine.Core;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>
/// The gift box of a room. Every <see cref="PollSeconds"/> it asks whether a rewarded ad of either
/// network is ready; the first time one is, the box flies in (its position tween) and polls no more in
/// this scene. A tap on it, through the touch router's "Click", opens the coin gift's offer.
/// </summary>
public sealed class TouchGift : Component
{
    public const float PollSeconds = 5f;

    public static TouchGift? instace;

    /// <summary>The box's bounce, started once it has flown in.</summary>
    public Animation? animator;

    public bool is_load_gift = true;

    public float time_add;

    public void Click()
    {
        if (AdsVedio.instace.IsAlive())
        {
            AdsVedio.instace.Show();
        }
    }

    /// <summary>The touch router may call it; a drag over the box does nothing.</summary>
    public void Touch()
    {
    }

    /// <summary>Flies the box in again from the start of its tween.</summary>
    public static void ResetPosition()
    {
        if (instace.IsAlive() && instace.GetComponent<UiTweenPosition>() is { } tween)
        {
            tween.Enabled = true;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    /// <summary>The end of the fly-in: the bounce starts.</summary>
    public void WaitAnimation() => AnimtionOther();

    public void AnimtionOther()
    {
        if (animator.IsAlive())
        {
            animator.Enabled = true;
            animator.Play();
        }
    }

    protected override void OnCreate() => instace = this;

    protected override void Update()
    {
        if (!is_load_gift)
        {
            return;
        }

        time_add += Time.DeltaTime;
        if (time_add < PollSeconds)
        {
            return;
        }

        time_add = 0f;
        var ads = MobileAdsManager.Instance;
        if (ads.IsAlive() && (ads.IsOstrelRewardAdReady || ads.IsRewardedAdReady) && GetComponent<UiTweenPosition>() is { } tween)
        {
            tween.Enabled = true;
            is_load_gift = false;
        }
    }

    protected override void OnDestroy()
    {
        if (instace == this)
        {
            instace = null;
        }
    }

    internal static void ResetForTests() => instace = null;
}
