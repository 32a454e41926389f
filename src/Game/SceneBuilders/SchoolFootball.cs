using System.Numerics;
using Engine.Audio;
using Engine.Characters;
using Engine.Core;
using Engine.Dynamics;
using Engine.InputDevices;
using Engine.Navigation;
using Engine.Ui;
using Game.Art;
using Game.Art.Girl;
using Game.School;
using Game.Ui;
using static Game.Art.PropKit;

namespace Game.SceneBuilders;

/// <summary>
/// The school's ball game: the football lying in the yard, the player's hold on it (taken, carried at
/// the feet, kicked, dropped), the soccer player at its home spot who runs to a ball the player brings
/// near, and the Take, Kick and Drop buttons beside the A, B, X, Y pad.
/// </summary>
public static class SchoolFootball
{
    public const string BallName = "Football";
    public const string SoccerPlayerName = "SoccerPlayer";
    public const string HomeName = "SoccerHome";
    public const string ButtonsName = "BallButtons";
    public const string EquipPointName = "Feet";

    /// <summary>The ball's buttons and the keys that stand in for them.</summary>
    public static readonly IReadOnlyList<(string Name, string Term, Key Key)> Buttons =
    [
        ("Take", "School_Take", Key.E),
        ("Kick", "School_Kick", Key.Space),
        ("Drop", "School_Drop", Key.Q),
    ];

    public const float BallRadius = 0.12f;

    /// <summary>The layers of the player and the ball, which pass through each other.</summary>
    public const int PlayerLayer = 10;

    public const int BallLayer = 11;

    /// <summary>Where the ball lies at the start, in the yard to the left of the path.</summary>
    public static readonly Vector3 BallStart = new(-2.5f, BallRadius, -5.5f);

    /// <summary>The soccer player's home, in the yard's far right corner, facing the path.</summary>
    public static readonly Vector3 Home = new(4.5f, 0, -9f);

    /// <summary>How near the player must come to the soccer player for it to notice the ball.</summary>
    public const float NoticeRadius = 3.5f;

    /// <summary>
    /// The ball is carried at the feet, low in front: the soccer player measures its reach from its own
    /// feet, so a ball held higher than its kicking distance could never be kicked.
    /// </summary>
    public static readonly Vector3 FeetPoint = new(0, BallRadius + 0.01f, 0.5f);

    private static readonly PhysicsMaterial Leather = new("football")
    {
        Bounciness = 0.55f,
        DynamicFriction = 0.5f,
        StaticFriction = 0.6f,
    };

    public static void Build(ThirdPersonController player, SchoolSceneUI ui)
    {
        var control = Hold(player);
        // The ball at the player's feet would otherwise be kicked into the player's legs and stop dead.
        LayerMask.SetName(PlayerLayer, "Player");
        LayerMask.SetName(BallLayer, "Ball");
        Physics.IgnoreLayerCollision(PlayerLayer, BallLayer);
        player.GameObject.Layer = PlayerLayer;
        Ball().Layer = BallLayer;
        Fence();
        SoccerPlayer();
        ui.meleeCombatInput = control;
        BallButtons(player.Joystick!.Transform.Parent!, control);
    }

    /// <summary>The player's hold on the ball: the point at its feet, the manager and the take, kick and drop inputs.</summary>
    private static CollectMeleeControl Hold(ThirdPersonController player)
    {
        var feet = Group(player.Transform, EquipPointName, FeetPoint).Transform;
        player.GameObject.AddComponent<MeleeManager>();
        return player.GameObject.AddComponent<CollectMeleeControl>(c =>
        {
            c.footballHandler.Points.Add(new EquipPoint(EquipPointName, feet));
            c.ActionInput = new InputBinding(Buttons[0].Name, Buttons[0].Key);
            c.shootfootballInput = new InputBinding(Buttons[1].Name, Buttons[1].Key);
            c.unequipfootballInput = new InputBinding(Buttons[2].Name, Buttons[2].Key);
            c.Animator = player.Animator;
        });
    }

    /// <summary>A white ball with dark patches, lying in the yard; it thuds on the ground and is kicked with a thump.</summary>
    private static GameObject Ball()
    {
        var ball = Group(null, BallName, BallStart);
        var look = ball.Transform;
        PropKit.Ball(look, "Leather", Vector3.Zero, new Vector3(BallRadius * 2), Mat(Color.FromHex("#F6F6F2")));
        var patch = Mat(Color.FromHex("#2B2B30"));
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            PropKit.Ball(look, "Patch", d * (BallRadius * 0.78f), new Vector3(BallRadius * 0.75f), patch);
        }

        ball.AddComponent<SphereCollider>(s =>
        {
            s.Radius = BallRadius;
            s.Material = Leather;
        });
        ball.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1f;
            r.Drag = 0.4f;
            r.AngularDrag = 1f;
        });
        var audio = ball.AddComponent<AudioSource>(s => s.SpatialBlend = 1f);
        ball.AddComponent<MeleeWeapon>();
        ball.AddComponent<CollectableItem>(i =>
        {
            i.isFootball = true;
            i.targetEquipPoint = EquipPointName;
            i.pickUpAnimChip = SchoolPeople.PickUpState;
            i.shootAnimChip = SchoolPeople.KickState;
            i.pickUpDelayTime = 0.5f;
            i.shootDelayTime = 0.25f;
            i.shootChip = SchoolSounds.Kick;
            i._audio = audio;
        });
        ball.AddComponent<BallController>(b =>
        {
            b._audio = audio;
            b.groundClip = SchoolSounds.Bounce;
        });
        return ball;
    }

    /// <summary>
    /// A low fence round the yard's open sides, with a taller hold above it that is not drawn, so that a
    /// kicked ball stays where the players can reach it; the hall's walls hold it on their own.
    /// </summary>
    private static void Fence()
    {
        var fence = Group(null, "BallFence", Vector3.Zero).Transform;
        var wood = Mat(Color.FromHex("#E9DFC8"));
        (Vector3 Center, Vector3 Size)[] rails =
        [
            (new Vector3(0, 0, -13f), new Vector3(18f, 0, 0.12f)),
            (new Vector3(-9f, 0, -6.5f), new Vector3(0.12f, 0, 13f)),
            (new Vector3(9f, 0, -6.5f), new Vector3(0.12f, 0, 13f)),
            (new Vector3(-7.5f, 0, 0f), new Vector3(3f, 0, 0.12f)),
            (new Vector3(7.5f, 0, 0f), new Vector3(3f, 0, 0.12f)),
        ];
        foreach (var (center, size) in rails)
        {
            Box(fence, "Rail", center + new Vector3(0, 0.3f, 0), size + new Vector3(0, 0.6f, 0), wood);
            var barrier = Group(fence, "Barrier", center + new Vector3(0, 2f, 0));
            barrier.AddComponent<BoxCollider>(b => b.Size = size + new Vector3(0, 4f, 0));
        }
    }

    /// <summary>The soccer player in a striped green kit at home, with the trigger that notices the player, its walk and its <see cref="SoccerAI"/>.</summary>
    private static void SoccerPlayer()
    {
        var home = Group(null, HomeName, Home).Transform;
        var look = new OutfitStyle("school_soccer", Color.FromHex("#3FA34D"), Color.White, FabricPrint.Stripes, Color.White);
        var person = SchoolPeople.Person(null, SoccerPlayerName, look, Color.FromHex("#2E2420"), Home, -40, SchoolSounds.Footsteps);
        person.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = NoticeRadius;
            s.Center = new Vector3(0, 0.8f, 0);
        });
        var agent = person.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = 3.2f;
            a.Acceleration = 12f;
            a.AngularSpeed = 720f;
            a.UpdateRotation = true;
        });
        person.AddComponent<SoccerAI>(s =>
        {
            s.IdlePos = home;
            s.Agent = agent;
            s.Ani = person.GetComponentInChildren<Engine.Animations.Animator>();
        });
    }

    /// <summary>Take, Kick and Drop in a column between the stick and the A, B, X, Y pad, each pressing its button.</summary>
    private static void BallButtons(Transform controls, CollectMeleeControl control)
    {
        var column = UiFactory.Container(controls, ButtonsName, new Vector2(116, 250)).Pin(Anchor.BottomRight, 312, 40);
        var colours = new[] { Theme.Success, Theme.Danger, Theme.Info };
        var buttons = new UiButton[Buttons.Count];
        for (var i = 0; i < Buttons.Count; i++)
        {
            var (name, term, _) = Buttons[i];
            var button = Kit.Button(column.Transform, name, term, new Vector2(116, 70), colours[i], textSize: 26);
            button.Pressed.Add(() => VirtualButtons.Press(name));
            buttons[i] = button;
        }

        Layout.Column(column, new Stack(20) { Main = Align.End }, buttons[0], buttons[1], buttons[2]);
        column.GameObject.AddComponent<FootballButtons>(f =>
        {
            f.control = control;
            (f.take, f.kick, f.drop) = (buttons[0], buttons[1], buttons[2]);
        });
    }
}
