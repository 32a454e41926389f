using Engine.Core;
using Game.Art;
using Game.SceneBuilders;

namespace Game;

/// <summary>
/// The table of the five rooms, in the order of the room buttons. It is also the order of their build
/// indexes, right after the start-up and loading scenes, and of their doors: each room's door leads to
/// the next room, the last room's to the first. Whatever lists the rooms reads it, so a room is added here.
/// </summary>
public static class Rooms
{
    public const string LivingRoom = "LivingRoom_Scene";
    public const string DiningRoom = "DiningRoom_Scene";
    public const string BedRoom = "BedRoom_Scene";
    public const string MakeUpRoom = "MakeUpRoom_Scene";
    public const string CloakRoom = "CloakRoom_Scene";

    /// <summary>The room the game opens in while no room is stored as the current one.</summary>
    public const string Default = LivingRoom;

    private static readonly RoomInfo[] Table =
    [
        new(LivingRoom, 2, "LivingRoom", "Room_LivingRoom", RoomIcons.Living, Color.FromHex("#FF6F9F"), "T_furn_livingroom", LivingRoomScene.Build),
        new(DiningRoom, 3, "DiningRoom", "Room_DiningRoom", RoomIcons.Dining, Color.FromHex("#FFA928"), "T_furn_diningroom", DiningRoomScene.Build),
        new(BedRoom, 4, "BedRoom", "Room_BedRoom", RoomIcons.Bed, Color.FromHex("#41A8F0"), "T_furn_bedroom", BedRoomScene.Build),
        new(MakeUpRoom, 5, "MakeUpRoom", "Room_MakeUpRoom", RoomIcons.MakeUp, Color.FromHex("#B06CE8"), "T_furn_makeuproom", MakeUpRoomScene.Build),
        new(CloakRoom, 6, "CloakRoom", "Room_CloakRoom", RoomIcons.Cloak, Color.FromHex("#26A69A"), "T_furn_cloakroom", CloakRoomScene.Build),
    ];

    public static IReadOnlyList<RoomInfo> All => Table;

    /// <summary>The rooms' scene names, in the table's order.</summary>
    public static readonly IReadOnlyList<string> SceneNames = [.. Table.Select(static r => r.SceneName)];

    public static bool IsRoom(string? sceneName) => Find(sceneName) is not null;

    /// <summary>The room of a scene, or null for a scene that is no room.</summary>
    public static RoomInfo? Find(string? sceneName) => Array.Find(Table, r => r.SceneName == sceneName);

    public static RoomInfo Of(string sceneName) =>
        Find(sceneName) ?? throw new ArgumentException("the scene " + sceneName + " is not one of the rooms", nameof(sceneName));

    /// <summary>The room that the door of <paramref name="room"/> leads to.</summary>
    public static RoomInfo After(RoomInfo room)
    {
        var index = Array.IndexOf(Table, room);
        return index >= 0 ? Table[(index + 1) % Table.Length] : throw new ArgumentException("the room " + room?.SceneName + " is not in the table", nameof(room));
    }
}
