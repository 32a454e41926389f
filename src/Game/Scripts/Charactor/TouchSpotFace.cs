using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Effects;
using Engine.Timing;

namespace Game;

/// <summary>
/// The touch zone on the girl's face: a press plays one of its reactions, with none of the body zones'
/// refusals, and rubbing it cleans her: every 0.88 s of rubbing applies its touch event and, while she
/// is not yet fully clean, pops a coin effect with a sound. It reads "json/touchSpot" into a map of its own.
/// </summary>
public sealed class TouchSpotFace : TouchZone
{
    /// <summary>Seconds of rubbing that make one application of the rub event.</summary>
    public const float RUB_SECONDS = 0.88f;

    public static Dictionary<string, TouchSpot.TouchSpotJSON> s_dict = new(StringComparer.Ordinal);
    public static bool s_inited;

    /// <summary>Copied, activated and played for each application of the rub event while she is not fully clean.</summary>
    public GameObject? _coineffect;

    /// <summary>Played with the coin effect.</summary>
    public AudioSource? _clip;

    private DALPetStatus? status;
    private float time_add;

    protected override IReadOnlyDictionary<string, TouchSpot.TouchSpotJSON> Table => s_dict;

    /// <summary>Rubbing time carried toward the next application; it stays when a rub ends.</summary>
    internal float RubSeconds => time_add;

    public static void Init()
    {
        if (!s_inited)
        {
            ReInit();
        }
    }

    /// <summary>Reads the table again. The flag is set first, so a table that cannot be read is not tried again.</summary>
    public static void ReInit()
    {
        s_inited = true;
        s_dict = TouchSpot.ReadTable("TouchSpotFace");
    }

    protected override void Start()
    {
        Init();
        ReLoadData();
        status = DALPetStatus.GetStatusObj_Clean();
    }

    /// <summary>A press on the face: the reaction of a tap on its own lists, whatever she is doing.</summary>
    public void Click(GLAniController? anictl, ITalkBackControl? micctl) => PlayClickReaction(anictl, micctl);

    /// <summary>One frame of rubbing the face.</summary>
    public void Touch(GLAniController? anictl, ITalkBackControl? micctl)
    {
        time_add += Time.DeltaTime;
        if (time_add < RUB_SECONDS)
        {
            return;
        }

        time_add = 0f;
        var ev = TouchSpot.TouchEvent(TouchEventStr);
        if (ev is null)
        {
            return;
        }

        DALPetStatus.UpdateStatusByEffectDict(ev.StatusEffectDict);
        if (status is not null && status.GetNormalizedValue() < 1f)
        {
            ShowCoinEffect();
        }
    }

    /// <summary>The camera-photo mode's press: a reaction of the click lists, no event.</summary>
    public void Click(GLAniController? anictl) => PlayPhotoReaction(anictl);

    private void ShowCoinEffect()
    {
        if (_coineffect.IsAlive())
        {
            var copy = Instantiate(_coineffect, _coineffect.Transform.Parent);
            copy.Transform.LocalPosition = _coineffect.Transform.LocalPosition;
            copy.SetActive(true);
            copy.GetComponent<ParticleSystem>()?.Play();
        }

        _clip?.Play();
    }

    internal static void ResetForTests()
    {
        s_dict = new Dictionary<string, TouchSpot.TouchSpotJSON>(StringComparer.Ordinal);
        s_inited = false;
    }
}
