using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The pictures the HUD's sound switch shows, under the names it asks for: "Voice-Saloon" while sound
/// is on and "Ban-Saloon" while it is off. They are the skin's speaker icons, in an atlas of their own.
/// </summary>
public static class HudIcons
{
    public const string AtlasName = "Hud";

    private static UiAtlas? _atlas;

    /// <summary>The atlas, registered under <see cref="AtlasName"/> (again after an engine restart).</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, Build);

    private static UiAtlas Build() =>
        GeneratedAtlas.SkinIcons(AtlasName, (Game.UIStatusController.SOUND_ON_SPRITE, "sound-on"), (Game.UIStatusController.SOUND_OFF_SPRITE, "sound-off"));
}
