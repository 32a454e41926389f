using System.Numerics;
using Engine.Core;
using Engine.InputDevices;
using Engine.Runtime;

namespace Game.LittleGame.GamePiano.Scripts;

/// <summary>
/// The computer keyboard as fingers on the piano: the home row from A to the apostrophe holds the first
/// eleven white keys in view, and the row above holds the black keys between them (W between A and S,
/// E between S and D, and so on; a key over a gap without a black key holds nothing). While a key is
/// held, a finger rests at the middle of its piano key's zone as the last GUI pass laid it out, so every
/// strike and release goes through the keyboard's own touch logic, and chords are played with several keys.
/// </summary>
public sealed class PianoKeyFingers : Component, IFingerSource
{
    /// <summary>The finger ids of the home row's keys start here, those of the row above at <see cref="BLACK_FINGERS"/>.</summary>
    public const int WHITE_FINGERS = 100;

    public const int BLACK_FINGERS = 120;

    public static readonly Key[] WhiteRow = [Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K, Key.L, Key.Semicolon, Key.Apostrophe];

    public static readonly Key[] BlackRow = [Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P, Key.LeftBracket];

    /// <summary>The keyboard whose keys are played (scene data).</summary>
    public PianoKeyboard? piano;

    /// <summary>The leftmost white key whose middle is on the screen.</summary>
    public int FirstVisibleWhiteKey()
    {
        if (piano is null)
        {
            return 0;
        }

        for (var i = 0; i < PianoKeys.WHITE_COUNT; i++)
        {
            if (piano.playRects[i].Center.X >= 0f)
            {
                return i;
            }
        }

        return PianoKeys.WHITE_COUNT - 1;
    }

    public void AddHeldFingers(IDictionary<int, Vector2> fingers)
    {
        ArgumentNullException.ThrowIfNull(fingers);
        if (piano is null)
        {
            return;
        }

        var first = FirstVisibleWhiteKey();
        for (var k = 0; k < WhiteRow.Length; k++)
        {
            var white = first + k;
            if (white < PianoKeys.WHITE_COUNT && Input.GetKey(WhiteRow[k]))
            {
                fingers[WHITE_FINGERS + k] = ToScreen(piano.playRects[white].Center);
            }
        }

        for (var g = 0; g < BlackRow.Length; g++)
        {
            var black = Array.IndexOf(piano.values1, first + g);
            if (black >= 0 && first + g + 1 < PianoKeys.WHITE_COUNT && Input.GetKey(BlackRow[g]))
            {
                fingers[BLACK_FINGERS + g] = ToScreen(piano.playRects[PianoKeys.WHITE_COUNT + black].Center);
            }
        }
    }

    protected override void OnEnable() => Input.AddFingerSource(this);

    protected override void OnDisable() => Input.RemoveFingerSource(this);

    protected override void OnDestroy() => Input.RemoveFingerSource(this);

    private static Vector2 ToScreen(Vector2 gui) => new(gui.X, Screen.Height - gui.Y);
}
