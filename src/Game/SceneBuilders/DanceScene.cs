using Engine.Audio;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The dance game "Scene_Dance": the stage with the girl and the camera (<see cref="DanceStage"/>), the
/// controller and its sound, and on the canvas "DanceUI", back to front: the dance buttons, the arrow
/// panel (the top bar with the timing bar, and the rows), the judgement effects, the begin panel, the
/// tutorial's hand, the countdown, the veil, the settings, the result and the back button, which leaves
/// for the room the player came from (Escape presses it too).
/// </summary>
public static class DanceScene
{
    public const string Name = GameScenes.Dance;
    public const string CanvasName = "DanceUI";
    public const string ControlName = "DanceControl";

    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        _ = DancePictures.Atlas;
        var stage = DanceStage.Build();
        var game = new GameObject(ControlName).AddComponent<DanceControl>();
        var sound = Sound(game);
        var cameras = new GameObject("DanceCameraControl").AddComponent<DanceCameraControl>(c => c._maincamera = stage.Camera);

        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Toolkit, sortOrder: 10).Transform;
        var buttons = DanceScreens.Buttons(canvas, game, out var up, out var beat);
        var arrows = UiFactory.Container(canvas, "ArrowPanel", System.Numerics.Vector2.Zero);
        arrows.Stretch();
        var top = DanceScreens.TopBar(arrows.Transform, game);
        var rows = DanceScreens.Rows(arrows.Transform);
        var progress = arrows.GameObject.AddComponent<DanceProgressControl>(p =>
        {
            p._topprogress = top;
            p._downprogress = rows;
            p._dancecontrol = game;
        });
        arrows.GameObject.SetActive(false);
        var effects = DanceScreens.Effects(canvas, game);
        effects._head_position = stage.HeadPosition;
        effects._head_combo_position = stage.HeadComboPosition;
        var begin = DanceScreens.BeginPanel(canvas, game, out var start);
        var tutorial = DanceScreens.Tutorial(canvas, start.Transform, up, beat);
        var countdown = DanceScreens.Countdown(canvas, game);
        var veil = DanceScreens.Veil(canvas, game);
        var settings = DanceScreens.SettingsPanel(canvas, game);
        var result = DanceScreens.ResultPanel(canvas, game);
        BackStep.AddTo(Kit.IconButton(canvas, "Back", "back", 84, Theme.Info).Pin(Anchor.TopLeft, 24, 24), static c => c.DanceBackMethod());

        top._danceprogresscontrol = progress;
        top._dancehowtoplay = tutorial;
        progress._dancehowtoplay = tutorial;
        buttons._danceprogresscontrol = progress;
        buttons._dancehowtoplay = tutorial;
        begin._dancepanelset = settings;
        begin._dancehowtoplay = tutorial;
        game._dancegirl = stage.Girl;
        game._dancesoundmanager = sound;
        game._dancecameracontrol = cameras;
        game._dancepanelready = countdown;
        game._dancepanelbegin = veil;
        game._dancepanelshoweffect = effects;
        game._dancebuttoncontrol = buttons;
        game._danceprogresscontrol = progress;
        game._panelbegin = begin;
        game._panelend = result;
        ScreenScene.FadeIn(0.6f);
    }

    /// <summary>The music and the sounds, each on a source of its own, silent while the player has switched it off.</summary>
    private static DanceSoundManager Sound(DanceControl game)
    {
        var holder = new GameObject("DanceSound");
        AudioSource Source(string name, bool loop, bool on)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(holder.Transform, false);
            return go.AddComponent<AudioSource>(a =>
            {
                a.PlayOnAwake = false;
                a.Loop = loop;
                a.Mute = !on;
            });
        }

        var music = Source("Music", loop: true, DAL.DALPetInfo.UseMusic);
        var effects = Source("Sound", loop: false, DAL.DALPetInfo.UseSound);
        return holder.AddComponent<DanceSoundManager>(s =>
        {
            s._dancecontrol = game;
            s._musicsources = music;
            s._soundsourece = effects;
            s._BgMusic = [.. DanceSongs.All()];
            s._begingready = DanceSongs.ReadyJingle;
            s._endready = DanceSongs.EndJingle;
        });
    }
}
