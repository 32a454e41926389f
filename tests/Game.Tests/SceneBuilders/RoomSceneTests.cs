/*
 * Checks the five rooms as scenes and the ways between them: furniture slots, camera, lights, hot
 * spots, doors, room buttons, ads and the saved state. Tests about one room load it directly
 * through OpenRoom, while those about a player's path boot with StartGame and tap buttons. A room
 * button fades out before the change and a door changes at once; both kinds of change leave the
 * old room in the static History, which the tests read to count the changes.
 */
using System.Numerics;
using DAL;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

public sealed class RoomSceneTests : SceneTest
{
    /// <summary>
    /// Built from the game's own list, so a room added there is tested without a change here.
    /// </summary>
    public static TheoryData<string, string> RoomsAndTheirFurniture
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var room in Rooms.All)
            {
                data.Add(room.SceneName, room.FurnitureType);
            }

            return data;
        }
    }

    /// <summary>
    /// Loads the room without the scene changer, which leaves the history empty; the door test
    /// relies on that when it expects exactly one entry.
    /// </summary>
    private void OpenRoom(string room)
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(room);
        StepUntilSettledIn(room);
    }

    /// <summary>Closes whatever ad the change put up, waiting until its close or skip button works.</summary>
    private void DismissAd()
    {
        // An ad cannot be closed at once, so this steps up to 600 frames until one of the two
        // buttons works.
        Assert.True(Host.StepUntil(() => AdSimulator.Current is { } ad && (ad.CanClose || ad.CanSkip), 600));
        // Skip is pressed only when pressing Close had no effect.
        Assert.True(AdSimulator.Press(AdButton.Close) || AdSimulator.Press(AdButton.Skip));
    }

    [Fact]
    public void APlayer_TapsThroughAllFiveRoomsAndBack_WithAnInterstitialAtTheFourthChange()
    {
        StartGame();
        // StartGame ends in the living room, so these are five changes and the last one closes the
        // circle.
        string[] tour = [RoomScene.DiningRoom, RoomScene.BedRoom, RoomScene.MakeUpRoom, RoomScene.CloakRoom, RoomScene.LivingRoom];
        var ads = 0;
        for (var i = 0; i < tour.Length; i++)
        {
            Tap(RoomButton(tour[i]));
            if (i == 3)
            {
                // The first three changes never show an ad; the fourth shows one while one is ready.
                Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 120), "no ad came at the fourth change");
                // The player is still in the room being left: the ad comes before the change, and
                // the cloakroom follows once it is dismissed.
                Assert.Equal(RoomScene.MakeUpRoom, ActiveScene);
                DismissAd();
                ads++;
            }

            StepUntilSettledIn(tour[i]);
            // Holds after each of the five changes, so an ad at any other change would fail here
            // or keep the room from settling.
            Assert.Null(AdSimulator.Current);
        }

        Assert.Equal(1, ads);
        // The history takes the room that was left, not the one entered, so it starts with the
        // living room and ends with the cloakroom.
        Assert.Equal(
            [RoomScene.LivingRoom, RoomScene.DiningRoom, RoomScene.BedRoom, RoomScene.MakeUpRoom, RoomScene.CloakRoom],
            SceneChangerBehaviourScript.History);
        Assert.Equal(RoomScene.LivingRoom, DALPetInfo.s_m_currentScene);
    }

    [Theory]
    [MemberData(nameof(RoomsAndTheirFurniture))]
    public void EveryRoom_HasASlotPerFurnitureType_WithADefaultPieceInIt(string room, string furnitureType)
    {
        OpenRoom(room);
        // The expected slots come from the item database: the child types of the room's furniture
        // type.
        var types = DALItemType.GetObjById(furnitureType)!.GetChildrenList().Select(static t => t.ItemTypeId!).ToArray();
        Assert.NotEmpty(types);
        foreach (var type in types)
        {
            var slot = GameObject.Find("/Furniture/" + type);
            Assert.True(slot is not null, room + " has no slot for " + type);
            Assert.NotEmpty(slot!.GetComponentsInChildren<MeshRenderer>());
        }

        // Compares the sorted names as whole lists, so a slot too many fails just like a missing
        // one.
        Assert.Equal(types.Order(), Find("/Furniture").Transform.Children.Select(static c => c.Name).Order());
    }

    [Theory]
    [MemberData(nameof(RoomsAndTheirFurniture))]
    public void EveryRoom_HasTheCameraRigAtTheOrigin_TheLightsUnderOneRoot_AndThePlacesLaterPartsUse(string room, string furnitureType)
    {
        // The shared theory data has two columns, and this test needs only the room.
        _ = furnitureType;
        OpenRoom(room);

        var rig = Find("/CameraRig");
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        var camera = Camera.Main!;
        Assert.Same(rig.Transform, camera.Transform.Parent);
        // For a direction of length 1, a z below -0.9 means at most about 26 degrees away from
        // straight along -z.
        Assert.True(camera.Transform.Forward.Z < -0.9f, "the camera does not look along -z");

        Assert.NotEmpty(Find("/Lights").GetComponentsInChildren<Light>());
        Assert.Empty(Find("/Furniture").GetComponentsInChildren<Light>());
        Assert.NotNull(GameObject.Find("/Girl"));
        Assert.NotNull(Find("/Fade").GetComponent<FadeIn>());
        Assert.NotNull(GameObject.FindObjectOfType<AdsControl>());
        Assert.Equal(room, DALPetInfo.s_m_currentScene);

        // A tap low in the middle of the screen lands on the floor's hot spot.
        var floor = room == RoomScene.LivingRoom ? RoomScene.LivingGroundHotSpot : RoomScene.GroundHotSpot;
        // Screen y counts from the bottom, so 320 is in the lower part of the picture.
        Assert.True(Physics.RaycastFromScreen(camera, new Vector2(Screen.Width / 2f, 320), out var hit));
        Assert.Equal(floor, hit.GameObject.Name);
    }

    [Fact]
    public void TheLivingRoomSofa_HasItsFourHotSpots_AndFourSeats()
    {
        OpenRoom(RoomScene.LivingRoom);
        // The hot spots are numbered from 1 to 4, the seats below from 0 to 3.
        for (var i = 1; i <= 4; i++)
        {
            Assert.NotNull(Find("/HotSpots/AudioHotSpot_sofa" + i).GetComponent<BoxCollider>());
        }

        var seats = Enumerable.Range(0, 4).Select(i => Find("/HotSpots/SofaSeat" + i).Transform.Position).ToArray();
        // Each is where she stands on the floor just before the sofa's front, to shuffle back onto its cushion.
        Assert.All(seats, s => Assert.InRange(s.Z, LivingRoomScene.SofaPosition.Z + 0.5f, LivingRoomScene.SofaPosition.Z + 1f));
        // The seats are standing places, so their height is the floor's and not the cushion's.
        Assert.All(seats, s => Assert.Equal(0f, s.Y));

        // Seat 2 is on the camera's left target side (x -1.1) and seat 3 on its right (x 0.55), seat 0 between.
        Assert.True(seats[2].X < seats[0].X && seats[0].X < seats[3].X);
    }

    /// <summary>
    /// The five pairs form a ring, so each room is once the one left and once the one entered.
    /// </summary>
    [Theory]
    [InlineData(RoomScene.LivingRoom, RoomScene.DiningRoom)]
    [InlineData(RoomScene.DiningRoom, RoomScene.BedRoom)]
    [InlineData(RoomScene.BedRoom, RoomScene.MakeUpRoom)]
    [InlineData(RoomScene.MakeUpRoom, RoomScene.CloakRoom)]
    [InlineData(RoomScene.CloakRoom, RoomScene.LivingRoom)]
    public void ADoorTappedInTheRoom_ChangesAtOnce_WithoutAFade(string room, string next)
    {
        OpenRoom(room);
        // The door carries the name belonging to the room it leads to, but stands in the decor of
        // the room just opened.
        var door = Find("/Decor/" + Rooms.Of(next).DoorHotSpot);

        // The touch router finds the door by a ray through the camera, then sends it "Click".
        var screen = Camera.Main!.WorldToScreenPoint(door.Transform.Position + new Vector3(0, 1, 0));
        // Aims one unit above the door's origin, at its body and not at the floor line. The hit
        // must be the door itself, so nothing may stand before it in the camera's view.
        Assert.True(Physics.RaycastFromScreen(Camera.Main, new Vector2(screen.X, screen.Y), out var hit));
        Assert.Same(door, hit.GameObject);

        door.SendMessage("Click");
        Assert.False(FadeIn.main!.IsFadingOut);
        // One frame is enough for the load to take place, which shows that no fade delayed it.
        Host.Step();
        Assert.Equal(next, ActiveScene);
        Assert.Equal([room], SceneChangerBehaviourScript.History);
    }

    [Fact]
    public void ARoomButton_FadesOutForASecond_ThenTheNextRoomFadesIn()
    {
        StartGame();
        Tap(RoomButton(RoomScene.BedRoom));
        var fade = FadeIn.main!;
        Assert.True(fade.IsFadingOut);
        Host.StepSeconds(0.5f);
        // Half of the one-second fade has passed, so the veil should be about half opaque, and the
        // old room is still active.
        Assert.InRange(fade.Opacity, 0.4f, 0.6f);
        Assert.Equal(RoomScene.LivingRoom, ActiveScene);
        Host.StepSeconds(0.55f);
        Assert.Equal(RoomScene.BedRoom, ActiveScene);
        // By 1.05 seconds the new room is active with a fade of its own, which has only just begun
        // and is still nearly opaque.
        Assert.NotSame(fade, FadeIn.main);
        Assert.InRange(FadeIn.main!.Opacity, 0.9f, 1f);
    }

    [Fact]
    public void TheButtonOfTheRoomThePlayerIsIn_DoesNothing()
    {
        StartGame();
        Tap(RoomButton(RoomScene.LivingRoom));
        Assert.False(FadeIn.main!.IsFadingOut);
        // Three seconds outlast the one-second fade, so a change that was merely delayed would
        // show up here.
        Host.StepSeconds(3);
        Assert.Equal(RoomScene.LivingRoom, ActiveScene);
        Assert.Empty(SceneChangerBehaviourScript.History);
    }

    [Fact]
    public void TappingASecondButtonWhileTheFirstFadesOut_ChangesOnlyOnce()
    {
        StartGame();
        Tap(RoomButton(RoomScene.BedRoom));
        Tap(RoomButton(RoomScene.DiningRoom));
        StepUntilSettledIn(RoomScene.BedRoom);
        // Leaves time for a queued second change to come through after the first room has settled.
        Host.StepSeconds(2);
        Assert.Equal(RoomScene.BedRoom, ActiveScene);
        Assert.Equal([RoomScene.LivingRoom], SceneChangerBehaviourScript.History);
        // The counter advances for a change that is accepted, so the second tap must not have
        // raised it.
        Assert.Equal(1, Commondata.downbuttonAds_count);
    }

    [Fact]
    public void TheRooms_ShowTheTopBanner_AndAScreenWithoutASwitchShowsNone()
    {
        StartGame();
        // The banner is not there at the start; it gets up to 300 frames to load and show.
        Assert.True(Host.StepUntil(() => AdSimulator.VisibleBanners.Count > 0, 300));
        Assert.Equal([(AdNetwork.First, AdSimulator.Ids.FirstBannerUnitId, true)], AdSimulator.VisibleBanners);

        Tap("RoomUI/RightColumn/LittleGames/Button");
        StepUntilSettledIn(GameScenes.LittleGameSelector);
        Assert.Empty(AdSimulator.VisibleBanners);
    }

    [Fact]
    public void AFreshGame_EndsInTheLivingRoomWithinTenSeconds_WithItsStateFilesWritten()
    {
        // Drops any remembered answers to the permission questions, so the run begins like that of
        // a new player.
        Permissions.Forget(Permissions.Microphone);
        Permissions.Forget(Permissions.Camera);
        Host.Boot(0);
        // 600 frames are the ten seconds in the test's name, at 60 frames a second.
        Host.Step(600);
        // Quitting comes before the files are checked, so what the game saves on its way out is on
        // disk too.
        Host.Quit();

        Assert.Equal(RoomScene.LivingRoom, ActiveScene);
        foreach (var file in new[] { "/pi", "/pe", "/ps" })
        {
            Assert.True(File.Exists(StateFile(file)), file + " was not written");
        }

        Assert.Contains("\"currentScene\":\"LivingRoom_Scene\"", File.ReadAllText(StateFile("/pi")), StringComparison.Ordinal);
        // The room and the files could be right despite errors on the way, so the log must be
        // empty of them as well.
        Assert.Empty(Logs.Errors);
    }
}
