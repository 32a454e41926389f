using Engine.Core;
using Engine.ImmediateGui;
using Engine.SceneManagement;
using Engine.Ui;

namespace Game.LittleGame.GamePiano.Scripts;

/// <summary>
/// A back button drawn in the GUI pass, over a scene whose own controls are drawn there too (a canvas
/// button would lie under them): a click loads <see cref="Target"/>, once.
/// </summary>
public sealed class PianoBackButton : Component
{
    /// <summary>Where the button lies, in GUI pixels (scene data).</summary>
    public Rect Area = new(12, 6, 132, 46);

    /// <summary>The scene a click opens (scene data).</summary>
    public string Target = string.Empty;

    public string TermKey = "Back";

    public Color Face = Color.FromHex("#41A8F0");

    public bool Pressed { get; private set; }

    protected override void OnGui()
    {
        Gui.BackgroundColor = Face;
        Gui.FontSize = 24f;
        if (Gui.Button(Area, UiTerms.Get(TermKey)) && !Pressed && Target.Length > 0)
        {
            Pressed = true;
            Scenes.Load(Target);
        }
    }
}
