using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Effects;
using Engine.Rendering;
using Engine.Ui;
using Game.Art;
using Game.Art.Girl;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>What <see cref="GirlSetup.AddTo"/> put into a room.</summary>
public sealed record GirlInRoom(GLAniController Controller, GameObject Wear, GameObject Director, SleepSceneModifier SleepLook, ChartMenuAni? ChartMenu);

/// <summary>
/// Puts the girl into a room in one call: her controller (which loads the worn top's model as
/// "GirlRoot"), the slots of her worn items, the late step that gives her idles by need, the change
/// reactions, the sleep look and, when asked, the showcase menu.
/// </summary>
public static class GirlSetup
{
    public const string CONTROLLER = "GirlController";
    public const string WEAR = "GirlWear";
    public const string DIRECTOR = "GirlDirector";
    public const string SLEEP_LOOK = "SleepSceneModifier";

    /// <summary>The item types shown on her by slots of their own; her top is her model, her eye colour a slot on her face.</summary>
    public static readonly IReadOnlyList<string> WornSlotTypes = ["T_hair", "T_pants", "T_dress", "T_shoes", "T_glasses"];

    /// <summary>The showcase clips the menu steps through.</summary>
    public static readonly IReadOnlyList<string> Showcase = ["dance_00", "dance_01", "dance_02", "dance_03", "dance_04", "dance_05"];

    /// <param name="parent">Where she stands (her feet at its origin, her face toward its -z); null for the scene root at the world origin.</param>
    /// <param name="isBedroom">The bedroom shows the sleeping girl in bed; other rooms hide her while she sleeps.</param>
    /// <param name="chartMenu">Adds the showcase menu at the right edge of the screen.</param>
    public static GirlInRoom AddTo(Transform? parent = null, bool isBedroom = false, bool chartMenu = true)
    {
        var (controller, wear) = AddFigure(parent);
        var voice = controller.GameObject;
        var director = Place(parent, DIRECTOR);
        director.AddComponent<GLIptController>();
        var stars = Particles(director.Transform, "Stars", new Vector3(0, 0.9f, -0.1f), ParticleTextures.Sparkle, new Color(1f, 0.86f, 0.35f), burst: 60, loop: false);
        stars.GameObject.SetActive(false);
        director.AddComponent<ChangeClothEffect>(e =>
        {
            e.starParticle = stars;
            e.girlTran = voice.Transform;
        });
        director.AddComponent<ChangeFurnitureEffect>();
        director.AddComponent<GirlDebugOverlay>();

        var sleep = Place(parent, SLEEP_LOOK);
        var zTexture = SleepTexture();
        Particles(sleep.Transform, "ZZForSleepScene", GirlClips.SleepingHead + new Vector3(0, 0.3f, 0), zTexture, new Color(0.75f, 0.85f, 1f), burst: 0, loop: true);
        Particles(sleep.Transform, "ZZForOtherScene", new Vector3(0, 1.2f, 0.4f), zTexture, new Color(0.75f, 0.85f, 1f), burst: 0, loop: true);
        var look = sleep.AddComponent<SleepSceneModifier>(s => s.IsBedRoomScene = isBedroom);

        var menu = chartMenu ? AddChartMenu(director.Transform) : null;
        return new GirlInRoom(controller, wear, director, look, menu);
    }

    /// <summary>
    /// Only the girl herself, for a scene that moves her by its own rules: her controller (which loads
    /// the worn top's model as "GirlRoot") with its voice, and the slots of her worn items.
    /// </summary>
    public static (GLAniController Controller, GameObject Wear) AddFigure(Transform? parent = null)
    {
        GameAssets.Register();
        var voice = Place(parent, CONTROLLER);
        voice.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var controller = voice.AddComponent<GLAniController>(c =>
        {
            c._RandomAniAll = [.. Showcase.Select(static s => GirlAnimator.Controller().FindState(s)!.Clip!)];
            c._RandomAniAllSound = [.. Showcase];
        });

        return (controller, AddWornSlots(parent, controller));
    }

    /// <summary>
    /// The slots of her worn items under "GirlWear" (hair, trousers, dress, shoes, glasses, each bound to
    /// her bones as it loads), with what hides the layers an outfit covers; <paramref name="model"/> is
    /// the component whose child is her model.
    /// </summary>
    public static GameObject AddWornSlots(Transform? parent, Component model)
    {
        var wear = Place(parent, WEAR);
        foreach (var type in WornSlotTypes)
        {
            var slot = new GameObject(type);
            slot.Transform.SetParent(wear.Transform, false);
            slot.AddComponent<ActivedItemPrefabLoader>();
        }

        wear.AddComponent<WornLayers>(l => l.Controller = model);
        return wear;
    }

    private static GameObject Place(Transform? parent, string name)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        return go;
    }

    private static ParticleSystem Particles(Transform parent, string name, Vector3 at, Texture2D picture, Color tint, int burst, bool loop)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = loop;
            p.Duration = loop ? 2f : 1f;
            p.StartColor = new ColorRange(tint, Color.White);
            p.StartLifetime = loop ? new FloatRange(1.8f, 2.4f) : new FloatRange(0.8f, 1.3f);
            p.StartSpeed = loop ? new FloatRange(0.15f, 0.3f) : new FloatRange(0.8f, 1.6f);
            p.StartSize = loop ? new FloatRange(0.12f, 0.2f) : new FloatRange(0.06f, 0.14f);
            p.RateOverTime = loop ? 1.6f : 0f;
            p.Bursts = burst > 0 ? [new ParticleBurst(0f, burst)] : [];
            p.ShapeAngle = loop ? 10f : 60f;
            p.ShapeRadius = loop ? 0.05f : 0.35f;
            p.GravityModifier = loop ? -0.02f : 0.05f;
            p.Material.MainTexture = picture;
        });
    }

    /// <summary>A soft "Z" for the sleep particles.</summary>
    private static Texture2D SleepTexture() => GirlTextures.Paint(64, 64, static (x, y) =>
    {
        var bar = MathF.Abs(x) < 0.62f && (MathF.Abs(y - 0.55f) < 0.14f || MathF.Abs(y + 0.55f) < 0.14f);
        var slash = MathF.Abs(y) < 0.6f && MathF.Abs(y - (x * 0.9f)) < 0.2f;
        return bar || slash ? Color.White : Color.White.WithAlpha(0f);
    }, "Z");

    /// <summary>The showcase menu at the right edge under the status display: a star badge that shows first, and the two buttons that slide up under it.</summary>
    private static ChartMenuAni AddChartMenu(Transform parent)
    {
        var canvas = UiFactory.Canvas("ChartMenu", UiCanvasKind.Toolkit, 5);
        canvas.Transform.SetParent(parent, false);
        // The menu's head only marks where the buttons slide in: a flat badge, not a button, so it takes no tap.
        var up5 = Kit.Disc(canvas.Transform, "hs_up5", 64f, Theme.Tint(Theme.Accent, 0.55f));
        up5.RaycastTarget = false;
        Kit.Icon(up5.Transform, "Star", "star", 44f).RaycastTarget = false;
        up5.Rect.AnchoredPosition = new Vector2(300, 250);
        var up3 = UiFactory.Container(canvas.Transform, "hs_up3", new Vector2(90, 200));
        up3.AnchoredPosition = new Vector2(300, 110);
        var menu = parent.GameObject.AddComponent<ChartMenuAni>(m =>
        {
            m._hs_up3 = up3.GameObject;
            m._hs_up5 = up5.GameObject;
        });
        var next = UiFactory.Button(up3.Transform, "Right", "▶", new Vector2(76, 76), UiSkin.Primary, menu.BUttonRight);
        next.GameObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 45);
        var previous = UiFactory.Button(up3.Transform, "Left", "◀", new Vector2(76, 76), UiSkin.Primary, menu.ButtonLeft);
        previous.GameObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -45);
        up3.GameObject.AddComponent<UiTweenPosition>(t =>
        {
            t.From = new Vector3(300, -120, 0);
            t.To = new Vector3(300, 110, 0);
            t.Duration = 0.35f;
            t.Ease = UiEase.EaseOutBack;
            t.Enabled = false;
        });
        return menu;
    }
}
