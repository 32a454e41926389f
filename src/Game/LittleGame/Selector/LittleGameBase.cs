using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.InputDevices;
using Engine.SceneManagement;
using Engine.Timing;

namespace Game.LittleGame.Selector;

/// <summary>
/// The main component of a little game, and the play contract between the games and the selector:
/// the happiness the time played earns, the one way out (the happiness step, what the game credits on
/// leaving, then back to "LittleGameSelector" through the advertising manager) and the back key. A game
/// is left once: the scene keeps running through the ad and the load, and from the first exit on its
/// further exits, restarts and back keys do nothing, so nothing is credited twice.
/// </summary>
public abstract class LittleGameBase : Component
{
    public const string SELECTOR_SCENE = "LittleGameSelector";

    /// <summary>Seconds of play that earn one point of happiness.</summary>
    public const float SECONDS_PER_HAPPY_POINT = 5f;

    /// <summary>True once the game has started its way back to the selector.</summary>
    public bool HasLeft { get; private set; }

    /// <summary>True in a frame in which the device's back key went down while the game is still being played.</summary>
    protected bool BackKeyWentDown => !HasLeft && Input.GetKeyDown(Key.Escape);

    /// <summary>
    /// The happiness step: the game-clock seconds since <see cref="LittleGameData.Game_Start_Time"/>, a
    /// point per five, go to the happiness meter, and the clock starts again from now, so a second step
    /// counts only the time since the first. Time with the clock stopped counts nothing. Answers the rise.
    /// </summary>
    public static float HappinessStep()
    {
        var now = Time.GameTime;
        var played = now - LittleGameData.Game_Start_Time;
        LittleGameData.Game_Start_Time = Time.GameTime;
        if (DALPetStatus.GetStatusObj_Happy() is not { } happy)
        {
            Log.Warning("LittleGameBase: there is no happiness meter; " + played.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s of play earn nothing");
            return 0f;
        }

        return happy.AddValue(played / SECONDS_PER_HAPPY_POINT);
    }

    /// <summary>
    /// Back to the selector: through the advertising manager's scene-change ad when there is a manager
    /// (which loads the selector after the ad, or at once when none is ready), else straight away.
    /// </summary>
    public static void ReturnToSelector()
    {
        var ads = MobileAdsManager.Instance;
        if (ads.IsAlive())
        {
            ads.ShowInterstitialAds(SELECTOR_SCENE);
        }
        else
        {
            Scenes.Load(SELECTOR_SCENE);
        }
    }

    public void AddHappyValue() => HappinessStep();

    /// <summary>Leaves the game, once: the happiness step, the game's own credit on leaving, then the return to the selector.</summary>
    public void ExitLittleGame()
    {
        if (HasLeft)
        {
            return;
        }

        HasLeft = true;
        AddHappyValue();
        OnLeaving();
        ReturnToSelector();
    }

    /// <summary>What the game credits as it is left (its coins, its best score), after the happiness step.</summary>
    protected virtual void OnLeaving()
    {
    }

    /// <summary>Plays a sound of the game on its object's audio source, while the player has the sounds on.</summary>
    protected void PlaySound(AudioClip? clip)
    {
        if (clip is not null && DALPetInfo.UseSound && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }
}
