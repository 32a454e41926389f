using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using DAL;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.SceneManagement;
using Engine.Storage;

namespace Game;

/// <summary>
/// A touch zone on the girl's body: a tap plays one of its reactions with her voice and applies its
/// touch event to the needs. Three quick taps on her head knock her down; taps are refused while she
/// sleeps, walks, sits on the sofa or is in the dining room, and a pressing need opens its tip instead.
/// Reactions and events come from "json/touchSpot" by zone name and scene.
/// </summary>
public sealed class TouchSpot : TouchZone
{
    public const string TOUCHSPOT_TABLE = "json/touchSpot";
    public const string HEAD_ZONE = "HS_head";
    public const string TOUCH_EVENT_PREFIX = "E_Touch:";

    internal static readonly JsonSerializerOptions JsonOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static Dictionary<string, TouchSpotJSON> s_dict = new(StringComparer.Ordinal);
    public static bool s_inited;

    private int tap_count;
    private bool _is_check_continue;

    /// <summary>One zone's record of "json/touchSpot"; a field the table leaves out reads as none.</summary>
    public sealed record TouchSpotJSON
    {
        public string? ce { get; init; }
        public List<string>? ac { get; init; }
        public List<string>? sc { get; init; }
        public string? te { get; init; }
        public List<string>? at { get; init; }
        public List<string>? st { get; init; }
    }

    protected override IReadOnlyDictionary<string, TouchSpotJSON> Table => s_dict;

    /// <summary>Quick head taps counted so far (back to 0 one second after the last).</summary>
    internal int TapCount => tap_count;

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
        s_dict = ReadTable("TouchSpot");
    }

    /// <summary>The zone table as a map; a missing or unreadable table gives an empty map and a log line.</summary>
    internal static Dictionary<string, TouchSpotJSON> ReadTable(string reader)
    {
        var empty = new Dictionary<string, TouchSpotJSON>(StringComparer.Ordinal);
        var text = TextResources.Load(TOUCHSPOT_TABLE);
        if (text is null)
        {
            Log.Warning(reader + ": the touch table " + TOUCHSPOT_TABLE + " is missing; every zone keeps what its scene gives it");
            return empty;
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, TouchSpotJSON>>(text, JsonOptions) ?? empty;
        }
        catch (JsonException ex)
        {
            Log.Warning(reader + ": the touch table " + TOUCHSPOT_TABLE + " cannot be read: " + ex.Message);
            return empty;
        }
    }

    /// <summary>The touch event of an id, or null for none or an id the event table does not hold.</summary>
    internal static DALEvent? TouchEvent(string? id) => string.IsNullOrEmpty(id) ? null : DALEvent.FindEvent(TOUCH_EVENT_PREFIX + id);

    /// <summary>
    /// Whether a pressing need refuses the touch: wanting to sleep opens the sleep tip, wanting to eat the
    /// eat tip (when the room has its tip box).
    /// </summary>
    internal static bool RefusedForNeed()
    {
        switch (StatusController.GetSingleton()?._CurrentStatus)
        {
            case StatusController.EnumStatus.WANTSLEEP:
                TipBombBoxScirpt.instace?.PanelShowSleep(true);
                return true;
            case StatusController.EnumStatus.WANTEAT:
                TipBombBoxScirpt.instace?.PanelShowEat(true);
                return true;
            default:
                return false;
        }
    }

    protected override void Start()
    {
        Init();
        ReLoadData();
    }

    /// <summary>A touch begins on the zone: nothing happens until it ends.</summary>
    public void Click(GLAniController? anictl, ITalkBackControl? micctl, System.Numerics.Vector3 point)
    {
    }

    /// <summary>A touch ends on the zone: the tap, with its refusals and the head's quick-tap count.</summary>
    public void Touch(GLAniController? anictl, ITalkBackControl? micctl, System.Numerics.Vector3 point)
    {
        if (DALPetInfo.s_m_isSleeping || RefusedForNeed())
        {
            return;
        }

        if (DALPetInfo.s_m_isMoving || DALPetInfo.s_m_isSitSoFa || Scenes.Active?.Name == Rooms.DiningRoom)
        {
            return;
        }

        if (Name == HEAD_ZONE && Scenes.Active?.Name != GLAniController.BEDROOM_SCENE)
        {
            if (_is_check_continue)
            {
                micctl?.MStop();
                anictl?.MStartIdleContinueClick2();
                return;
            }

            tap_count++;
            StopIsIEnumerator();
            StartRoutine(nameof(CheckIsDoubleOrOneClick));
            if (tap_count > 2)
            {
                micctl?.MStop();
                anictl?.MStartIdleContinueClick();
                _is_check_continue = true;
                StartRoutine(nameof(CheckIsContinue));
                return;
            }
        }

        ClickAnimation(anictl, micctl);
    }

    /// <summary>The reaction of a tap: one of the click clips with its voice, and the click event on the needs.</summary>
    public void ClickAnimation(GLAniController? anictl, ITalkBackControl? micctl) => PlayClickReaction(anictl, micctl);

    /// <summary>The camera-photo mode's tap: a reaction of the click lists, with no event and no refusal but walking.</summary>
    public void Click(GLAniController? anictl)
    {
        if (!DALPetInfo.s_m_isMoving)
        {
            PlayPhotoReaction(anictl);
        }
    }

    public IEnumerator CheckIsDoubleOrOneClick()
    {
        yield return new WaitSeconds(1f);
        tap_count = 0;
    }

    public IEnumerator CheckIsContinue()
    {
        yield return new WaitSeconds(3f);
        _is_check_continue = false;
    }

    public void StopIsIEnumerator() => StopRoutine(nameof(CheckIsDoubleOrOneClick));

    internal static void ResetForTests()
    {
        s_dict = new Dictionary<string, TouchSpotJSON>(StringComparer.Ordinal);
        s_inited = false;
    }
}
