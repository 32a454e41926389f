using DAL;
using Engine;

namespace Game;

/// <summary>Her reaction to new furniture, played once at the next awake room start after a change.</summary>
public sealed class ChangeFurnitureEffect : Component
{
    public static bool IsChanged;

    public List<string> AnimationClipNames = ["default-changefurniture_001"];
    public List<string> SoundClipNames = ["c/default-changefurniture_001"];

    protected override void Start() => Play();

    public void Play()
    {
        if (IsChanged && !DALPetInfo.s_m_isSleeping)
        {
            PlayNow();
            IsChanged = false;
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

    internal static void ResetForTests() => IsChanged = false;
}
