using Engine.Core;
using Engine.SceneManagement;
using Engine.Timing;
using Game.LittleGame.GamePiano.Scripts;

namespace Game.SceneBuilders;

/// <summary>
/// The earlier piano "GamePiano_v01", in landscape: the piano draws its own header, sliders and buttons
/// over the top fifth and the keys below them; the computer keyboard's two rows play it too, and a back
/// button in the header's corner returns to "GamePiano", since this piano has no way out of its own.
/// </summary>
public static class GamePianoV01Scene
{
    public const string Name = PianoTouchScript.CLASSIC_SCENE;
    public const string PianoName = "Piano";

    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        var holder = new GameObject(PianoName);
        holder.AddComponent<PhoneOrientChanger>();
        var piano = holder.AddComponent<PianoTouchScript_v01>(p =>
        {
            GamePianoScene.Dress(p);
            p.Header = PianoPictures.Header;
            p.style = PianoPictures.SliderThumb;
            p.SustainButton_1 = PianoPictures.Button(0, true);
            p.SustainButton_2 = PianoPictures.Button(0, false);
            p.Inst1Button_1 = PianoPictures.Button(1, true);
            p.Inst1Button_2 = PianoPictures.Button(1, false);
            p.Inst2Button_1 = PianoPictures.Button(2, true);
            p.Inst2Button_2 = PianoPictures.Button(2, false);
            p.Inst3Button_1 = PianoPictures.Button(3, true);
            p.Inst3Button_2 = PianoPictures.Button(3, false);
        });
        holder.AddComponent<PianoKeyFingers>(f => f.piano = piano);
        new GameObject("Back").AddComponent<PianoBackButton>(b => b.Target = GamePianoScene.Name);
        ScreenScene.FadeIn(0.5f);
    }
}
