using System.Numerics;
using Engine.Core;
using Engine.InputDevices;
using Engine.Runtime;
using Game.LittleGame.GamePiano.Scripts;

namespace Bench;

/// <summary>
/// Fingers on the piano's first white keys in view for the whole run, lifted for one frame in every
/// thirty and put down again, so that the chord is struck anew before its notes die away and that many
/// voices sound in every frame.
/// </summary>
public sealed class PianoChord(int fingers) : IFingerSource
{
    private PianoTouchScript? _piano;
    private int _frames;

    public void AddHeldFingers(IDictionary<int, Vector2> held)
    {
        if (!_piano.IsAlive())
        {
            _piano = GameObject.FindObjectOfType<PianoTouchScript>();
        }

        if (_piano is not { } piano || ++_frames % 30 == 0)
        {
            return;
        }

        var first = piano.playRects.Take(PianoKeys.WHITE_COUNT).ToList().FindIndex(static r => r.Center.X >= 0);
        for (var i = 0; i < fingers && first >= 0 && first + i < PianoKeys.WHITE_COUNT; i++)
        {
            var c = piano.playRects[first + i].Center;
            held[200 + i] = new Vector2(c.X, Screen.Height - c.Y);
        }
    }
}
