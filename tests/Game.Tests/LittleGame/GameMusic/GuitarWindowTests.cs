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
        }, frames: 260, beforeFrame: (frame, input) =>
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
        Assert.True(gameplay.GetNumNotesHit() >= 1);
    }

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
