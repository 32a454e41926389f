using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The pictures the camera-photo scene's pause button shows, under the names it asks for: "bofang"
/// (play) while her idle is paused and "zanting" (pause) while it runs. They are the skin's icons, in
/// an atlas of their own.
/// </summary>
public static class CameraPhotoIcons
{
    public const string AtlasName = "CameraPhoto";

    private static UiAtlas? _atlas;

    /// <summary>The atlas, registered under <see cref="AtlasName"/> (again after an engine restart).</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, Build);

    private static UiAtlas Build() =>
        GeneratedAtlas.SkinIcons(AtlasName, (PetTouchControl.PLAY_SPRITE, "play"), (PetTouchControl.PAUSE_SPRITE, "pause"));
}
