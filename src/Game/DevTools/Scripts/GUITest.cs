/*
 * Each GUI pass hands a toggle's field to Gui.Toggle and stores what comes back, so the fields
 * carry the state from one pass to the next.
 */
using Engine.Core;
using Engine.ImmediateGui;
using Engine.Rendering;

namespace Game.DevTools.Scripts;

/// <summary>The immediate-mode GUI's two toggles: one with a text, one with a picture.</summary>
public sealed class GUITest : Component
{
    public const string ToggleText = "A Toggle text";

    public static readonly Rect TextToggleRect = new(10, 10, 100, 30);
    public static readonly Rect PictureToggleRect = new(10, 50, 50, 50);

    public Texture2D? aTexture;
    public bool toggleTxt;
    public bool toggleImg;

    protected override void OnGui()
    {
        toggleTxt = Gui.Toggle(TextToggleRect, toggleTxt, ToggleText);
        // Without a live texture the picture toggle is not drawn and toggleImg keeps its last
        // value.
        if (aTexture.IsAlive())
        {
            toggleImg = Gui.Toggle(PictureToggleRect, toggleImg, aTexture);
        }
    }
}
