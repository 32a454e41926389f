using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>Pictures of the camera-photo scene as a player sees it: the girl over the camera's picture, and the photo view.</summary>
public sealed class CameraPhotoWindowTests : GameTest
{
    private const float Tolerance = 0.08f;

    private Texture2D Shoot(string name, int frames, Action<int>? beforeFrame = null)
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        Prefs.SetInt(Permissions.PrefsKeyPrefix + Permissions.Camera, 1);
        Prefs.SetInt(CamerControl.FIRST_LOAD_PREF, 1);
        var still = TestPictures.Quarters(Data.File("desk.png"));
        return Screenshots.Take(name, Data.Path, () =>
        {
            DeviceCameras.Backend = new FileCamera(still);
            Scenes.LoadNow(GameScenes.CameraPhoto);
        }, frames, beforeFrame);
    }

    /// <summary>Whether most of a small square around a point (GUI pixels) is near a colour.</summary>
    private static bool Shows(Texture2D picture, float x, float y, Color color) =>
        Screenshots.CountNear(picture, new Rect(x - 10, y - 10, 20, 20), color, Tolerance) > 300;

    [WindowFact]
    public void TheGirl_StandsOverTheCamerasPicture_ShownUprightAndUnmirrored()
    {
        var shot = Shoot("camera-photo-live", 90);

        // The picture's quarters at the screen's corners, clear of the buttons: upright, unmirrored, behind everything.
        Assert.True(Shows(shot, 90, 300, TestPictures.TopLeft), "the top left is not the picture's top left");
        Assert.True(Shows(shot, 630, 300, TestPictures.TopRight), "the top right is not the picture's top right");
        Assert.True(Shows(shot, 90, 930, TestPictures.BottomLeft), "the bottom left is not the picture's bottom left");
        Assert.True(Shows(shot, 630, 930, TestPictures.BottomRight), "the bottom right is not the picture's bottom right");

        // She stands in the middle, in front of the picture: little of it shows through her.
        var her = new Rect(300, 420, 120, 420);
        var picture = new[] { TestPictures.TopLeft, TestPictures.TopRight, TestPictures.BottomLeft, TestPictures.BottomRight }
            .Sum(c => Screenshots.CountNear(shot, her, c, Tolerance));
        Assert.True(picture < her.Width * her.Height * 0.3f, "she does not stand over the picture");

        // The controls stand over the picture too.
        Assert.False(Shows(shot, 76, 84, TestPictures.TopLeft), "the back button does not show");
        Assert.False(Shows(shot, 360, 1150, TestPictures.BottomLeft) || Shows(shot, 360, 1150, TestPictures.BottomRight), "the photo button does not show");
    }

    [WindowFact]
    public void ThePhotoView_ShowsThePhoto_WhichHasThePictureAndHerButNoControls()
    {
        byte[]? photo = null;
        var frame = new Rect();
        var shot = Shoot("camera-photo-view", 180, f =>
        {
            if (f == 90)
            {
                CamerControl.instance!.Photo();
            }
            else if (f == 175 && CamerControl.instance!.t is { } t)
            {
                photo = t.Pixels.ToArray();
                frame = GameObject.Find(CameraPhotoScene.CanvasName + "/PhotoView/Card/Frame/Picture")!.GetComponent<UiRect>()!.GuiRect;
            }
        });

        Assert.NotNull(photo);
        Assert.Equal(Screen.Width * Screen.Height * 4, photo.Length);
        var taken = new Texture2D(Screen.Width, Screen.Height, "Photo");
        photo.CopyTo(taken.Pixels);

        // Where the back, help, reset and pause buttons stand on the live view, the photo shows the picture.
        Assert.True(Shows(taken, 76, 84, TestPictures.TopLeft), "the back button is in the photo");
        Assert.True(Shows(taken, 644, 84, TestPictures.TopRight), "the help button is in the photo");
        Assert.True(Shows(taken, 196, 1158, TestPictures.BottomLeft), "the reset button is in the photo");
        Assert.True(Shows(taken, 524, 1158, TestPictures.BottomRight), "the pause button is in the photo");
        Assert.False(Shows(taken, 360, 560, TestPictures.TopLeft) || Shows(taken, 360, 560, TestPictures.TopRight), "she is not in the photo");

        // The view shows the photo in its frame, the picture's quarters where the photo has them.
        Assert.True(Shows(shot, frame.X + (frame.Width * 0.12f), frame.Y + (frame.Height * 0.23f), TestPictures.TopLeft), "the photo's top left does not show");
        Assert.True(Shows(shot, frame.X + (frame.Width * 0.88f), frame.Y + (frame.Height * 0.73f), TestPictures.BottomRight), "the photo's bottom right does not show");
    }
}
