using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The camera-photo scene "Scene_CameraPhoto": the girl in her worn outfit stands over the live picture
/// of the camera, shown on a backdrop far behind her. The camera looks along +z at her reset place;
/// <see cref="CamerControl"/> runs the picture, the help and the photo, <see cref="PetTouchControl"/>
/// moves, turns and resizes her. The controls: Back and Help at the top (and Switch when there is a
/// front camera), Reset, Photo and Pause at the bottom; a message over the picture when there is none;
/// the help panel; the photo view with Share, Save, Delete and Close; and the fade "Fade".
/// </summary>
public static class CameraPhotoScene
{
    public const string CanvasName = "CameraPhotoUI";
    public const string BackdropName = "CameraBackdrop";
    public const string PetName = "Pet";

    /// <summary>Where the camera stands: ten units in front of her reset place, level, looking along +z.</summary>
    public static readonly Vector3 CameraPosition = new(0, 0, -15);

    public const float FieldOfView = 60f;

    /// <summary>How far behind her the backdrop stands; it fills the whole view from there.</summary>
    public const float BackdropZ = 10f;

    /// <summary>The camera pictures' shape, width to height.</summary>
    public const float PictureAspect = 4f / 3f;

    private static readonly Color Night = Color.FromHex("#2B2436");

    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        RenderSettings.AmbientLight = new Color(0.55f, 0.52f, 0.58f);
        BuildCamera();
        var backdrop = BuildBackdrop();
        var pet = new GameObject(PetName);
        pet.Transform.Position = PetTouchControl.RESET_POSITION;
        pet.Transform.EulerAngles = PetTouchControl.RESET_ANGLES;
        pet.Transform.LocalScale = new Vector3(PetTouchControl.RESET_SCALE);

        // Her model faces its own -z; the half turn of its holder makes the reset's 180° face her toward the camera.
        var figure = new GameObject("Figure");
        figure.Transform.SetParent(pet.Transform, false);
        figure.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        GirlSetup.AddFigure(figure.Transform);

        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Toolkit, sortOrder: 10).Transform;
        var camera = new GameObject(nameof(CamerControl)).AddComponent<CamerControl>(c => c.camera_texture = backdrop);
        var touch = new GameObject(nameof(PetTouchControl)).AddComponent<PetTouchControl>(p => p.Obj_pet = pet);

        BuildMainControls(canvas, camera, touch);
        BuildPhotoView(canvas, camera);
        BuildHelp(canvas, camera);
        ScreenScene.FadeIn(0.6f);
    }

    /// <summary>
    /// The plane the camera picture shows on, a little taller than the view at the backdrop's distance
    /// and as wide as the picture's shape wants, so it covers the screen and its sides are cut off.
    /// </summary>
    private static Mesh BackdropMesh()
    {
        // The camera picture's top lies along the plane's +x and its left along +z; the backdrop's
        // turns (see CamerControl.ChangeTextureSize) bring them to the top and the left of the screen,
        // and its scale of 0.8 along z is taken back out of the width here.
        var halfHeight = (BackdropZ - CameraPosition.Z) * MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f) * 1.02f;
        var halfWidth = halfHeight * PictureAspect / CamerControl.REAR_SCALE.Z;
        var mesh = new Mesh("CameraBackdrop")
        {
            Vertices =
            [
                new Vector3(halfHeight, 0, halfWidth),
                new Vector3(halfHeight, 0, -halfWidth),
                new Vector3(-halfHeight, 0, -halfWidth),
                new Vector3(-halfHeight, 0, halfWidth),
            ],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Uv = [new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)],
        };
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void BuildCamera()
    {
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = CameraPosition;
        eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClip = 0.3f;
            c.FarClip = 60f;
            c.BackgroundColor = Night;
        });

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(35, 20, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.92f);
            l.Intensity = 0.75f;
        });
    }

    /// <summary>The backdrop, turned for the rear camera, with the collider a drag beside her turns her by.</summary>
    private static MeshRenderer BuildBackdrop()
    {
        var mesh = BackdropMesh();
        var backdrop = new GameObject(BackdropName);
        backdrop.Transform.Position = new Vector3(0, 0, BackdropZ);
        backdrop.Transform.LocalScale = CamerControl.REAR_SCALE;
        backdrop.Transform.EulerAngles = CamerControl.REAR_ANGLES;
        var size = mesh.Bounds.Size;
        backdrop.AddComponent<BoxCollider>(b => b.Size = new Vector3(size.X, 0.02f, size.Z));
        return backdrop.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material("CameraPicture") { Color = Color.White, MainTexture = Texture2D.Solid(Night, "NoPicture"), Unlit = true, DoubleSided = true };
        });
    }

    /// <summary>The live view's controls and the message over the picture, all under "MainControls" (hidden while a photo is taken and viewed).</summary>
    private static void BuildMainControls(Transform canvas, CamerControl camera, PetTouchControl touch)
    {
        var main = UiFactory.Container(canvas, "MainControls", Vector2.Zero);
        main.Stretch();
        camera.ObjMain = main.GameObject;
        var m = main.Transform;

        BackStep.AddTo(Kit.IconButton(m, "Back", "back", 96, Theme.Info).Pin(Anchor.TopLeft, 28, 36));
        Kit.IconButton(m, "Help", "info", 96, Theme.Lilac, camera.Info).Pin(Anchor.TopRight, 28, 36);
        camera.button_switch = Kit.IconButton(m, "Switch", "swap", 96, Theme.Accent, camera.ExchangeCamera).Pin(Anchor.TopRight, 148, 36).GameObject;
        camera.button_switch.SetActive(false);

        // The dock's veil lies under the buttons as their sibling: as their parent, its alpha would fade them too.
        Kit.Pill(m, "DockVeil", new Vector2(560, 170), new Color(0.1f, 0.06f, 0.12f, 0.45f)).Pin(Anchor.Bottom, 0, 36);
        var dock = UiFactory.Container(m, "Dock", new Vector2(560, 170)).Pin(Anchor.Bottom, 0, 36);
        var d = dock.Transform;
        Layout.Row(dock, new Stack(44),
            Kit.IconButton(d, "Reset", "reset", 104, Theme.Info, touch.ResetPOsition),
            Kit.IconButton(d, "Photo", "camera", 136, Theme.Primary, camera.Photo),
            touch.button_pause = Kit.IconButton(d, "Pause", PetTouchControl.PAUSE_SPRITE, 104, Theme.Success, touch.PauseAnimation, CameraPhotoIcons.Atlas.Name));

        // The message stands under the top buttons, over her hair rather than her face.
        var message = Kit.Card(m, "Message", new Vector2(664, 132)).Pin(Anchor.Top, 0, 150);
        var c = message.Transform;
        var badge = Kit.Disc(c, "Badge", 84, Theme.Lavender);
        Kit.Icon(badge.Transform, "Icon", "camera", 60);
        UiButton allow;
        Layout.Row(message, new Stack(16) { Main = Align.Start, Padding = new Inset(0, 22) },
            badge,
            camera.label_message = Kit.Paragraph(c, "Text", CamerControl.NO_CAMERA_TERM, new TextStyle(Theme.TextSize.Body, Theme.Text), new Vector2(368, 100), UiTextAlign.Left),
            allow = Kit.Button(c, "Allow", "CameraPhoto_Allow", new Vector2(130, 72), Theme.Success, camera.AllowCamera));
        camera.panel_message = message.GameObject;
        camera.button_allow = allow.GameObject;
        message.GameObject.SetActive(false);
    }

    /// <summary>The photo view "PhotoView": the photo in its frame, and Share, Save and Delete; the close button goes back to the live view.</summary>
    private static void BuildPhotoView(Transform canvas, CamerControl camera)
    {
        var modal = Kit.Modal(canvas, "PhotoView", new Vector2(640, 1180));
        var card = modal.Card.Transform;
        Kit.CloseButton(card, camera.CloseObjMain, 64);
        var frame = Kit.Pill(card, "Frame", new Vector2(496, 860), Color.FromHex("#F1E4EA"));
        camera.texture_pothto = UiFactory.Image(frame.Transform, "Picture", null, new Vector2(472, 836), Color.White);
        camera.texture_pothto.PreserveAspect = true;
        Layout.Column(modal.Card, new Stack(18) { Main = Align.Start, Padding = new Inset(30, 0, 36, 0) },
            Kit.Caption(card, "Title", "CameraPhoto_PhotoTitle", Theme.Heading with { Size = Theme.TextSize.Title }, 440, 48),
            frame,
            Layout.Flex,
            Layout.Row(new Stack(14),
                Kit.Button(card, "Share", "Screenshot_Share", new Vector2(180, 88), Theme.Info, camera.Share),
                Kit.Button(card, "Save", "Screenshot_Save", new Vector2(180, 88), Theme.Success, camera.Save),
                Kit.Button(card, "Delete", "CameraPhoto_Delete", new Vector2(180, 88), Theme.Danger, camera.Deleat)));
        camera.ObjPhoto = modal.Screen;
    }

    /// <summary>The help panel "HelpPanel": how to move, turn and resize her and what the buttons do; closed by its button or a tap beside it.</summary>
    private static void BuildHelp(Transform canvas, CamerControl camera)
    {
        var modal = Kit.Modal(canvas, "HelpPanel", new Vector2(600, 820)).ClosedByBackdrop(camera.Info);
        var card = modal.Card.Transform;
        Kit.CloseButton(card, camera.Info, 64);
        var badge = Kit.Disc(card, "Badge", 130, Theme.Lavender);
        Kit.Icon(badge.Transform, "Icon", "camera", 92);
        Layout.Column(modal.Card, new Stack(16) { Main = Align.Start, Padding = new Inset(44, 0, 40, 0) },
            badge,
            Kit.Caption(card, "Title", "CameraPhoto_HelpTitle", Theme.Heading with { Size = Theme.TextSize.Title }, 500, 48),
            Kit.Paragraph(card, "Moving", "CameraPhoto_HelpMove", Theme.Hint with { Size = Theme.TextSize.Text }, new Vector2(510, 170)),
            Kit.Paragraph(card, "Buttons", "CameraPhoto_HelpButtons", Theme.Hint with { Size = Theme.TextSize.Text }, new Vector2(510, 170)),
            Layout.Flex,
            Kit.Button(card, "Ok", "CameraPhoto_HelpOk", new Vector2(280, 88), Theme.Primary, camera.Info));
        camera.panel_info = modal.Screen;
    }
}
