using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Rendering;
using Game.Art;
using Game.Art.Girl;

namespace Game.SceneBuilders;

/// <summary>What <see cref="DanceStage.Build"/> put on the stage.</summary>
public sealed record DanceStageParts(GameObject Camera, DanceGirl Girl, GameObject HeadPosition, GameObject HeadComboPosition);

/// <summary>
/// The dance stage: a round lit floor under coloured lights before a night skyline, the girl in the
/// middle of it facing the audience (-z) with her worn items, the anchors of the judgements beside her
/// head, and the main camera with its ready move and its roaming stations around her.
/// </summary>
public static class DanceStage
{
    public const string CameraName = "Main Camera";
    public const string GirlName = "Girl";
    public const string FigureName = "DanceGirl";

    /// <summary>The point the camera looks at: below her middle, so she stands high on the screen, clear of the buttons.</summary>
    public const string FocusName = "GirlFocus";

    public const string CameraIdleState = "CameraIdle";

    public const float FieldOfView = 30f;

    public static readonly Vector3 Focus = new(0, 0.5f, 0);

    /// <summary>Where the camera stands when the scene starts, and where it goes back to whenever it is not roaming.</summary>
    public static readonly Vector3 CameraStart = new(0, 1.4f, -7.4f);

    /// <summary>The roaming camera's stations, the starting one first; all in front of her or beside her.</summary>
    public static readonly IReadOnlyList<Vector3> Stations =
    [
        CameraStart,
        new(3.8f, 2.3f, -6.2f),
        new(-4.0f, 0.9f, -6.0f),
        new(6.4f, 1.7f, -3.0f),
        new(-6.2f, 2.7f, -3.2f),
        new(0.9f, 4.2f, -6.0f),
    ];

    private static readonly Color Night = Color.FromHex("#1B1233");
    private static readonly Color Magenta = Color.FromHex("#FF4FB8");
    private static readonly Color Cyan = Color.FromHex("#3FD8FF");

    private static Texture2D? _floor;
    private static Texture2D? _skyline;
    private static AnimatorController? _cameraController;

    public static DanceStageParts Build()
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.44f, 0.6f);
        var camera = BuildCamera();
        BuildLights();
        BuildSet();
        var girl = new GameObject(GirlName);
        var figure = new GameObject(FigureName);
        figure.Transform.SetParent(girl.Transform, false);
        var dancer = figure.AddComponent<DanceGirl>(d => d.dance = DanceAnimator.Controller());
        GirlSetup.AddWornSlots(girl.Transform, dancer);
        Anchor(girl.Transform, FocusName, Focus);
        var head = Anchor(girl.Transform, "HeadPosition", new Vector3(0, 1.72f, 0));
        var combo = Anchor(girl.Transform, "HeadComboPosition", new Vector3(0.5f, 1.42f, 0));
        return new DanceStageParts(camera, dancer, head, combo);
    }

    private static GameObject Anchor(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go;
    }

    /// <summary>The main camera with its ready move (an animator, off until the ready state) and its roaming switcher (off until the dance).</summary>
    private static GameObject BuildCamera()
    {
        var eye = new GameObject(CameraName) { Tag = "MainCamera" };
        eye.Transform.Position = CameraStart;
        eye.Transform.LookAt(Focus);
        eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClip = 0.3f;
            c.FarClip = 60f;
            c.BackgroundColor = Night;
        });
        var animator = eye.AddComponent<Animator>(a => a.Controller = CameraController());
        animator.Enabled = false;
        var stations = new GameObject("CameraStations");
        var points = Stations.Select((p, i) =>
        {
            var station = Anchor(stations.Transform, "Station" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), p);
            return station.Transform;
        }).ToArray();
        var switcher = eye.AddComponent<CameraSwitcher>(s =>
        {
            s.targetName = FocusName;
            s.points = points;
        });
        switcher.Enabled = false;
        return eye;
    }

    /// <summary>
    /// The camera's controller: still until "CameraReady", then a sweep up and round to her right, down
    /// to her left and back to where it started, after which it is still again.
    /// </summary>
    public static AnimatorController CameraController()
    {
        if (_cameraController.IsAlive())
        {
            return _cameraController;
        }

        var clip = new AnimationClip(DanceCameraControl.READY_TRIGGER, 4.5f);
        (float Time, Vector3 At)[] path =
        [
            (0f, CameraStart),
            (1.5f, new Vector3(3.0f, 2.6f, -5.6f)),
            (3.0f, new Vector3(-3.0f, 1.7f, -5.8f)),
            (4.5f, CameraStart),
        ];
        foreach (var (time, at) in path)
        {
            clip.Track(string.Empty).Position(time, at).Rotation(time, MathX.LookRotation(Focus - at, Vector3.UnitY));
        }

        var c = new AnimatorController("dance-camera");
        c.AddParameter(DanceCameraControl.READY_TRIGGER, AnimatorParameterType.Trigger);
        var machine = c.BaseLayer.StateMachine;
        var idle = machine.AddState(CameraIdleState);
        var move = machine.AddState(DanceCameraControl.READY_TRIGGER, clip);
        machine.DefaultState = idle;
        idle.AddTransition(move).When(DanceCameraControl.READY_TRIGGER, AnimatorConditionMode.If);
        move.AddTransition(idle).ExitAt(1f);
        return _cameraController = c;
    }

    private static void BuildLights()
    {
        var key = new GameObject("KeyLight");
        key.Transform.EulerAngles = new Vector3(38, 18, 0);
        key.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.93f, 0.96f);
            l.Intensity = 0.8f;
        });
        Lamp("MagentaLight", new Vector3(-3.2f, 3.2f, -2.2f), Magenta);
        Lamp("CyanLight", new Vector3(3.2f, 3.2f, -2.2f), Cyan);
    }

    private static void Lamp(string name, Vector3 at, Color color)
    {
        var lamp = new GameObject(name);
        lamp.Transform.Position = at;
        lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = color;
            l.Intensity = 1.3f;
            l.Range = 9f;
        });
    }

    /// <summary>The floor, the round dance floor, the skyline behind, two speakers and three beams of light.</summary>
    private static void BuildSet()
    {
        Solid("Floor", PrimitiveMeshes.Plane(40, 40), new Vector3(0, -0.02f, 0), new Material("StageFloor") { Color = Color.FromHex("#2A1D46") });
        Solid("DanceFloor", PrimitiveMeshes.Plane(6.6f, 6.6f), Vector3.Zero, new Material("DanceFloor") { MainTexture = FloorTexture(), Shininess = 0.5f });
        Solid("Skyline", PrimitiveMeshes.Quad(30, 13), new Vector3(0, 5.2f, 9f), new Material("Skyline") { MainTexture = SkylineTexture(), Unlit = true });
        foreach (var side in new[] { -1f, 1f })
        {
            var speaker = Solid(side < 0 ? "SpeakerLeft" : "SpeakerRight", PrimitiveMeshes.Box(new Vector3(0.9f, 1.5f, 0.8f)), new Vector3(3.9f * side, 0.75f, 1.4f), new Material("Speaker") { Color = Color.FromHex("#1E1830"), Shininess = 0.3f });
            speaker.Transform.EulerAngles = new Vector3(0, -20 * side, 0);
            var cone = Solid("Cone", PrimitiveMeshes.Cylinder(0.28f, 0.05f, 20), new Vector3(0, 0.22f, -0.41f), new Material("SpeakerCone") { Color = Color.FromHex("#4A3F6B"), Emission = Color.FromHex("#2A1F45") });
            cone.Transform.SetParent(speaker.Transform, false);
            cone.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        }

        Color[] beams = [Magenta, Cyan, Color.FromHex("#FFD54F")];
        for (var i = 0; i < beams.Length; i++)
        {
            var beam = Solid("Beam" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), ShapeMeshes.Frustum(0.9f, 0.12f, 20, capped: false), new Vector3((i - 1) * 2.2f, 0f, 1.2f),
                new Material("Beam") { Color = beams[i].WithAlpha(0.13f), Unlit = true, DoubleSided = true, RenderQueue = 3000 });
            beam.Transform.LocalScale = new Vector3(1f, 5.5f, 1f);
        }
    }

    private static GameObject Solid(string name, Mesh mesh, Vector3 at, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return go;
    }

    /// <summary>Rings of glowing tiles round a bright middle.</summary>
    private static Texture2D FloorTexture() => _floor.IsAlive() ? _floor : _floor = GirlTextures.Paint(256, 256, static (x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        if (r > 0.98f)
        {
            return Color.FromHex("#2A1D46");
        }

        if (r > 0.93f)
        {
            return Color.FromHex("#FF79C6");
        }

        var ring = (int)(r * 6f);
        var sector = (int)(((MathF.Atan2(y, x) / MathF.PI) + 1f) * 8f);
        var seam = MathF.Abs((r * 6f) - MathF.Round(r * 6f)) < 0.05f;
        Color[] tiles = [Color.FromHex("#5B3E9E"), Color.FromHex("#7A4FC4"), Color.FromHex("#4A3590")];
        var tile = tiles[(ring + sector) % tiles.Length];
        return seam ? Color.FromHex("#C9A7FF") : Color.Lerp(tile, Color.FromHex("#E7D5FF"), MathX.Clamp01(0.35f - r));
    }, "DanceFloor");

    /// <summary>A night sky from violet to rose over the dark shapes of towers with lit windows.</summary>
    private static Texture2D SkylineTexture() => _skyline.IsAlive() ? _skyline : _skyline = GirlTextures.Paint(256, 128, static (x, y) =>
    {
        var sky = Color.Lerp(Color.FromHex("#FF6FAE"), Color.FromHex("#1B1233"), MathX.Clamp01((y + 0.6f) / 1.4f));
        var column = (int)((x + 1f) * 14f);
        var height = -0.55f + (0.45f * ((column * 7919 % 13) / 13f));
        if (y < height)
        {
            var window = ((int)((x + 1f) * 128f) % 6 < 2) && ((int)((y + 1f) * 64f) % 5 < 2) && ((column * 31) + (int)((y + 1f) * 20f)) % 3 == 0;
            return window ? Color.FromHex("#FFE28A") : Color.FromHex("#160E2A");
        }

        var star = ((int)((x + 1f) * 97f) * 13 + (int)((y + 1f) * 61f) * 7) % 89 == 0 && y > 0.1f;
        return star ? Color.White : sky;
    }, "Skyline");
}
