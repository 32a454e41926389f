using System.Numerics;
using Chat;
using Engine.Animations;
using Engine.Audio;
using Engine.Core;
using Engine.Relationships;

namespace Game.Art.Girl;

/// <summary>
/// The girl of the chat room in each outfit ("Orvane/Models ChatRoom/f05_3"): her outfit's model with
/// an animator of her own (idles tagged "Idle", listening, thinking and talking by the conversation's
/// flags, her actions, and a face layer with a face for each of the nine emotions of "Emote", made on
/// her jaw, eyelids and brows), her voice with her mouth following it, a point above her head, and her
/// place in the relationship model with what the emotion labels of her answers do to her.
/// </summary>
public static class ChatRoomGirl
{
    public const string HeadPosName = "HeadPos";
    public const string IdleState = "Idle";
    public const string ListenState = "Listen";
    public const string ThinkingState = "Thinking";
    public const string SpeakState = "Speak";
    public const string FaceLayer = "Face";

    /// <summary>What she does as the chat room opens.</summary>
    public const string Greeting = "wave_00";

    /// <summary>Her faction in the relationship model.</summary>
    public const int RoommatesFaction = 2;

    /// <summary>The factions of the chat room: her roommates, within the household.</summary>
    public static readonly IReadOnlyList<Faction> Factions =
    [
        new(1, "Household", "Everyone who lives under this roof.", []),
        new(RoommatesFaction, "Roommates", "Friends who share a flat and look out for each other.", [1]),
    ];

    /// <summary>What each emotion label of her answers does to her feeling and happiness.</summary>
    public static readonly IReadOnlyList<Deed> Deeds =
    [
        new("Happy", new Pad(0.2f, 0.1f, 0.05f), 0.15f),
        new("Gentle", new Pad(0.15f, -0.1f, 0f), 0.1f),
        new("Relax", new Pad(0.1f, -0.2f, 0.05f), 0.05f),
        new("Surprise", new Pad(0.05f, 0.25f, 0f), 0.02f),
        new("Neutral", new Pad(0f, -0.05f, 0f), 0f),
        new("Normal", new Pad(0f, 0f, 0f), 0f),
        new("Sad", new Pad(-0.2f, -0.1f, -0.1f), -0.15f),
        new("Fear", new Pad(-0.15f, 0.2f, -0.2f), -0.1f),
        new("Angry", new Pad(-0.2f, 0.2f, 0.1f), -0.1f),
    ];

    /// <summary>How she feels when the chat room opens: cheerful, a little lively.</summary>
    public static readonly Pad StartFeeling = new(0.3f, 0.1f, 0.05f);

    private const float HeadPosHeight = 0.55f;

    /// <summary>Her faces: how far each of her face bones moves for each emotion but "normal", which is her own face.</summary>
    private static readonly Dictionary<EmotionModel, Face> Faces = new()
    {
        [EmotionModel.happy] = new(EyeOpen: 0.45f, EyeWide: 1.05f, Lids: 0f, BrowLift: 0.006f, MouthOpen: 2.6f, MouthWide: 1.5f),
        [EmotionModel.surprise] = new(EyeOpen: 1.22f, EyeWide: 1.12f, BrowLift: 0.016f, MouthOpen: 4.2f, MouthWide: 0.85f),
        [EmotionModel.sad] = new(EyeOpen: 0.85f, Lids: 0.55f, BrowTilt: 14f, EyeTilt: -14f, MouthOpen: 0.5f, MouthWide: 0.7f),
        [EmotionModel.relax] = new(Lids: 0.72f, MouthOpen: 1.1f, MouthWide: 1.2f),
        [EmotionModel.fear] = new(EyeOpen: 1.15f, EyeWide: 0.92f, BrowLift: 0.01f, BrowTilt: 12f, MouthOpen: 2.6f, MouthWide: 0.7f),
        [EmotionModel.gentle] = new(EyeOpen: 0.8f, Lids: 0.42f, BrowLift: 0.004f, BrowTilt: 4f, MouthOpen: 1.3f, MouthWide: 1.35f),
        [EmotionModel.angry] = new(EyeOpen: 0.75f, Lids: 0.5f, BrowLift: -0.01f, BrowTilt: -16f, EyeTilt: 20f, MouthOpen: 0.6f, MouthWide: 0.65f),
        [EmotionModel.neutral] = new(Lids: 0.25f, MouthOpen: 0.6f, MouthWide: 0.9f),
    };

    private static AnimatorController? _controller;

    /// <summary>The template of her model in an outfit, or null for an id no outfit has.</summary>
    public static GameObject? Build(string id)
    {
        var model = GirlModels.Build(id);
        if (model is null)
        {
            return null;
        }

        var animator = model.GetComponent<Animator>()!;
        animator.Controller = Controller();
        var voice = model.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        if (model.GetComponent<LipSync>() is { } lips)
        {
            lips.Source = voice;
            lips.Jaw = model.Transform.Find(GirlRig.JawPath);
        }

        var head = model.Transform.Find(GirlRig.JawPath)!.Parent!;
        var headPos = new GameObject(HeadPosName);
        headPos.Transform.SetParent(head, false);
        headPos.Transform.LocalPosition = new Vector3(0, HeadPosHeight, 0);
        model.AddComponent<PlayerAniController>(p =>
        {
            p.playerAni = animator;
            p.HeadPos = headPos.Transform;
        });
        model.AddComponent<AnimatorPlayer>(p => p.AnimationName = Greeting);
        model.AddComponent<RelationshipMember>(m =>
        {
            m.FactionId = RoommatesFaction;
            m.Pad = StartFeeling;
            m.Happiness = 0.4f;
        });
        var reporter = model.AddComponent<DeedReporter>();
        foreach (var deed in Deeds)
        {
            reporter.Add(deed);
        }

        return model;
    }

    /// <summary>Her chat-room animator controller, shared by every outfit.</summary>
    public static AnimatorController Controller()
    {
        if (_controller.IsAlive())
        {
            return _controller;
        }

        var clips = GirlAnimator.Controller();
        AnimationClip Clip(string name) => clips.FindState(name)!.Clip!;
        var c = new AnimatorController("chat-room-girl");
        c.AddParameter(SpeakState, AnimatorParameterType.Bool);
        c.AddParameter(ListenState, AnimatorParameterType.Bool);
        c.AddParameter(ThinkingState, AnimatorParameterType.Bool);
        c.AddParameter("Emote", AnimatorParameterType.Int);

        var body = c.BaseLayer;
        var idles = new[] { (IdleState, "idle_00"), ("Idle Look", "idle_01"), ("Idle Sway", "idle_02") }
            .Select(i =>
            {
                var state = body.AddState(i.Item1, Clip(i.Item2));
                state.Tag = AIManager.IdleTag;
                return state;
            })
            .ToArray();
        body.StateMachine.DefaultState = idles[0];
        for (var i = 0; i < idles.Length; i++)
        {
            idles[i].AddTransition(idles[(i + 1) % idles.Length]).ExitAt(1f).FadeFor(0.3f);
        }

        // She listens, thinks and talks from her idles only, so an action the player asked for plays
        // to its end even while she is still saying the suggestion that offered it.
        foreach (var (name, clip) in new[] { (ListenState, Clip("listen_00")), (ThinkingState, Thinking()), (SpeakState, Talking()) })
        {
            var state = body.AddState(name, clip);
            state.Loop = true;
            foreach (var idle in idles)
            {
                idle.AddTransition(state).When(name, AnimatorConditionMode.If).FadeFor(0.25f);
            }

            state.AddTransition(idles[0]).When(name, AnimatorConditionMode.IfNot).FadeFor(0.3f);
        }

        foreach (var (action, _) in ChatPictures.Actions)
        {
            body.AddState(action, Clip(action)).AddTransition(idles[0]).ExitAt(1f).FadeFor(0.3f);
        }

        var face = c.AddLayer(FaceLayer);
        foreach (var emotion in Enum.GetValues<EmotionModel>())
        {
            var state = face.AddState("Face " + emotion, emotion == EmotionModel.normal ? null : FaceClip(emotion));
            state.Loop = true;
            face.AddAnyStateTransition(state).When("Emote", AnimatorConditionMode.Equals, (int)emotion).FadeFor(0.25f);
        }

        _controller = c;
        return c;
    }

    /// <summary>Holds a face bone at its rest place moved by <paramref name="move"/>, turned and scaled, for the whole clip.</summary>
    private static void Hold(AnimationClip clip, string bone, float length, Vector3 move, Vector3 turn, Vector3 scale)
    {
        var at = GirlRig.Bones[GirlRig.Index(bone)].Local + move;
        clip.Track(bone).Position(0, at).Rotation(0, turn).Scale(0, scale).Position(length, at).Rotation(length, turn).Scale(length, scale);
    }

    private static GirlPose Relaxed() => new GirlPose().Both("UpperArm", 4, 0, 7).Both("LowerArm", 10);

    /// <summary>A hand to her chin and her head tilted, her gaze wandering while she thinks.</summary>
    private static AnimationClip Thinking()
    {
        var chin = Relaxed().Right("UpperArm", 40, 0, 30).Right("LowerArm", 128, 10, 0).Turn("Head", -6, 8, 10).Turn("Spine", 2, 0, 3);
        return new ClipMaker()
            .Key(0, chin)
            .Key(1.2f, chin.With(new GirlPose().Turn("Head", -8, 16, 12)))
            .Key(2.4f, chin.With(new GirlPose().Turn("Head", -4, 2, 8)))
            .Key(3.2f, chin)
            .Blink(0.8f, 2.6f).Build("think_00", loop: true);
    }

    /// <summary>Talking: small open-handed gestures and nods; her mouth follows her voice.</summary>
    private static AnimationClip Talking()
    {
        var open = Relaxed().Both("UpperArm", 20, 0, 16).Both("LowerArm", 60, -20, 0);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.5f, open.With(new GirlPose().Turn("Head", 4, 0, 4)))
            .Key(1.1f, open.With(new GirlPose().Turn("Head", -3, 6, -3).Left("LowerArm", 74, -24, 0)))
            .Key(1.7f, open.With(new GirlPose().Turn("Head", 5, -4, 2)))
            .Key(2.4f, Relaxed())
            .Blink(1.3f).Build("talk_00", loop: true);
    }

    /// <summary>
    /// One face on her face bones, held with a blink: her eyes squeezed, widened or tilted, her eyelids
    /// part closed, her brows raised, lowered and tilted (their inner ends), and her mouth opened and
    /// widened by the jaw's scale (her voice turns the jaw, so the two never fight).
    /// </summary>
    private static AnimationClip FaceClip(EmotionModel emotion)
    {
        var face = Faces[emotion];
        const float length = 4f;
        var clip = new AnimationClip("face_" + emotion, length, loop: true);
        foreach (var side in new[] { 1f, -1f })
        {
            var letter = side > 0 ? "_L" : "_R";

            // An inner end is toward the middle of her face: turning the left brow or eye clockwise as
            // she is seen lowers it, and the right one the other way.
            Hold(clip, "Brow" + letter, length, new Vector3(0, face.BrowLift, 0), new Vector3(0, 0, -face.BrowTilt * side), Vector3.One);
            Hold(clip, "Eye" + letter, length, Vector3.Zero, new Vector3(0, 0, -face.EyeTilt * side), new Vector3(face.EyeWide, face.EyeOpen, 1f));
        }

        var closed = MathX.LerpUnclamped(GirlRig.EyelidsOpen, 1f, face.Lids);
        var lid = clip.Track("Eyelids");
        foreach (var (t, v) in new[] { (0f, closed), (2.2f, closed), (2.27f, 1f), (2.35f, closed), (length, closed) })
        {
            lid.Scale(t, new Vector3(1f, v, 1f));
        }

        clip.Track("Jaw").Scale(0, new Vector3(face.MouthWide, face.MouthOpen, 1f)).Scale(length, new Vector3(face.MouthWide, face.MouthOpen, 1f));
        return clip;
    }

    /// <summary>How her face bones move for one emotion: eye opening and width, tilts in degrees, eyelids 0 open to 1 shut, brow lift in metres, mouth opening and width.</summary>
    private readonly record struct Face(float EyeOpen = 1f, float EyeWide = 1f, float Lids = 0.1f, float BrowLift = 0f, float BrowTilt = 0f, float EyeTilt = 0f, float MouthOpen = 1f, float MouthWide = 1f);
}
