using System.Numerics;
using Game.LittleGame.GamePiano.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GamePiano;

/// <summary>The piano as a player sees it: the band over the landscape keyboard, with the keys under the fingers lit.</summary>
public sealed class PianoWindowTests : GameTest
{
    [WindowFact]
    public void TheKeyboard_ShowsThreeHeldKeysLit_UnderTheBandWithItsButtons()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        Engine.Ui.UiTerms.Lookup = Localizer.Find;
        var fingers = new HeldFingers();
        PianoTouchScript? piano = null;
        int[] held = [38, 41, PianoTest.KeyNamed("F♯6")];
        var shot = Screenshots.Take("piano-keyboard", Data.Path, () =>
        {
            Scenes.LoadNow(GamePianoScene.Name);
            piano = GameObject.FindObjectOfType<PianoTouchScript>();
            fingers.Piano = piano;
            fingers.Keys = held;
            Input.AddFingerSource(fingers);
        }, frames: 50);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        for (var k = 0; k < PianoKeys.KEY_COUNT; k++)
        {
            var area = KeyFace(piano!, k);
            if (area.X < 0 || area.XMax > shot.Width)
            {
                continue;
            }

            var lit = held.Contains(k);
            var colour = PianoKeys.IsWhite(k)
                ? (lit ? PianoPictures.LitWhite : PianoPictures.Ivory)
                : (lit ? PianoPictures.LitBlack : PianoPictures.Ebony);
            PictureAssert.Covered(shot, area, (lit ? "held " : "") + PianoKeys.Letter(k) + PianoKeys.Octave(k), colour, 0.5f, 0.2f);
        }

        var band = PictureArea.Of(shot, GameObject.Find(GamePianoScene.BandPath)!);
        Assert.Equal(new Rect(0, 0, 1280, 240), band);
        PictureAssert.Covered(shot, new Rect(300, 190, 60, 8), "the band", PianoPictures.Band, 0.8f);
        Button(shot, "Sustain", PianoPictures.SustainColor);
        Button(shot, "Instrument1", PianoPictures.SoftPianoColor);
        Button(shot, "Instrument2", PianoPictures.Off);
        Button(shot, "Instrument3", PianoPictures.Off);
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, GameObject.Find(GamePianoScene.BandPath + "/Exit")!), "the Exit button");
    }

    /// <summary>A patch of a key that nothing else covers: the lower zone of a white key, the middle of a black one.</summary>
    private static Rect KeyFace(PianoKeyboard piano, int key)
    {
        var zone = piano.playRects[key];
        return Rect.FromCenter(zone.Center, new Vector2(zone.Width * 0.3f, zone.Height * 0.3f));
    }

    private static void Button(Texture2D shot, string name, Color colour)
    {
        var face = PictureArea.Of(shot, GameObject.Find(GamePianoScene.BandPath + "/" + name + "/Button")!);
        // A strip down the face's left, beside its picture, where its colour is least lightened.
        PictureAssert.Covered(shot, new Rect(face.X + (face.Width * 0.09f), face.Y + (face.Height * 0.55f), face.Width * 0.11f, face.Height * 0.3f), name + "'s face", colour, 0.6f, 0.12f);
    }

    /// <summary>Fingers resting on keys, as a player's hand would hold them.</summary>
    private sealed class HeldFingers : IFingerSource
    {
        public PianoKeyboard? Piano;
        public int[] Keys = [];

        public void AddHeldFingers(IDictionary<int, Vector2> fingers)
        {
            for (var i = 0; i < Keys.Length && Piano is not null; i++)
            {
                var c = Piano.playRects[Keys[i]].Center;
                fingers[10 + i] = new Vector2(c.X, Screen.Height - c.Y);
            }
        }
    }
}
