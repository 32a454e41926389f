using DAL;
using Engine.Core;

namespace Game;

/// <summary>
/// Her reaction to a change a screen made (new clothes, new furniture): a short animation with a voice,
/// played at once on request, and once at the next room start with her awake after the change, which a
/// screen hands on through the change flag of the effect's kind. The clips are tuning values.
/// </summary>
public abstract class ChangeEffect : Component
{
    public List<string> AnimationClipNames;
    public List<string> SoundClipNames;

    protected ChangeEffect(string animationClip, string soundClip)
    {
        AnimationClipNames = [animationClip];
        SoundClipNames = [soundClip];
    }

    /// <summary>The change flag of this kind of effect, which a change screen sets for the next room.</summary>
    protected abstract bool Changed { get; set; }

    /// <summary>Plays the reaction to a change that is waiting, if any; a change made while she sleeps waits for a room she is awake in.</summary>
    public void Play()
    {
        if (Changed && !DALPetInfo.s_m_isSleeping)
        {
            PlayNow();
            Changed = false;
        }
    }

    public void PlayNow()
    {
        if (DALPetInfo.s_m_isSleeping)
        {
            return;
        }

        GameObject.FindObjectOfType<GLAniController>()?.MStartInteractiveAnimation(AnimationClipNames, SoundClipNames, false);
    }

    protected override void Start() => Play();
}
