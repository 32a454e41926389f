using DAL;
using Engine.Ads;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Effects;
using Game.LittleGame.Selector;

namespace Game;

/// <summary>
/// The sleep refill of a room: a button shown while sleep is at 66 or below that refills it by 100, for a
/// rewarded video when either ad network has one ready, or else for 50 coins. A refill plays its
/// sparkles, wakes the girl and saves the raised sleep at once. The video is a
/// <see cref="RewardedVideoRequest"/>: the second network's refills only when watched to the end.
/// </summary>
public sealed class FullSleepValue : Component
{
    /// <summary>Sleep at or below this shows the button.</summary>
    public const float SHOW_AT_OR_BELOW = 66f;

    public const int PRICE = 50;

    public const float REFILL = 100f;

    public ParticleSystem? _sleep_full;

    /// <summary>The coin price badge, shown while no video is ready.</summary>
    public GameObject? _obj_coin;

    /// <summary>The video badge, shown while a video is ready.</summary>
    public GameObject? _obj_ads;

    /// <summary>The room's girl; the scene's controller is looked up when none is set.</summary>
    public GLAniController? _girl;

    private RewardedVideoRequest? _video;

    public void ButtonFullSleepValue()
    {
        if (_obj_ads.IsAlive() && _obj_ads.ActiveSelf)
        {
            ShowVideo();
            return;
        }

        // The sleep is raised and saved before the coins are taken, so no crash can keep the coins and lose the sleep.
        if (DALPetExp.GetCoinCount() >= PRICE)
        {
            Refill();
            DALPetExp.AddCoin(-PRICE);
        }
    }

    public void ShowVideo() => _video?.Show();

    protected override void OnCreate() => _video = new RewardedVideoRequest(this, Refill);

    protected override void Start()
    {
        var sleep = DALPetStatus.GetStatusObj_Sleep();
        GameObject.SetActive(sleep is not null && sleep.GetValue() <= SHOW_AT_OR_BELOW);
        var videoReady = RewardedVideoRequest.IsReady;
        _obj_ads?.SetActive(videoReady);
        _obj_coin?.SetActive(!videoReady);
    }

    protected override void OnDestroy() => _video?.Release();

    private void Refill()
    {
        if (_sleep_full.IsAlive())
        {
            _sleep_full.GameObject.SetActive(true);
            _sleep_full.Play();
        }

        var girl = _girl.IsAlive() ? _girl : GameObject.FindObjectOfType<GLAniController>();
        girl?.ToAwake();

        if (DALPetStatus.GetStatusObj_Sleep() is not { } sleep)
        {
            Log.Warning("FullSleepValue: there is no sleep meter to refill");
            return;
        }

        sleep.AddValue(REFILL);

        // Saved now rather than by the next timed update, so a paid refill is never lost.
        DALPetStatus.SaveValues();
        if (sleep.IsAlmostFull() && GameObject is not null && !IsDestroyed)
        {
            GameObject.SetActive(false);
        }
    }
}
