/*
 * Checks that room build indices, scene names and hot spots agree once RegisterAll has filled the
 * scene table.
 */
using Game.SceneBuilders;

namespace Game.Tests;

public sealed class RoomsTests : GameTest
{
    public static TheoryData<string> RoomScenes => [.. Rooms.SceneNames];

    [Fact]
    public void EveryRoom_IsRegisteredAtItsBuildIndex_RightAfterTheStartUpAndLoadingScenes()
    {
        GameScenes.RegisterAll();

        Assert.Equal(0, Scenes.GetBuildIndexByName(GameScenes.StartUp));
        Assert.Equal(1, Scenes.GetBuildIndexByName(GameScenes.Loading));
        // Rooms.All has to be in build order without gaps: three rooms, for instance, would need
        // the indices 2, 3, 4, since 0 and 1 belong to the start-up and loading scenes.
        Assert.Equal(Enumerable.Range(2, Rooms.All.Count), Rooms.All.Select(static r => r.BuildIndex));
        Assert.All(Rooms.All, static room => Assert.Equal(room.BuildIndex, Scenes.GetBuildIndexByName(room.SceneName)));
    }

    [Theory]
    [MemberData(nameof(RoomScenes))]
    public void ARoomsButtonAndDoorHotSpots_LeadToIt_InTheShippedHotSpotTable(string scene)
    {
        var room = Rooms.Of(scene);

        Assert.Equal(scene, SceneChangerBehaviourScript.GetSceneNameByHotSpotName(room.HotSpot));
        Assert.Equal(scene, SceneChangerBehaviourScript.GetSceneNameByHotSpotName(room.DoorHotSpot));
    }
}
