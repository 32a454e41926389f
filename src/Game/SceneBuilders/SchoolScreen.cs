/*
 * Builds the school's touch controls in two steps: `MakeJoystick` creates the canvas and the
 * stick, then `Build` climbs from that stick back to the canvas and the controls container and
 * adds the rest there. The stick must therefore keep the parents it was given. The diamond pad and
 * the talk panel do not call the scene's UI; they press virtual buttons by name, bound to keys at
 * the start of `Build`. Back, End chat, Download and Close call `SchoolSceneUI` directly, so they
 * are wired only once that component exists.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Characters;
using Engine.Core;
using Engine.InputDevices;
using Engine.Ui;
using Game.Art;
using Game.School;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The school's screen: the stick and the A, B, X, Y buttons, the four tips, the talk panel (Chat, Bye,
/// Close, App), the computer panel (the app's icon, Download, Close), Back and End chat; and the
/// <see cref="SchoolSceneUI"/> that runs them.
/// </summary>
public static class SchoolScreen
{
    /// <summary>The canvas and its stick, made before the player so the player's controller can hold the stick.</summary>
    public static VirtualJoystick MakeJoystick()
    {
        var canvas = UiFactory.Canvas(SchoolScene.CanvasName, UiCanvasKind.Canvas, sortOrder: 10);
        var controls = UiFactory.Container(canvas.Transform, SchoolScene.ControlsName, new Vector2(720, 1280));
        controls.Stretch();
        var pad = Kit.Disc(controls.Transform, SchoolScene.JoystickName, 230, Theme.Card with { A = 0.55f }).Pin(Anchor.BottomLeft, 40, 60);
        // The pad takes the touches and the knob lets them through, so a finger that lands on the
        // knob still reaches the object carrying the `VirtualJoystick`.
        pad.RaycastTarget = true;
        var knob = Kit.Disc(pad.Transform, "Knob", 100, Theme.Info with { A = 0.9f });
        knob.RaycastTarget = false;
        return pad.GameObject.AddComponent<VirtualJoystick>(j =>
        {
            j.Knob = knob.Transform;
            j.Radius = 80;
        });
    }

    public static SchoolSceneUI Build(ThirdPersonController player, VirtualJoystick joystick, AudioSource ambience)
    {
        // Both lookups rely on the hierarchy from `MakeJoystick`: the pad's direct parent is the
        // controls container, and the canvas is further up. Reparenting the stick before this call
        // breaks them.
        var root = joystick.GetComponentInParent<UiCanvas>()!.Transform;
        var controls = joystick.Transform.Parent!;
        foreach (var (name, key) in SchoolScene.Buttons)
        {
            VirtualButtons.BindKey(name, key);
        }

        AbxyPad(controls);
        var logic = new GameObject(SchoolScene.LogicName);
        var back = Kit.IconButton(root, SchoolScene.BackButtonName, "back", 84, Theme.Info).Pin(Anchor.TopLeft, 18, 14);
        var endChat = Kit.Button(root, SchoolScene.CloseChatButtonName, "School_EndChat", new Vector2(220, 80), Theme.Danger).Pin(Anchor.TopRight, 18, 14);
        endChat.GameObject.SetActive(false);
        var tips = Tips(root);
        var (talk, app) = TalkPanel(root);
        var (computer, icon, download, close) = ComputerPanel(root);
        var ui = logic.AddComponent<SchoolSceneUI>(u =>
        {
            u.personController = player;
            u.ControlsPanel = controls.GameObject;
            u.BackButton = back.GameObject;
            u.CloseChatButton = endChat.GameObject;
            u.BackgroundAudio = ambience;
            u.NPCActionPanel = talk;
            u.actionDownloadButton = app;
            u.computerScreenPanel = computer;
            u.downloadIcon = icon;
            u.iconAtlas = RoomIcons.Atlas.Name;
            // `urls` and `icons` are parallel lists, projected from the same source in the same
            // order, so one index picks the id and the icon of one app. Filter or sort both or
            // neither.
            u.urls = [.. SchoolScene.ScreenApps.Select(static a => a.Id)];
            u.icons = [.. SchoolScene.ScreenApps.Select(static a => a.Icon)];
            (u.actionTipA, u.actionTipAText) = tips[0];
            (u.actionTipB, u.actionTipBText) = tips[1];
            (u.actionTipX, u.actionTipXText) = tips[2];
            (u.actionTipY, u.actionTipYText) = tips[3];
        });
        back.OnClick.Add(ui.BackLivingRoom);
        endChat.OnClick.Add(ui.EndChat);
        download.OnClick.Add(ui.DownloadApp);
        close.OnClick.Add(() => ui.SetComputerScreenPanel(false));
        return ui;
    }

    /// <summary>The four buttons in a diamond at the bottom right: Y above, X left, B right, A below.</summary>
    private static void AbxyPad(Transform controls)
    {
        var pad = UiFactory.Container(controls, "Buttons", new Vector2(270, 270)).Pin(Anchor.BottomRight, 30, 40);
        var colours = new Dictionary<string, Color> { ["A"] = Theme.Success, ["B"] = Theme.Danger, ["X"] = Theme.Info, ["Y"] = Theme.Gold };
        var places = new Dictionary<string, Vector2> { ["A"] = new(0, -90), ["B"] = new(90, 0), ["X"] = new(-90, 0), ["Y"] = new(0, 90) };
        // The names come from `SchoolScene.Buttons`, so a button added there without an entry in
        // both dictionaries throws `KeyNotFoundException` here.
        foreach (var (name, _) in SchoolScene.Buttons)
        {
            // Offsets are from the pad's middle: an 86-unit button centred 90 out ends at 90 + 43
            // = 133, just inside the container's half-width of 135.
            var button = UiFactory.Button(pad.Transform, name, name, new Vector2(86, 86), colours[name]).At(places[name].X, places[name].Y);
            button.Pressed.Add(() => VirtualButtons.Press(name));
        }
    }

    /// <summary>The four tips above the buttons, hidden until the screen shows one.</summary>
    private static (GameObject, UiLabel)[] Tips(Transform root)
    {
        // The array follows the order of `SchoolScene.Buttons`, while `Build` hands out entries 0
        // to 3 as A, B, X and Y. That list must keep this order and hold at least four buttons.
        var tips = new (GameObject, UiLabel)[4];
        for (var i = 0; i < 4; i++)
        {
            var name = SchoolScene.Buttons[i].Name;
            // Bottom offsets run 330, 400, 470, 540, so pills 64 high sit 6 apart, and the lowest
            // clears the button pad, whose top is at 40 + 270 = 310.
            var pill = Kit.Pill(root, "ActionTip" + name, new Vector2(260, 64), Theme.Card with { A = 0.92f }).Pin(Anchor.BottomRight, 30, 330 + (i * 70));
            var label = Kit.Text(pill.Transform, "Text", "(" + name + ")", Theme.Label, 240, 56);
            pill.GameObject.SetActive(false);
            tips[i] = (pill.GameObject, label);
        }

        return tips;
    }

    /// <summary>The talk panel: Chat (A), Bye (B), Close (X) and the character's App (Y), each pressing its button.</summary>
    private static (GameObject Panel, GameObject App) TalkPanel(Transform root)
    {
        var card = Kit.Card(root, SchoolScene.TalkPanelName, new Vector2(300, 400), Theme.Card with { A = 0.95f }).Pin(Anchor.BottomRight, 20, 330);
        var c = card.Transform;
        UiButton Option(string key, string term, Color colour)
        {
            // The object's name is the term without its prefix, so "School_Chat" makes a button
            // named "Chat".
            var button = Kit.Button(c, term.Replace("School_", string.Empty, StringComparison.Ordinal), term, new Vector2(250, 76), colour);
            button.OnClick.Add(() => VirtualButtons.Press(key));
            return button;
        }

        // Made ahead of the others because its object is also returned, letting the UI address App
        // separately; its place in the column comes from the argument order below.
        var app = Option("Y", "School_App", Theme.Gold);
        Layout.Column(card, new Stack(12) { Padding = new Inset(20, 0) },
            Option("A", "School_Chat", Theme.Success),
            Option("B", "School_Bye", Theme.Primary),
            Option("X", "School_Close", Theme.Info),
            app);
        card.GameObject.SetActive(false);
        return (card.GameObject, app.GameObject);
    }

    /// <summary>The computer panel: a card with the app's icon, Download and a close button, over a backdrop.</summary>
    private static (GameObject Panel, UiImage Icon, UiButton Download, UiButton Close) ComputerPanel(Transform root)
    {
        var modal = Kit.Modal(root, SchoolScene.ComputerPanelName, new Vector2(480, 520));
        var card = modal.Card.Transform;
        var close = Kit.CloseButton(card);
        var download = Kit.Button(card, "Download", "School_Download", new Vector2(300, 90), Theme.Success);
        var badge = Kit.Disc(card, "Badge", 200, Theme.Tint(Theme.Info, 0.6f));
        var icon = Kit.Icon(badge.Transform, "Icon", RoomIcons.Music, 140, RoomIcons.Atlas.Name);
        Layout.Column(modal.Card, new Stack(24) { Main = Align.Start, Padding = new Inset(60, 0, 40, 0) },
            badge,
            Kit.Caption(card, "Title", "School_AppTitle", Theme.Heading, 420, 56),
            Layout.Flex,
            download);
        // The whole modal screen is returned rather than its card, so hiding the panel takes the
        // backdrop with it.
        return (modal.Screen, icon, download, close);
    }
}
