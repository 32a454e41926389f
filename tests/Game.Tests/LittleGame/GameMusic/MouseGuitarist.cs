using System.Numerics;
using Game.LittleGame.GameMusic.Scripts.Controls;
using Game.LittleGame.GameMusic.Scripts.Gameplay;

namespace Game.Tests.LittleGame.GameMusic;

/// <summary>
/// A player with one mouse: for each note in turn it presses the note's button a frame before the note
/// reaches the middle of the hit zone (a press counts from its second frame), lets go at once after a
/// plain note and holds a held one until its trail is used up. It counts what the game should pay on
/// its own: ten times the multiplier of the streak so far for each hit, and ten times the multiplier
/// a second over each trail.
/// </summary>
internal sealed class MouseGuitarist(HeadlessHost host)
{
    public int Hits { get; private set; }

    /// <summary>The points of the hits, exactly.</summary>
    public float HitPoints { get; private set; }

    /// <summary>The points of the trails held to their ends, and how far the frame clock lets them be off.</summary>
    public float TrailPoints { get; private set; }

    public float TrailTolerance { get; private set; }

    public static Vector2 ScreenOf(int stringIndex)
    {
        var button = GameObject.Find(ControlInput.ButtonName(stringIndex))!.Transform.Position;
        var p = Camera.Main!.WorldToScreenPoint(button);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Plays the song that has started until <paramref name="done"/> holds.</summary>
    public void Play(Func<bool> done, int maxFrames = 8000)
    {
        var player = GameObject.FindObjectOfType<SongPlayer>()!;
        var song = player.Song!;
        var beatsPerFrame = host.FrameDelta * song.BeatsPerMinute / 60f;
        var secondsPerBeat = 60f / song.BeatsPerMinute;
        var next = 0;
        Note? pressed = null;
        var framesDown = 0;
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(frame < maxFrames, $"the song did not end in {maxFrames} frames; {next} of {song.Notes.Count} notes played");
            var beat = player.GetCurrentBeat(false);
            if (pressed is { } note)
            {
                framesDown++;
                var over = note.Length > 0 ? beat + 1 > note.Time + note.Length : framesDown > 1;
                if (over)
                {
                    host.Injected.MouseUp();
                    pressed = null;
                }
            }
            else if (player.IsSongPlaying && next < song.Notes.Count && song.Notes[next].Time - (beat + (2 * beatsPerFrame)) <= 1f)
            {
                note = song.Notes[next++];
                host.Injected.MoveMouse(ScreenOf(note.StringIndex));
                host.Injected.MouseDown();
                pressed = note;
                framesDown = 0;
                Hits++;
                var multiplier = GuitarGameplay.MultiplierOf(Hits - 1);
                HitPoints += 10 * multiplier;
                if (note.Length > 0)
                {
                    var held = GuitarGameplay.MultiplierOf(Hits);
                    TrailPoints += 10 * held * note.Length * secondsPerBeat;
                    TrailTolerance += 10 * held * 2 * host.FrameDelta;
                }
            }

            host.Step();
        }
    }
}
