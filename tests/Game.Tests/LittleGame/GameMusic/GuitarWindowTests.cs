using System.Numerics;
using Engine.Ui;
using Game.LittleGame.GameMusic.Scripts.Controls;
using Game.LittleGame.GameMusic.Scripts.Gameplay;
using Game.LittleGame.GameMusic.Scripts.Helpers;
using Game.LittleGame.GameMusic.Scripts.Menus;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameMusic;

/// <summary>The picture of a song under way, as a player sees it.</summary>
public sealed class GuitarWindowTests : GameTest
{
    [WindowFact]
    public void MidSong_ShowsTheNeckTheComingNotesAHeldTrailLitInItsColourAndItsStringLit()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        var song = GuitarSongs.Song(0);
        var held = song.Notes.First(static n => n.Length >= 3);
        var spb = 60f / song.BeatsPerMinute;
        var start = -1;
        var shot = Screenshots.Take("guitar-mid-song", Data.Path, () =>
        {
            Scenes.LoadNow(GameMusicScene.Name);
            new GameObject("Act").AddComponent<ActLater>(a =>
            {
                a.At = 3;
                a.Action = () => GameObject.FindObjectOfType<MainMenu>()!.PlayStartGame();
            });
        }, frames: 230, beforeFrame: (frame, input) =>
        {
            var player = GameObject.FindObjectOfType<SongPlayer>();
            if (start < 0 && player is { IsSongPlaying: true })
            {
                // Half a beat before the held note's zone opens.
                start = frame;
                var seek = (held.Time - 1.7f) * spb;
                player.GetComponent<AudioSource>()!.Time = seek;
                player.SmoothAudioTime = seek;
            }

            if (start >= 0 && frame == start + (int)(0.75f * spb * 60))
            {
                new GameObject("Finger").AddComponent<HoldString>(h => h.String = held.StringIndex);
            }
        });

        var gameplay = GameObject.FindObjectOfType<GuitarGameplay>()!;
        var beat = GameObject.FindObjectOfType<SongPlayer>()!.GetCurrentBeat(false);
        Assert.InRange(beat + 1 - held.Time, 0.2f, 0.8f * held.Length);
        Assert.True(GameObject.FindObjectOfType<ControlInput>()!.IsButtonPressed(held.StringIndex));
        var camera = Camera.Main!;
        Rect Spot(float x, float z, float size)
        {
            var c = PictureArea.Project(shot, camera, new Vector3(x, 0f, z));
            return new Rect(c.X - (size / 2), c.Y - (size / 2), size, size);
        }

        // The held trail reaches from its string's button up the neck, lit in its string's green all along.
        var x = held.StringIndex - 2f;
        var far = GuitarGameplay.NoteZ(held.Time + held.Length, beat);
        for (var z = GameMusicScene.ButtonZ + 0.6f; z < far - 0.3f; z += 0.5f)
        {
            var (r, g, b) = Mean(shot, Spot(x, z, 6f));
            Assert.True(g > 0.7f && g > r + 0.2f && g > b + 0.1f, $"the trail at z {z:0.0} is ({r:0.00}, {g:0.00}, {b:0.00}), not a lit green");
        }

        // Past its far end the neck shows again.
        var (_, beyond, _) = Mean(shot, Spot(x, far + 1f, 6f));
        Assert.True(beyond < 0.5f, $"the neck past the trail's end is {beyond:0.00} green");

        // Its string's light shines on the neck beside its button, and not beside an unheld one.
        var lit = Luma(shot, Spot(x + 0.5f, GameMusicScene.ButtonZ, 20f));
        var unlit = Luma(shot, Spot(1.5f, GameMusicScene.ButtonZ, 20f));
        Assert.True(lit > unlit * 1.3f, $"the neck by the held string is {lit:0.00} bright, by an unheld one {unlit:0.00}");

        // A note still to come shows in its string's colour.
        var coming = gameplay.NoteObjects.First(n => n.ActiveSelf && n.GetComponent<Renderer>()!.Enabled && n.Transform.Position.Z > 4f);
        var index = gameplay.NoteObjects.IndexOf(coming);
        var at = coming.Transform.Position;
        PictureAssert.Covered(shot, Spot(at.X, at.Z, 10f), "the coming note " + index, GuitarPieces.StringColors[song.Notes[index].StringIndex], 0.5f, 0.25f);

        var score = GameObject.Find(GameMusicScene.CanvasName + "/Header/Score/Value")!;
        Assert.Equal(((int)gameplay.GetScore()).ToString(System.Globalization.CultureInfo.InvariantCulture), score.GetComponent<UiLabel>()!.Text);
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, score), "the score");
    }

    private static (float R, float G, float B) Mean(Texture2D shot, Rect area)
    {
        var pixels = Pictures.PixelsIn(shot, area).ToList();
        return (pixels.Average(static p => p.R), pixels.Average(static p => p.G), pixels.Average(static p => p.B));
    }

    private static float Luma(Texture2D shot, Rect area) => Pictures.PixelsIn(shot, area).Average(Pictures.Luma);

    /// <summary>
    /// Holds a string as its key would from the frame it is made: a window's keyboard reports only what a
    /// person holds, so the picture's press comes between the strings' clearing and the gameplay's step.
    /// </summary>
    [ExecutionOrder(GuitarGameplay.FrameOrder - 15)]
    private sealed class HoldString : Component
    {
        public int String;

        protected internal override void Update() => GameObject.FindObjectOfType<ControlInput>()!.OnStringChange(String, true, StringFeeder.Keyboard);
    }
}
