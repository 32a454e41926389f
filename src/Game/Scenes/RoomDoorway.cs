using Game.Models;

namespace Game.SceneBuilders;

/// <summary>One of the five rooms as the room buttons show it: its scene, hot spot, caption term, picture and colour.</summary>
public sealed record RoomDoorway(string SceneName, string HotSpot, string TitleTerm, string Icon, Engine.Color Color)
{
    /// <summary>The five rooms in the order of the room buttons.</summary>
    public static readonly IReadOnlyList<RoomDoorway> All =
    [
        new(RoomScene.LivingRoom, "LivingRoom", "Room_LivingRoom", RoomIcons.Living, Engine.Color.FromHex("#FF6F9F")),
        new(RoomScene.DiningRoom, "DiningRoom", "Room_DiningRoom", RoomIcons.Dining, Engine.Color.FromHex("#FFA928")),
        new(RoomScene.BedRoom, "BedRoom", "Room_BedRoom", RoomIcons.Bed, Engine.Color.FromHex("#41A8F0")),
        new(RoomScene.MakeUpRoom, "MakeUpRoom", "Room_MakeUpRoom", RoomIcons.MakeUp, Engine.Color.FromHex("#B06CE8")),
        new(RoomScene.CloakRoom, "CloakRoom", "Room_CloakRoom", RoomIcons.Cloak, Engine.Color.FromHex("#26A69A")),
    ];

    /// <summary>The hot spot of the door that leads into this room.</summary>
    public string DoorHotSpot => "Door_" + HotSpot;

    public static RoomDoorway Of(string sceneName) => All.First(r => r.SceneName == sceneName);
}
