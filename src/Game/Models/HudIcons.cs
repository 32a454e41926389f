using Engine.Ui;

namespace Game.Models;

/// <summary>
/// The pictures the HUD's sound switch shows, under the names it asks for: "Voice-Saloon" while sound
/// is on and "Ban-Saloon" while it is off. They are the skin's speaker icons, in an atlas of their own.
/// </summary>
public static class HudIcons
{
    public const string AtlasName = "Hud";

    private static UiAtlas? _atlas;

    /// <summary>The atlas, registered under <see cref="AtlasName"/> (again after an engine restart).</summary>
    public static UiAtlas Atlas
    {
        get
        {
            _atlas ??= Build();
            if (UiAtlas.Find(AtlasName) != _atlas)
            {
                UiAtlas.Register(_atlas);
            }

            return _atlas;
        }
    }

    private static UiAtlas Build()
    {
        var atlas = new UiAtlas(AtlasName);
        foreach (var (name, icon) in new[] { (Game.UIStatusController.SOUND_ON_SPRITE, "sound-on"), (Game.UIStatusController.SOUND_OFF_SPRITE, "sound-off") })
        {
            var skin = UiSkin.Atlas.Get(icon)!;
            atlas.Add(new UiSprite(name, skin.Texture, skin.Region) { PixelScale = skin.PixelScale });
        }

        return atlas;
    }
}
