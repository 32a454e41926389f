using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Dynamics;
using Engine.Effects;
using Engine.Rendering;
using Game.Art;
using Game.LittleGame.GameCar.Scripts;
using Game.LittleGame.GameCar.Scripts.Types;
using static Game.Art.PropKit;

namespace Game.SceneBuilders;

/// <summary>
/// What the zigzag car's road is copied from, made in code: the first piece (a runway), the straight
/// and the corner piece with their kill strips, the items (a gem, and an empty place), the trees and
/// rocks beside the road, the gem's sparkle and the crash, and the car itself.
/// <para>
/// The road is pieces of <see cref="PieceSize"/> × <see cref="PieceSize"/> with their tops at y = 0.
/// A kill strip is a trigger box beside the road whose inner face stands <see cref="ContactRadius"/>
/// beyond the road's edge, the radius of the car's contact sphere at its centre: the car touches a
/// strip exactly when its centre leaves the road. Straight pieces have a strip along both sides, a
/// corner along its two closed sides (reaching round its outer corner); strips end a hair short of the
/// piece's ends, so strips of neighbouring pieces never touch one another, yet the gap is far too
/// narrow for the contact sphere. The cells beside the road are never road (it only runs +x and +z),
/// so the strips can be thick enough that no frame's move carries the car across one.
/// </para>
/// </summary>
public static class GameCarTemplates
{
    public const float PieceSize = 2f;
    public const float HalfWidth = PieceSize / 2f;
    public const float SlabHeight = 0.6f;

    /// <summary>Where the ground lies, under the road's slabs; decorations stand on it.</summary>
    public const float GroundY = -SlabHeight;

    /// <summary>The radius of the car's contact sphere, at its centre on the road's surface.</summary>
    public const float ContactRadius = 0.05f;

    /// <summary>How far beyond the road's edge a strip's inner face stands.</summary>
    public const float StripInset = HalfWidth + ContactRadius;

    public const float StripThickness = 1.2f;
    public const float StripHeight = 1.2f;
    public const float StripGap = 0.01f;

    /// <summary>The first piece reaches this far back from its place, so the car starts with a run-up.</summary>
    public const float RunwayLength = 8f;

    /// <summary>Where the car starts, on the runway.</summary>
    public static readonly Vector3 CarStart = new(0f, 0f, -5f);

    /// <summary>A gem is collected when the car's contact sphere comes within this much of its middle.</summary>
    public const float GemReach = 0.5f;

    public const float GemPoints = 100f;

    public const string StraightName = "RoadStraight";
    public const string TurnName = "RoadTurn";
    public const string FirstName = "RoadFirst";
    public const string GemName = "Gem";
    public const string EmptyName = "Empty";
    public const string StripPrefix = "Kill";

    public static readonly Color RoadColor = Color.FromHex("#F6EFE4");
    public static readonly Color GemColor = Color.FromHex("#E64C9A");
    public static readonly Color CarColor = Color.FromHex("#EF4B4B");

    public static readonly Color[] TreeGreens = [Color.FromHex("#4CAF6A"), Color.FromHex("#6CC36B"), Color.FromHex("#3E9B78"), Color.FromHex("#8CCB5E")];
    public static readonly Color[] RockGreys = [Color.FromHex("#B9B4AE"), Color.FromHex("#A09A93"), Color.FromHex("#C9C2B8")];

    private static readonly Dictionary<string, GameObject> Cache = [];

    private static Material RoadMaterial => Mat(RoadColor);

    /// <summary>The straight piece, heading +z: a slab and a strip along each side.</summary>
    public static GameObject Straight() => Cached(StraightName, static t =>
    {
        Slab(t.Transform, Vector3.Zero, new Vector3(PieceSize, SlabHeight, PieceSize));
        var length = PieceSize - (2 * StripGap);
        Strip(t.Transform, "Left", new Vector3(-(StripInset + (StripThickness / 2)), 0f, 0f), new Vector3(StripThickness, StripHeight, length));
        Strip(t.Transform, "Right", new Vector3(StripInset + (StripThickness / 2), 0f, 0f), new Vector3(StripThickness, StripHeight, length));
        t.AddComponent<ZIRRemoveAfterDistance>();
    });

    /// <summary>
    /// The corner piece, as it lies in its template's rotation: entered from −z and left towards +x, with
    /// strips along its closed +z and −x sides. Turned half round it is entered from −x and left towards +z.
    /// </summary>
    public static GameObject Turn() => Cached(TurnName, static t =>
    {
        Slab(t.Transform, Vector3.Zero, new Vector3(PieceSize, SlabHeight, PieceSize));
        var span = PieceSize + ContactRadius + StripThickness - StripGap;
        var across = StripInset + (StripThickness / 2);
        var along = (HalfWidth - StripGap - StripInset - StripThickness) / 2;
        Strip(t.Transform, "Far", new Vector3(along, 0f, across), new Vector3(span, StripHeight, StripThickness));
        Strip(t.Transform, "Left", new Vector3(-across, 0f, -along), new Vector3(StripThickness, StripHeight, span));
        t.AddComponent<ZIRRemoveAfterDistance>();
    });

    /// <summary>The first piece: a runway heading +z from <see cref="RunwayLength"/> back up to its place, with a start line and strips along it.</summary>
    public static GameObject First() => Cached(FirstName, static t =>
    {
        var middle = HalfWidth - (RunwayLength / 2);
        Slab(t.Transform, new Vector3(0f, 0f, middle), new Vector3(PieceSize, SlabHeight, RunwayLength));
        Box(t.Transform, "StartLine", new Vector3(0f, 0.005f, CarStart.Z - 0.7f), new Vector3(PieceSize, 0.01f, 0.16f), Mat(Palette.Charcoal));
        var length = RunwayLength - StripGap;
        var z = middle - (StripGap / 2);
        Strip(t.Transform, "Left", new Vector3(-(StripInset + (StripThickness / 2)), 0f, z), new Vector3(StripThickness, StripHeight, length));
        Strip(t.Transform, "Right", new Vector3(StripInset + (StripThickness / 2), 0f, z), new Vector3(StripThickness, StripHeight, length));
        t.AddComponent<ZIRRemoveAfterDistance>();
    });

    /// <summary>The gem: a spinning stone worth <see cref="GemPoints"/> points and a coin, gone with a sparkle at the first touch.</summary>
    public static GameObject Gem() => Cached(GemName, static t =>
    {
        var stone = Group(t.Transform, "Stone", new Vector3(0f, 0.35f, 0f));
        var shine = new Material("Gem") { Color = GemColor, Emission = GemColor * 0.35f, Shininess = 0.8f };
        Part(stone.Transform, "Crown", ShapeMeshes.Frustum(0.28f, 0f, 6), new Vector3(0f, 0.08f, 0f), new Vector3(1f, 0.18f, 1f), shine);
        Part(stone.Transform, "Point", ShapeMeshes.Frustum(0.28f, 0f, 6), new Vector3(0f, -0.08f, 0f), new Vector3(1f, 0.34f, 1f), shine, new Vector3(180f, 0f, 0f));
        var spin = new AnimationClip("GemSpin", 2f, loop: true);
        var track = spin.Track("Stone");
        for (var k = 0; k <= 4; k++)
        {
            track.Rotation(k * 0.5f, new Vector3(0f, k * 90f, 0f));
        }

        t.AddComponent<Animation>(a => a.Clip = spin);
        t.AddComponent<SphereCollider>(c =>
        {
            c.Radius = GemReach;
            c.IsTrigger = true;
        });
        t.AddComponent<ZIRBlock>(b =>
        {
            b.touchFunctions = [new TouchFunction { functionName = "ChangeScore", targetTag = "GameController", functionParameter = GemPoints }];
            b.removeAfterTouches = 1;
            b.soundHit = GameCarSounds.Gem;
            b.deathEffect = Sparkle();
        });
        t.AddComponent<ZIRRemoveAfterDistance>();
    });

    /// <summary>An empty place on the road, drawn three times as often as a gem.</summary>
    public static GameObject Empty() => Cached(EmptyName, static t => t.AddComponent<ZIRRemoveAfterDistance>());

    /// <summary>The item drops of the road: a gem weighing 1 and an empty place weighing 3.</summary>
    public static ItemDrop[] ItemDrops() =>
    [
        new ItemDrop { droppedObject = Gem(), dropChance = 1 },
        new ItemDrop { droppedObject = Empty(), dropChance = 3 },
    ];

    /// <summary>The roadside decorations: a pine, a round tree and a rock.</summary>
    public static GameObject[] Decorations() => [Pine(), RoundTree(), Rock()];

    public static GameObject Pine() => Cached("Pine", static t =>
    {
        Trunk(t.Transform);
        var crown = Crown(t.Transform);
        Part(crown, "Lower", ShapeMeshes.Frustum(0.5f, 0f, 7), new Vector3(0f, 0.35f, 0f), new Vector3(1f, 0.9f, 1f), Mat(TreeGreens[0]));
        Part(crown, "Upper", ShapeMeshes.Frustum(0.36f, 0f, 7), new Vector3(0f, 0.85f, 0f), new Vector3(1f, 0.7f, 1f), Mat(TreeGreens[0]));
        t.AddComponent<ZIRRemoveAfterDistance>();
    });

    public static GameObject RoundTree() => Cached("RoundTree", static t =>
    {
        Trunk(t.Transform);
        var crown = Crown(t.Transform);
        Ball(crown, "Leaves", new Vector3(0f, 0.65f, 0f), new Vector3(0.9f, 0.85f, 0.9f), Mat(TreeGreens[1]));
        t.AddComponent<ZIRRemoveAfterDistance>();
    });

    public static GameObject Rock() => Cached("Rock", static t =>
    {
        Ball(t.Transform, "Stone", new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.42f, 0.55f), Mat(RockGreys[0]));
        Ball(t.Transform, "Pebble", new Vector3(0.35f, 0.05f, 0.2f), new Vector3(0.3f, 0.2f, 0.26f), Mat(RockGreys[0]));
        t.AddComponent<ZIRRandomizeTransform>(r =>
        {
            r.rotationRangeX = new Vector2(-8f, 8f);
            r.rotationRangeZ = new Vector2(-8f, 8f);
            r.scaleRangeX = new Vector2(0.8f, 1.4f);
            r.colorList = RockGreys;
        });
        t.AddComponent<ZIRRemoveAfterDistance>();
    });

    /// <summary>The burst of stars a gem leaves, gone after a second.</summary>
    public static GameObject Sparkle() => Cached("Sparkle", static t =>
    {
        t.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.6f;
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 14)];
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.15f;
            p.StartSpeed = new FloatRange(1.2f, 2.4f);
            p.StartLifetime = new FloatRange(0.4f, 0.8f);
            p.StartSize = new FloatRange(0.12f, 0.24f);
            p.StartColor = new ColorRange(Color.White, Pale(GemColor));
            p.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
            p.Material.MainTexture = ParticleTextures.Sparkle;
        });
        t.AddComponent<partical_destory>(d => d.life_time = 1f);
    });

    /// <summary>The crash the car leaves where it went off the road: a burst of sparks, smoke that lingers, and the crash's sound.</summary>
    public static GameObject Crash() => Cached("Crash", static t =>
    {
        t.Tag = ZIRGameController.CRASH_TAG;
        t.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 24)];
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.2f;
            p.StartSpeed = new FloatRange(1.5f, 3.5f);
            p.StartLifetime = new FloatRange(0.4f, 0.9f);
            p.StartSize = new FloatRange(0.1f, 0.22f);
            p.StartColor = new ColorRange(Color.FromHex("#FFD36B"), Color.FromHex("#FF7A3D"));
            p.GravityModifier = 0.6f;
            p.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        });
        var smoke = Group(t.Transform, "Smoke", new Vector3(0f, 0.2f, 0f));
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.Duration = 1f;
            p.RateOverTime = 6f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 15f;
            p.ShapeRadius = 0.15f;
            p.StartSpeed = new FloatRange(0.4f, 0.7f);
            p.StartLifetime = new FloatRange(1.2f, 1.8f);
            p.StartSize = new FloatRange(0.35f, 0.6f);
            p.StartColor = new ColorRange(new Color(0.45f, 0.43f, 0.45f, 0.7f), new Color(0.6f, 0.58f, 0.6f, 0.6f));
            p.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        });
        t.AddComponent<ZIRPlaySound>(s => s.audioList = [GameCarSounds.Crash]);
    });

    /// <summary>
    /// The car, facing +z: tagged "Player", with its contact sphere at its centre on the road and its
    /// shadow kept flat while it leans. The shadow keeps its first rotation through the turns too, so it
    /// is round.
    /// </summary>
    public static GameObject Car(Transform? parent = null)
    {
        var car = Group(parent, "Car", CarStart);
        car.Tag = "Player";
        var body = Mat(CarColor);
        var dark = Mat(Palette.Charcoal);
        var shadow = Group(car.Transform, "Shadow", new Vector3(0f, 0.01f, 0f));
        Part(shadow.Transform, "Disc", PrimitiveMeshes.Get(PrimitiveType.Cylinder), Vector3.Zero, new Vector3(0.86f, 0.005f, 0.86f), Mat(new Color(0.1f, 0.1f, 0.15f, 0.28f)));
        shadow.AddComponent<ZIRLockRotation>();
        Box(car.Transform, "Chassis", new Vector3(0f, 0.17f, 0f), new Vector3(0.5f, 0.18f, 0.86f), body);
        Box(car.Transform, "Cabin", new Vector3(0f, 0.33f, -0.06f), new Vector3(0.42f, 0.16f, 0.44f), Mat(Palette.Snow));
        Box(car.Transform, "Windscreen", new Vector3(0f, 0.33f, 0.165f), new Vector3(0.38f, 0.12f, 0.01f), Mat(Palette.Ocean));
        foreach (var (x, z) in new[] { (-0.26f, 0.26f), (0.26f, 0.26f), (-0.26f, -0.26f), (0.26f, -0.26f) })
        {
            Cylinder(car.Transform, "Wheel", new Vector3(x, 0.1f, z), 0.1f, 0.08f, dark, new Vector3(0f, 0f, 90f));
        }

        foreach (var x in new[] { -0.16f, 0.16f })
        {
            Box(car.Transform, "Light", new Vector3(x, 0.18f, 0.431f), new Vector3(0.1f, 0.06f, 0.01f), Mat(Palette.Butter, unlit: true));
        }

        car.AddComponent<SphereCollider>(c => c.Radius = ContactRadius);
        return car;
    }

    private static Color Pale(Color color) => Color.Lerp(color, Color.White, 0.35f);

    private static void Slab(Transform piece, Vector3 top, Vector3 size) =>
        Box(piece, "Slab", top - new Vector3(0f, size.Y / 2, 0f), size, RoadMaterial);

    /// <summary>A kill strip: a trigger box that sends "Die" to the car at its touch.</summary>
    private static void Strip(Transform piece, string side, Vector3 center, Vector3 size)
    {
        var strip = Group(piece, StripPrefix + side, new Vector3(center.X, (StripHeight / 2) - 0.4f, center.Z));
        strip.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        strip.AddComponent<ZIRBlock>(b => b.touchFunctions = [new TouchFunction { functionName = "Die", targetTag = "Player", functionParameter = 0f }]);
    }

    private static void Trunk(Transform tree) =>
        Cylinder(tree, "Trunk", Vector3.Zero, 0.08f, 0.45f, Mat(Palette.Walnut));

    /// <summary>A tree's crown, which takes a green of its own, a turn and a size when the tree is placed.</summary>
    private static Transform Crown(Transform tree)
    {
        var crown = Group(tree, "Crown", new Vector3(0f, 0.3f, 0f));
        crown.AddComponent<ZIRRandomizeTransform>(r =>
        {
            r.rotationRangeX = Vector2.Zero;
            r.rotationRangeZ = Vector2.Zero;
            r.scaleRangeX = new Vector2(0.85f, 1.3f);
            r.colorList = TreeGreens;
        });
        return crown.Transform;
    }

    private static GameObject Cached(string name, Action<GameObject> make)
    {
        if (Cache.TryGetValue(name, out var template) && template.IsAlive())
        {
            return template;
        }

        template = GameObject.CreateTemplate(name);
        make(template);
        Cache[name] = template;
        return template;
    }
}
