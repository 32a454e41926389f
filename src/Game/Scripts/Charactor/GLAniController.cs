/*
 * Builds the girl's model as a child of this object, takes over the active scene's clip lists and
 * turns requests from other components into animator states and voices. The clip table is static
 * and shared, while each instance works on its own copies of the lists. An idle request first
 * yields to sitting, sleeping or walking, then silences the voice and picks a clip for
 * PlayAnimation to start. m_currentAniClip carries the last choice from call to call, which steers
 * repeat avoidance and getting up after a fall. Until a model is loaded, requests only record
 * names and play voices.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using DAL;
using Engine.Animations;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Storage;

namespace Game;

/// <summary>
/// The girl of a room scene: builds her model from the worn top, and is the one place through which
/// every other part makes her move and speak. Which clips a room uses comes from "json/aniCtl".
/// </summary>
public sealed class GLAniController : Component
{
    public const string ANICTL_TABLE = "json/aniCtl";
    public const string GIRL_ROOT = "GirlRoot";
    public const string GIRL_ID_PREF = "GirlId";
    public const string BEDROOM_SCENE = Rooms.BedRoom;

    public static readonly IReadOnlyList<string> ROOM_SCENES = Rooms.SceneNames;

    private static readonly IReadOnlyList<string> SilhouetteModels = ["f05_21", "f05_22", "f05_23", "f05_24"];

    private static readonly JsonSerializerOptions JsonOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Keyed by scene name with exact case; ReLoadData looks up the active scene here.
    /// </summary>
    public static Dictionary<string, AniCtLJSON> s_dict = new(StringComparer.Ordinal);
    public static bool s_inited;

    /// <summary>
    /// Stays set after the clip has ended, so IsInteractiveAnimationPlaying also looks at the
    /// animator's progress.
    /// </summary>
    public bool _IsPlaInteractiveAnimation;
    public List<string> _IdleAniNames = [];
    public List<string> _IdleSounds = [];
    public List<string> _IdleAniWavingNames = [];
    public List<string> _IdleWavingSounds = [];
    public List<string> _WantSleepAniNames = [];
    public List<string> _WantSleepSounds = [];
    public List<string> _WantEatAniNames = [];
    public List<string> _WantEatSounds = [];
    public List<string> _NotHappyAniNames = [];
    public List<string> _NotHappySounds = [];
    public string _RecordAniName = string.Empty;
    public string _SpeakAniName = string.Empty;
    /// <summary>
    /// This list and the next two share one index, the bed pose, so their order must match: pose 1
    /// falls asleep and sleeps with "liedown_01" and wakes with "liedown_00".
    /// </summary>
    public List<string> _ToAwake = ["liedown_04", "liedown_00"];
    public List<string> _ToSleep = ["liedown_05", "liedown_01"];
    public List<string> _SleepIdle = ["liedown_05", "liedown_01"];
    public List<string> _MoveIdle = ["walk_00"];
    public List<string> _MoveSitSofaIdle = ["sit_00", "sit_01"];
    public List<string> _ContinueClick = ["damage_25"];
    public List<string> _ContinueClickSound = [];
    public List<string> _ContinueClick2 = ["down_20_p"];
    public List<string> _ContinueClickSound2 = [];
    public List<string> _ToEat = ["eat_begin"];
    public List<string> _ToEatSound = [];
    public string _setDownSofa = "sitdown";
    public string m_currentAniClip = string.Empty;
    /// <summary>
    /// Drawn once in Start and then kept, so lying down, sleeping and waking stay in the same pose.
    /// </summary>
    public int _current_bedscene_tag;
    public int _current_wantsleep_tag;
    public int _current_wanteat_tag;
    /// <summary>
    /// Paired by index with _RandomAniAllSound, whose entries leave out the "c/" prefix.
    /// </summary>
    public List<AnimationClip> _RandomAniAll = [];
    public List<string> _RandomAniAllSound = [];
    public Animator? girlAnim;
    /// <summary>
    /// Starts at 0 and moves before playing, so the first step forward shows entry 1 and entry 0
    /// comes up only after wrapping or stepping back.
    /// </summary>
    public int current_random_ani;

    /// <summary>One scene's record of "json/aniCtl"; a field the table leaves out reads as none.</summary>
    public sealed record AniCtLJSON
    {
        /// <summary>
        /// The serializer matches these names to the table's keys by exact case, so a renamed
        /// property would silently read as none. The lists with "_a" hold the voices for the clips
        /// of the list they are named after.
        /// </summary>
        public List<string>? idls { get; init; }
        public List<string>? idls_a { get; init; }
        public List<string>? idls_wav { get; init; }
        public List<string>? idls_a_wav { get; init; }
        public List<string>? wantsleep { get; init; }
        public List<string>? wantsleep_a { get; init; }
        public List<string>? wanteat { get; init; }
        public List<string>? wanteat_a { get; init; }
        public List<string>? nothappy { get; init; }
        public List<string>? nothappy_a { get; init; }
        public string? rec { get; init; }
        public string? spk { get; init; }
    }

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
        var text = TextResources.Load(ANICTL_TABLE);
        if (text is null)
        {
            Log.Warning("GLAniController: the animation table " + ANICTL_TABLE + " is missing; every scene keeps its own lists");
            return;
        }

        try
        {
            // A table holding only the JSON word null deserializes to null, hence the empty
            // dictionary.
            s_dict = JsonSerializer.Deserialize<Dictionary<string, AniCtLJSON>>(text, JsonOptions) ?? new Dictionary<string, AniCtLJSON>(StringComparer.Ordinal);
        }
        catch (JsonException ex)
        {
            // The assignment never happened, so s_dict still holds what it held before the
            // attempt.
            Log.Warning("GLAniController: the animation table " + ANICTL_TABLE + " cannot be read: " + ex.Message);
        }
    }

    /// <summary>
    /// Takes the first active item in list order, or null when none is active; the caller chooses
    /// the fallback.
    /// </summary>
    public static DALPetItem? GetActivedItemByItemType(DALItemType itemTypeObj)
    {
        ArgumentNullException.ThrowIfNull(itemTypeObj);
        var items = itemTypeObj.GetItemList();
        GLConsole.Log("==========itemTypeObj ==" + items.Count);
        return items.FirstOrDefault(static i => i.IsActive());
    }

    private static string SceneName => Scenes.Active?.Name ?? string.Empty;

    private static bool InRoom => ROOM_SCENES.Contains(SceneName);

    private AudioSource? Voice => GetComponent<AudioSource>();

    /// <summary>
    /// Sets girlAnim, which the sleeping idle in Start needs; without an animator PlayAnimation
    /// only records the clip name.
    /// </summary>
    protected override void OnCreate() => InitGameObj();

    protected override void Start()
    {
        Init();
        // Must come before the draws below, because the sizes of the two need lists come from the
        // table.
        ReLoadData();
        // Range leaves out its upper bound, so Math.Max keeps an empty list drawing index 0
        // instead of asking for an empty range.
        _current_bedscene_tag = RandomSource.Range(0, Math.Max(1, _SleepIdle.Count));
        _current_wantsleep_tag = RandomSource.Range(0, Math.Max(1, _WantSleepAniNames.Count));
        _current_wanteat_tag = RandomSource.Range(0, Math.Max(1, _WantEatAniNames.Count));

        // A room entered while she sleeps shows her asleep at once, not standing until her first idle ends.
        if (DALPetInfo.s_m_isSleeping)
        {
            MSleepIdle();
        }
    }

    /// <summary>
    /// Answers false and leaves all lists alone when the table has no record for the scene. With a
    /// record, a missing field empties its list; the bed, sofa, walk, fall and eating lists are not
    /// touched.
    /// </summary>
    public bool ReLoadData()
    {
        if (!s_dict.TryGetValue(SceneName, out var r))
        {
            return false;
        }

        // Copies, so a change to this instance's lists does not reach the shared table.
        _IdleAniNames = r.idls is null ? [] : [.. r.idls];
        _IdleSounds = r.idls_a is null ? [] : [.. r.idls_a];
        _IdleAniWavingNames = r.idls_wav is null ? [] : [.. r.idls_wav];
        _IdleWavingSounds = r.idls_a_wav is null ? [] : [.. r.idls_a_wav];
        _WantSleepAniNames = r.wantsleep is null ? [] : [.. r.wantsleep];
        _WantSleepSounds = r.wantsleep_a is null ? [] : [.. r.wantsleep_a];
        _WantEatAniNames = r.wanteat is null ? [] : [.. r.wanteat];
        _WantEatSounds = r.wanteat_a is null ? [] : [.. r.wanteat_a];
        _NotHappyAniNames = r.nothappy is null ? [] : [.. r.nothappy];
        _NotHappySounds = r.nothappy_a is null ? [] : [.. r.nothappy_a];
        _RecordAniName = r.rec ?? string.Empty;
        _SpeakAniName = r.spk ?? string.Empty;
        return true;
    }

    /// <summary>Loads the worn top's model, or the first top when none is worn.</summary>
    public void InitGameObj()
    {
        var type = DALItemType.GetObjById("T_top");
        if (type is null)
        {
            GLConsole.Log(new string('q', 60));
            GLConsole.Log("Not Found Item Type Id : T_top @scene:" + SceneName);
            return;
        }

        var item = GetActivedItemByItemType(type) ?? type.GetItemList().FirstOrDefault();
        LoadByItem(item);
    }

    /// <summary>
    /// Replaces whatever stands below this object. Destroyed children remain until the end of the
    /// frame, so the old and the new model exist side by side for a while, and code that searches
    /// by name can meet both.
    /// </summary>
    public void LoadByItem(DALPetItem? item)
    {
        foreach (var child in Transform.Children.ToList())
        {
            Destroy(child.GameObject);
        }

        // Cleared first, so a missing item or asset leaves no reference to the animator of the
        // model being destroyed.
        girlAnim = null;
        if (item is null)
        {
            GLConsole.Log("Not Found Default Item, Item Type Id : @scene:" + SceneName);
            return;
        }

        LoadGameObj(item);
    }

    private void LoadGameObj(DALPetItem item)
    {
        var asset = item.GetResourceObj();
        if (asset is null)
        {
            return;
        }

        var resourceId = item.ResourceId ?? string.Empty;
        var slash = resourceId.LastIndexOf('/');
        // Saves only the part after the last slash: "a/b/top" would store "top". An id without a
        // slash, or ending in one, leaves the saved value as it was.
        if (slash >= 0 && slash < resourceId.Length - 1)
        {
            Prefs.SetString(GIRL_ID_PREF, resourceId[(slash + 1)..]);
        }

        var girl = Instantiate(asset, Transform);
        girl.Name = GIRL_ROOT;
        girl.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        girl.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        girl.Transform.LocalScale = System.Numerics.Vector3.One;
        girlAnim = girl.GetComponent<Animator>();
        RebindWornItems(girl);

        // Lip sync follows the "_TalkingSystem" source instead of this object's own voice; in a
        // scene without that source the model keeps the settings it was loaded with.
        if (GameObject.Find("_TalkingSystem")?.GetComponent<AudioSource>() is { } talkBack && girl.GetComponent<LipSync>() is { } lips)
        {
            lips.Source = talkBack;
            lips.Jaw = girl.Transform.Find(Art.Girl.GirlRig.JawPath);
        }

        // Applies only to the listed models, and only while their item is not active, so a worn
        // outfit keeps its colours.
        if (SilhouetteModels.Contains(asset.Name) && !item.IsActive())
        {
            StartRoutine(WaitToResetColor(girl));
        }

        GameObject.Find("SleepSceneModifier")?.SendMessage("StartFadeIn", 1.5f, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>
    /// Her worn items were bound to the bones of the model being replaced, which stay frozen until they
    /// go at the end of the frame; binds them by bone name to the model just loaded, so trousers and shoes
    /// follow the new outfit instead of standing in the old pose.
    /// </summary>
    private void RebindWornItems(GameObject girl)
    {
        if (girl.GetComponent<BonesHolder>() is not { } holder)
        {
            return;
        }

        foreach (var smr in GameObject.FindObjectsOfType<SkinnedMeshRenderer>(includeInactive: true))
        {
            var root = smr.RootBone;
            // Picks only separate garments still bound to the old model. Skipped are renderers
            // without a root bone, those bound to some other skeleton, those already on the new
            // girl, and the parts of the models themselves, which sit below this object.
            if (root is null || !root.IsChildOf(Transform) || root.IsChildOf(girl.Transform) || smr.Transform.IsChildOf(Transform))
            {
                continue;
            }

            // SetBones registers the new skeleton itself if the holder has not started yet, so
            // this works in the same frame as the load.
            holder.SetBones(root.Name, [.. smr.Bones.Select(static b => b?.Name)], smr);
        }
    }

    /// <summary>After a frame, paints every skinned part of her outfit black: a locked outfit previewed shows as a silhouette.</summary>
    public IEnumerator WaitToResetColor(GameObject girl)
    {
        ArgumentNullException.ThrowIfNull(girl);
        yield return null;

        // The model just loaded, not a "GirlRoot" being replaced that has yet to go at the end of the frame.
        var outfit = girl.IsAlive() ? girl.Transform.Find("f05") : null;
        if (outfit is null)
        {
            yield break;
        }

        foreach (var r in outfit.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            // Copies, so the shared materials of the worn outfit keep their colours.
            r.Materials = r.Materials.Select(static m => new Material(m) { Color = new Color(0, 0, 0, 1), MainTexture = null, Shininess = 0f }).ToArray();
        }
    }

    /// <summary>
    /// After a frame, puts every transform named "f05" or "PelvisRoot" from this object down back
    /// to zero offset, no rotation and unit scale.
    /// </summary>
    public IEnumerator WairResetPosition()
    {
        yield return null;
        foreach (var name in new[] { "f05", "PelvisRoot" })
        {
            foreach (var t in Transform.SelfAndDescendants().Where(t => t.Name == name).ToList())
            {
                t.LocalPosition = System.Numerics.Vector3.Zero;
                t.LocalRotation = System.Numerics.Quaternion.Identity;
                t.LocalScale = System.Numerics.Vector3.One;
            }
        }
    }

    /// <summary>
    /// Starts the state on layer 0 from its beginning, even if it is already running; callers that
    /// must not restart a clip have to check first, as MMoveIdle does.
    /// </summary>
    public void PlayAnimation(string clipName)
    {
        // After a fall, whatever comes next begins with getting up.
        var state = m_currentAniClip == "down_20_p" ? "getup_20_p" : clipName;
        // Records the state really started. After "down_20_p", a request for "walk_00" plays
        // "getup_20_p" and drops the walk; the next request then plays as asked.
        m_currentAniClip = state;
        if (girlAnim is null)
        {
            return;
        }

        // At speed 0 the new state would stand still on its first frame; other speeds are kept.
        if (girlAnim.Speed == 0f)
        {
            girlAnim.Speed = 1f;
        }

        girlAnim.Play(state, 0, 0f);
    }

    /// <summary>
    /// An empty name clears the clip. A name that is not found also leaves the source without a
    /// clip and starts nothing.
    /// </summary>
    public void PlayAudio(string audioClipName)
    {
        var voice = Voice;
        if (string.IsNullOrEmpty(audioClipName))
        {
            if (voice is not null)
            {
                voice.Clip = null;
            }

            return;
        }

        var clip = ResourceMgr.GetAudioById(audioClipName);
        Log.Info("aniCtl:playAudio " + audioClipName + " " + (clip?.ToString() ?? "not found res"));
        if (voice is null)
        {
            return;
        }

        voice.Clip = clip;
        if (clip is not null)
        {
            voice.Play();
        }
    }

    /// <summary>
    /// Answers the name it picked, or null when there is no clip to pick. After a fall the state
    /// started is the getting up, not the name answered.
    /// </summary>
    public string? PlayRandom(List<string>? names, List<string>? audioNames)
    {
        if (names is null || names.Count == 0)
        {
            return null;
        }

        var n = names.Count;
        var r = RandomSource.Range(0, n);
        int index;
        if (SceneName == BEDROOM_SCENE)
        {
            // The bedroom follows the bed pose instead of chance, so she does not jump from one
            // lying place to another.
            index = BedIndex(names, "a random pick");
        }
        else
        {
            // Steps on by one to avoid playing the same clip twice running: with 3 names and a
            // draw of 2 that matches the current clip, (2 + 1) % 3 gives 0. A single name gives 0
            // again and repeats.
            index = names[r] == m_currentAniClip ? (r + 1) % n : r;
        }

        PlayAnimation(names[index]);
        if (audioNames is { Count: > 0 })
        {
            // Lists of equal length are pairs, so the voice fits the clip; with any other length
            // the voice is drawn at random.
            PlayAudio(audioNames.Count == n ? audioNames[index] : audioNames[RandomSource.Range(0, audioNames.Count)]);
        }

        return names[index];
    }

    public void StopAudioPlay() => Voice?.Stop();

    public void MStopAll() => StopAudioPlay();

    /// <summary>
    /// Counts a clip as over at 90 %, so the next one can be chosen shortly before the end; a
    /// running transition still counts as playing.
    /// </summary>
    public bool IsAnimationPlaying() =>
        girlAnim is not null && (girlAnim.GetCurrentAnimatorStateInfo(0).NormalizedTime < 0.9f || girlAnim.IsInTransition(0));

    /// <summary>
    /// A running transition counts here even when the flag is not set.
    /// </summary>
    public bool IsInteractiveAnimationPlaying() =>
        girlAnim is not null && ((_IsPlaInteractiveAnimation && girlAnim.GetCurrentAnimatorStateInfo(0).NormalizedTime < 0.9f) || girlAnim.IsInTransition(0));

    public bool IsSoundPlaying() => Voice is { IsPlaying: true };

    /// <summary>
    /// Does not ask Precedence, so it plays over sitting, sleeping or walking; a caller that minds
    /// must check first, as ChangeEffect does for sleep. Null means either that a running
    /// interactive clip was respected or that the list was empty, and in the second case the voice
    /// has already been stopped.
    /// </summary>
    public string? MStartInteractiveAnimation(List<string>? animtionNames, List<string>? audioNames, bool waitingOtherInteractive)
    {
        if (waitingOtherInteractive && IsInteractiveAnimationPlaying())
        {
            return null;
        }

        StopAudioPlay();
        _IsPlaInteractiveAnimation = true;
        return PlayRandom(animtionNames, audioNames);
    }

    public void MStartIdleAnimation() => Idle(false, () => PlayRandom(_IdleAniNames, _IdleSounds));

    /// <summary>
    /// Marked interactive, so a request that waits for other interactive clips is refused while she
    /// waves.
    /// </summary>
    public void MStartIdleWavingAnimation() => Idle(true, () => PlayRandom(_IdleAniWavingNames, _IdleWavingSounds));

    /// <summary>
    /// Plays the normal idle without asking Precedence, so the seated, sleeping and walking flags
    /// do not matter here.
    /// </summary>
    public void MStartIdleAr()
    {
        StopAudioPlay();
        _IsPlaInteractiveAnimation = false;
        PlayRandom(_IdleAniNames, _IdleSounds);
    }

    public void MStartIdleNotHappy() => Idle(false, () => PlayRandom(_NotHappyAniNames, _NotHappySounds));

    public void MStartIdleWantEat() => Idle(false, () => WantIdle(_WantEatAniNames, _WantEatSounds, _current_wanteat_tag));

    public void MStartIdleWantSleep() => Idle(false, () => WantIdle(_WantSleepAniNames, _WantSleepSounds, _current_wantsleep_tag));

    public void MStartIdleContinueClick() => Idle(false, () => PlayRandom(_ContinueClick, _ContinueClickSound));

    public void MStartIdleContinueClick2() => Idle(false, () => PlayRandom(_ContinueClick2, _ContinueClickSound2));

    public void ToEat() => Idle(false, () => PlayRandom(_ToEat, _ToEatSound));

    /// <summary>
    /// Called by Precedence, so it must not go through Idle, which would ask Precedence again and
    /// never end. The same holds for the walk and sofa idles.
    /// </summary>
    public void MSleepIdle()
    {
        Calm();
        if (_SleepIdle.Count > 0)
        {
            PlayAnimation(_SleepIdle[BedIndex(_SleepIdle, "the sleeping idle")]);
        }
    }

    public void MMoveIdle()
    {
        Calm();
        var walk = _MoveIdle.Count > 0 ? _MoveIdle[0] : "walk_00";
        // A walk under way is left alone, since starting it again on each call would throw her
        // steps back to the first frame.
        if (!(m_currentAniClip == walk && IsAnimationPlaying()))
        {
            PlayAnimation(walk);
        }
    }

    public void MSitSofaIdle()
    {
        Calm();
        if (_MoveSitSofaIdle.Count > 0)
        {
            PlayAnimation(_MoveSitSofaIdle[RandomSource.Range(0, _MoveSitSofaIdle.Count)]);
        }
    }

    /// <summary>
    /// Plays the clip only and does not set the seated flag; idles turn to the sofa once that flag
    /// is set elsewhere.
    /// </summary>
    public void MSitDownSofa()
    {
        StopAudioPlay();
        _IsPlaInteractiveAnimation = false;
        PlayAnimation(_setDownSofa);
    }

    public void ToSleep() => BedClip(_ToSleep);

    public void ToAwake() => BedClip(_ToAwake);

    public void MStartMicRecordAnimation()
    {
        StopAudioPlay();
        _IsPlaInteractiveAnimation = false;
        // Set before PlayAnimation, so the getting up after a fall is passed over and recording
        // shows its own clip at once.
        m_currentAniClip = _RecordAniName;
        PlayAnimation(_RecordAniName);
    }

    public void MStartMicSpeakAnimation()
    {
        StopAudioPlay();
        _IsPlaInteractiveAnimation = false;
        // Asks for a closed mouth; the speaking state starts only if the running one is at least
        // 90 % through, otherwise a later call has to start it.
        SetMouseOpenNormalSize(0f);
    }

    /// <summary>Opens the mouth to <paramref name="normalSize"/> once the running state is 90 % through; a value that is no number closes it.</summary>
    public void SetMouseOpenNormalSize(float normalSize)
    {
        m_currentAniClip = _SpeakAniName;
        if (girlAnim is null || string.IsNullOrEmpty(_SpeakAniName))
        {
            return;
        }

        if (girlAnim.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 0.9f)
        {
            // The size serves as the start time within the speaking clip, so 0.4 enters it at 40
            // %. The state then reads below 0.9, and further sizes are ignored until it passes
            // that mark.
            girlAnim.Play(_SpeakAniName, 0, float.IsFinite(normalSize) ? normalSize : 0f);
        }
    }

    /// <summary>The next showcase clip for tag 1, the previous one for any other tag, wrapping at both ends.</summary>
    public void MStartRandomAni(int tag)
    {
        // The empty list is tested first, because Precedence is no mere test: it starts an idle
        // when one applies.
        if (_RandomAniAll.Count == 0 || Precedence())
        {
            return;
        }

        StopAudioPlay();
        current_random_ani += tag == 1 ? 1 : -1;
        // With 5 clips, a step on from 4 gives 5 and wraps to 0, and a step back from 0 gives -1
        // and wraps to 4.
        if (current_random_ani < 0)
        {
            current_random_ani = _RandomAniAll.Count - 1;
        }
        else if (current_random_ani >= _RandomAniAll.Count)
        {
            current_random_ani = 0;
        }

        var clip = _RandomAniAll[current_random_ani];
        if (clip is not null && girlAnim is not null)
        {
            // Goes straight to the animator, so m_currentAniClip keeps its earlier value, and the
            // state must bear the clip's name.
            girlAnim.Play(clip.Name, 0, 0f);
        }

        if (_RandomAniAllSound.Count > 0)
        {
            if (current_random_ani < _RandomAniAllSound.Count)
            {
                PlayAudio("c/" + _RandomAniAllSound[current_random_ani]);
            }
            else
            {
                Log.Warning($"GLAniController: the showcase has no voice for clip {current_random_ani}; it plays without one");
            }
        }
    }

    public override string ToString() => $"GLAniController {Name} clip:{m_currentAniClip} interactive:{_IsPlaInteractiveAnimation}";

    /// <summary>Runs an idle unless the sofa, sleep or walk idle takes precedence.</summary>
    private void Idle(bool interactive, Action play)
    {
        if (Precedence())
        {
            return;
        }

        // Must come before play, which may start a new voice that a later stop would cut off.
        StopAudioPlay();
        _IsPlaInteractiveAnimation = interactive;
        play();
    }

    /// <summary>Seated beats sleeping beats walking: plays that idle and answers true, or answers false when none applies.</summary>
    private bool Precedence()
    {
        // The order of these tests is the rule: with several flags set, only the first one's idle
        // plays.
        if (DALPetInfo.s_m_isSitSoFa)
        {
            MSitSofaIdle();
            return true;
        }

        if (DALPetInfo.s_m_isSleeping)
        {
            MSleepIdle();
            return true;
        }

        if (DALPetInfo.s_m_isMoving)
        {
            MMoveIdle();
            return true;
        }

        return false;
    }

    private void Calm()
    {
        _IsPlaInteractiveAnimation = false;
        StopAudioPlay();
    }

    /// <summary>
    /// In a room she holds the one clip drawn in Start and no voice is played; elsewhere clip and
    /// voice are picked as for a normal idle.
    /// </summary>
    private void WantIdle(List<string> names, List<string> sounds, int tag)
    {
        if (!InRoom)
        {
            PlayRandom(names, sounds);
            return;
        }

        if (names.Count == 0)
        {
            Log.Warning("GLAniController: the scene " + SceneName + " has no clip for this need; she keeps her pose");
            return;
        }

        // The lists can be reloaded after the draw, so the index is held in range: tag 3 with 2
        // names plays entry 1.
        PlayAnimation(names[Math.Clamp(tag, 0, names.Count - 1)]);
    }

    private void BedClip(List<string> clips)
    {
        if (clips.Count == 0)
        {
            return;
        }

        var clip = clips[BedIndex(clips, "a bed clip")];
        PlayAnimation(clip);
        // The voice bears the clip's name, so "liedown_05" speaks "c/liedown_05".
        PlayAudio("c/" + clip);
    }

    /// <summary>The bed pose as an index into a list; a list too short for it gives its last entry.</summary>
    private int BedIndex(List<string> list, string what)
    {
        // Needs a list with entries, as an empty one would give -1; the callers check that. Pose 1
        // with a single entry logs a warning and gives 0.
        if (_current_bedscene_tag < list.Count)
        {
            return Math.Max(0, _current_bedscene_tag);
        }

        Log.Warning($"GLAniController: {what} has {list.Count} entries for bed pose {_current_bedscene_tag}; its last entry plays");
        return list.Count - 1;
    }

    internal static void ResetForTests()
    {
        s_dict = new Dictionary<string, AniCtLJSON>(StringComparer.Ordinal);
        // Cleared together with the table, or Init would take the empty table as read.
        s_inited = false;
    }
}
