using Engine.Core;
using Engine.SceneManagement;

namespace Game;

/// <summary>
/// One room of the game: its scene and build index, the hot spot of its room button (its door's is
/// <see cref="DoorHotSpot"/>), its caption term, picture and colour, the item type whose child types are
/// its kinds of furniture, and the builder of its scene.
/// </summary>
public sealed record RoomInfo(
    string SceneName,
    int BuildIndex,
    string HotSpot,
    string TitleTerm,
    string Icon,
    Color Color,
    string FurnitureType,
    Action<Scene> Build)
{
    /// <summary>The hot spot of the door that leads into this room.</summary>
    public string DoorHotSpot => "Door_" + HotSpot;
}
