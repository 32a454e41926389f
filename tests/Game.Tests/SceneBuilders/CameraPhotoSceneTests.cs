/*
 * Plays one whole visit to the camera-photo scene, from the living room's button to the way back.
 * A picture file stands in for the camera, so the pixels on screen are known beforehand. Each step
 * builds on the state the one before it left, so their order matters.
 */
using System.Numerics;
using Game.SceneBuilders;
using Game.Tests.Scripts.Other;

namespace Game.Tests.SceneBuilders;

/// <summary>The camera-photo scene as a player goes through it from the living room, with a picture file for a camera.</summary>
public sealed class CameraPhotoSceneTests : CameraPhotoTest
{
    private const string HelpPanel = CameraPhotoScene.CanvasName + "/HelpPanel";
    private const string PhotoView = CameraPhotoScene.CanvasName + "/PhotoView";

    [Fact]
    public void FromTheLivingRoom_APlayerReadsTheHelp_SeesThePicture_DragsHer_TakesAndSavesAPhoto_DeletesIt_AndGoesBack()
    {
        DeviceCameras.Backend = new FileCamera(TestPictures.Quarters(Data.File("desk.png")));
        StartGame();

        Tap(RoomActivityButton("CameraPhoto"));
        StepUntilSettledIn(GameScenes.CameraPhoto);
        Host.StepSeconds(0.6f);

        Assert.True(Part(HelpPanel).ActiveInHierarchy, "the first visit did not open the help");
        Tap(Part(HelpPanel + "/Card/Ok"));
        Assert.False(Part(HelpPanel).ActiveSelf);

        var picture = Cam.activeCam!.Texture;
        Assert.Equal(CameraState.Playing, Cam.activeCam.State);
        Assert.Same(picture, Cam.camera_texture!.Material.MainTexture);
        Assert.Equal(TestPictures.TopLeft, picture.GetPixel(10, 10));
        // Pixel rows count from the top here: (10, 10) lies in the top left quarter and (630, 470)
        // in the bottom right.
        Assert.Equal(TestPictures.BottomRight, picture.GetPixel(630, 470));
        Assert.False(Part(Main + "/Message").ActiveSelf);

        var body = ScreenPointOn(Zone("HS_body").GameObject);
        var before = Pet.Position;
        Host.Swipe(body, body + new Vector2(80, 0));
        // The swipe of 80 pixels moves her 0.4 units, which is 0.005 a pixel.
        Assert.Equal(before.X + 0.4f, Pet.Position.X, 3);

        Tap(Part(Main + "/Dock/Photo"));
        Host.StepSeconds(1.2f);
        Assert.True(Part(PhotoView).ActiveInHierarchy);

        Tap(Part(PhotoView + "/Card/Save"));
        var saved = Assert.Single(Directory.GetFiles(Gallery.FolderPath));

        Tap(Part(PhotoView + "/Card/Delete"));
        Assert.False(Part(PhotoView).ActiveSelf);
        Assert.True(Part(Main).ActiveSelf);
        Assert.Equal(CameraState.Playing, Cam.activeCam!.State);
        // Deleting closes the view and brings the live picture back, but the file saved before it
        // stays in the gallery.
        Assert.Equal([saved], Directory.GetFiles(Gallery.FolderPath));

        // Held in a local so that this same camera can still be asked for its state after the
        // scene is left.
        var camera = Cam.activeCam;
        Tap(Part(Main + "/Back"));
        StepUntilSettledIn(RoomScene.LivingRoom);
        Assert.Empty(SceneChangerBehaviourScript.History);
        Assert.Equal(CameraState.Stopped, camera.State);
    }

    private static string RoomActivityButton(string hotSpot) => "RoomUI/LeftColumn/" + hotSpot + "/Button";
}
