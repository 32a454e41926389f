using Engine.Core;
using Game.LittleGame.GameMusic.Scripts.Controls;
using Game.LittleGame.GameMusic.Scripts.Gameplay;
using Game.LittleGame.GameMusic.Scripts.Menus;

namespace Bench;

/// <summary>
/// Plays the guitar game's busiest song for the whole run, as a player who hits every note: the string
/// of each note is held from the middle of the hit zone until its trail is used up, so notes, trails,
/// lights and sparks are all drawn. It runs between the strings' clearing and the gameplay's step, as
/// the feeders do.
/// </summary>
[ExecutionOrder(GuitarGameplay.FrameOrder - 15)]
public sealed class GuitarAutoplay : Component
{
    private const int BusiestSong = 2;

    private int _next;
    private Note? _held;

    protected override void Start()
    {
        var menu = GameObject.FindObjectOfType<MainMenu>();
        menu?.GetComponent<SongPicker>()?.Choose(BusiestSong);
        menu?.PlayStartGame();
    }

    protected override void Update()
    {
        if (GameObject.FindObjectOfType<SongPlayer>() is not { IsSongPlaying: true, Song: { } song } player
            || GameObject.FindObjectOfType<ControlInput>() is not { } strings)
        {
            return;
        }

        var beat = player.GetCurrentBeat(false);
        if (_held is { } held && beat + 1 > held.Time + Math.Max(held.Length, 0.2f))
        {
            strings.OnStringChange(held.StringIndex, false, StringFeeder.Keyboard);
            _held = null;
        }

        if (_held is null && _next < song.Notes.Count && song.Notes[_next].Time - beat <= 1f)
        {
            _held = song.Notes[_next++];
            strings.OnStringChange(_held.StringIndex, true, StringFeeder.Keyboard);
        }
    }
}
