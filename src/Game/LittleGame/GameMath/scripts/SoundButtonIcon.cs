using Engine.Core;
using Engine.Ui;

namespace Game.LittleGame.GameMath.scripts;

/// <summary>
/// Draws the sound switch's icon font as the skin's pictures: the speaker without waves while the
/// switch's text holds the off glyph, the speaker with waves otherwise.
/// </summary>
public sealed class SoundButtonIcon : Component
{
    public const string OffIcon = "sound-off";
    public const string OnIcon = "sound-on";

    /// <summary>The switch's icon text (scene data).</summary>
    public TextUnicode? Glyph;

    /// <summary>The picture drawn for it (scene data).</summary>
    public UiImage? Picture;

    protected override void LateUpdate()
    {
        if (Glyph.IsAlive() && Picture.IsAlive())
        {
            var icon = Glyph.Text == SoundController.SOUND_OFF_GLYPH ? OffIcon : OnIcon;
            if (Picture.SpriteName != icon)
            {
                Picture.SpriteName = icon;
            }
        }
    }
}
