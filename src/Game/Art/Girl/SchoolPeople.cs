using System.Numerics;
using Engine.Animations;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.School;

namespace Game.Art.Girl;

/// <summary>
/// The school's people, made on the girl's skeleton and body in their own colours, with a cap of hair
/// and one animator for all: idles picked at random, walking with footsteps, the wave "Bye", a kick
/// and a pick-up.
/// </summary>
public static class SchoolPeople
{
    public const string ModelName = "Model";
    public const string IdleMachine = "Idle";
    public const string WalkState = "Walk";
    public const string ByeState = "Bye";
    public const string KickState = "Kick";
    public const string PickUpState = "PickUp";

    /// <summary>The walk of the player and the soccer player.</summary>
    public const string MoveParameter = "Move";

    /// <summary>The walk of the wandering students, with their turn and forward speed.</summary>
    public const string WanderParameter = "move";

    public const string KickTrigger = "KickBall";

    private static readonly string[] Idles = ["idle_00", "idle_01", "idle_02"];
    private static readonly string[] Shoes = ["shoes_sneakers"];
    private static readonly string[] TrousersAndShoes = ["pants_jeans", "shoes_sneakers"];

    private static AnimatorController? _controller;

    /// <summary>
    /// A person at <paramref name="place"/> turned by <paramref name="yaw"/>, facing its own +z; its
    /// animator and audio source are on its child <see cref="ModelName"/>, which holds the figure.
    /// </summary>
    public static GameObject Person(Transform? parent, string name, OutfitStyle style, Color hair, Vector3 place, float yaw, AudioClip[] footsteps)
    {
        var person = PropKit.Group(parent, name, place, yaw);
        // The figure faces its own -z, so its holder turns it round to face the person's +z.
        var model = PropKit.Group(person.Transform, ModelName, Vector3.Zero, 180);
        var bones = GirlRig.Build(model.Transform);
        var hips = bones[GirlRig.Index("Hips")];
        var holder = GirlModels.Child(model.Transform, "f05");
        GirlModels.Skinned(holder, "body", GirlBody.FarBody(), GirlBody.BodyMaterials(), bones, hips);
        GirlModels.Skinned(holder, "face-001", GirlBody.Face(), GirlBody.FaceMaterials(), bones, hips);
        GirlModels.Skinned(holder, "top", GirlBody.Top(style), GirlModels.TopMaterials(style), bones, hips);
        // A uniform without a skirt of its own is worn with trousers; everyone wears shoes.
        foreach (var piece in style.HemHeight > 0 ? Shoes : TrousersAndShoes)
        {
            var (mesh, materials) = Garments.Make(piece);
            GirlModels.Skinned(holder, piece, mesh, materials, bones, hips);
        }

        var head = bones[GirlRig.Index("Head")];
        var cap = GirlRig.HeadCenter - GirlRig.RestPosition("Head");
        PropKit.Ball(head, "Hair", cap + new Vector3(0, 0.06f, 0.035f), new Vector3(0.3f, 0.27f, 0.3f), PropKit.Mat(hair));
        model.AddComponent<AudioSource>(s => s.SpatialBlend = 1f);
        model.AddComponent<Animator>(a => a.Controller = Controller(footsteps));
        return person;
    }

    /// <summary>The shared controller; its footsteps are those of the first call.</summary>
    public static AnimatorController Controller(AudioClip[] footsteps)
    {
        if (_controller.IsAlive())
        {
            return _controller;
        }

        var clips = GirlClips.All().ToDictionary(static c => c.Name, StringComparer.Ordinal);
        var c = new AnimatorController("school person")
            .AddParameter(MoveParameter, AnimatorParameterType.Bool)
            .AddParameter(WanderParameter, AnimatorParameterType.Bool)
            .AddParameter("velx", AnimatorParameterType.Float)
            .AddParameter("vely", AnimatorParameterType.Float)
            .AddParameter(RandomAnimBehavior.DefaultParameter, AnimatorParameterType.Int)
            .AddParameter(KickTrigger, AnimatorParameterType.Trigger)
            .AddParameter("Listen", AnimatorParameterType.Bool)
            .AddParameter("Thinking", AnimatorParameterType.Bool)
            .AddParameter("Speak", AnimatorParameterType.Bool);
        var root = c.BaseLayer.StateMachine;
        var idle = root.AddStateMachine(IdleMachine);
        idle.AddBehaviour<RandomAnimBehavior>(b => b.Range = Idles.Length);
        var walk = root.AddState(WalkState, clips["walk_00"]);
        walk.Loop = true;
        walk.AddBehaviour<SoundBehavior>(s =>
        {
            s.sounds = footsteps;
            s.playOnEnter = false;
            s.playOnTime = true;
            s.volume = 0.5f;
        });
        for (var i = 0; i < Idles.Length; i++)
        {
            var state = idle.AddState(Idles[i], clips[Idles[i]]);
            idle.AddEntryTransition(state).When(RandomAnimBehavior.DefaultParameter, AnimatorConditionMode.Equals, i + 1);
            state.AddTransition(idle).ExitAt(1f).FadeFor(0.2f);
            state.AddTransition(walk).When(MoveParameter, AnimatorConditionMode.If).FadeFor(0.15f);
            state.AddTransition(walk).When(WanderParameter, AnimatorConditionMode.If).FadeFor(0.15f);
        }

        idle.DefaultState = idle.States[0];
        // A person starts standing in the first idle; the random idles follow when it ends.
        var stand = root.AddState("Stand", clips[Idles[0]]);
        root.DefaultState = stand;
        stand.AddTransition(idle).ExitAt(1f).FadeFor(0.2f);
        stand.AddTransition(walk).When(MoveParameter, AnimatorConditionMode.If).FadeFor(0.15f);
        stand.AddTransition(walk).When(WanderParameter, AnimatorConditionMode.If).FadeFor(0.15f);
        walk.AddTransition(idle).When(MoveParameter, AnimatorConditionMode.IfNot).When(WanderParameter, AnimatorConditionMode.IfNot).FadeFor(0.15f);
        var kick = root.AddState(KickState, clips["kick_25"]);
        kick.AddTransition(idle).ExitAt(0.95f).FadeFor(0.15f);
        foreach (var from in idle.States.Append(walk))
        {
            from.AddTransition(kick).When(KickTrigger, AnimatorConditionMode.If).FadeFor(0.1f);
        }

        root.AddState(ByeState, clips["wave_00"]).AddTransition(idle).ExitAt(0.95f).FadeFor(0.2f);
        root.AddState(PickUpState, PickUp()).AddTransition(idle).ExitAt(0.95f).FadeFor(0.2f);
        _controller = c;
        return c;
    }

    /// <summary>A bend to the ground and up again, the hands low before the feet.</summary>
    private static AnimationClip PickUp()
    {
        var low = new GirlPose().HipsAt(0, -0.12f, 0.05f).Both("UpperLeg", 50).Both("LowerLeg", -70).Both("Foot", 20)
            .Turn("Spine", 30).Turn("Chest", 12).Both("UpperArm", 60, 0, 10).Both("LowerArm", 20);
        var stand = new GirlPose().Both("UpperArm", 4, 0, 7).Both("LowerArm", 10);
        return new ClipMaker().Key(0, stand).Key(0.4f, low).Key(0.6f, low).Key(1.1f, stand).Build("pickup_00");
    }
}
