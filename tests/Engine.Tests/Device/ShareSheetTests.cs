/*
 * Checks that sharing text records it, copies it to the clipboard and opens a sheet that holds the
 * input until it is closed. Sharing starts each test, and the close button, Escape or a tap above
 * the sheet ends it.
 */
namespace Engine.Tests.Device;

public sealed class ShareSheetTests : EngineTest
{
    public ShareSheetTests()
    {
        Scenes.Register("S", _ => { });
        Host.Boot("S");
    }

    [Fact]
    public void Share_RecordsTheText_PutsItOnTheClipboard_AndShowsItUntilDone()
    {
        const string text = "I found a Cool talking Game,the link is https://store.example/x ,I Wish play with you.Come join me!";
        ShareSheet.Share("Share to Friends", "Share via...", text);
        Host.Step();

        Assert.Equal([new SharedText("Share to Friends", "Share via...", text)], ShareSheet.Shared);
        Assert.Equal(text, Clipboard.Text);
        Assert.NotNull(ShareSheet.Showing);
        Assert.True(Input.IsCaptured);

        Host.TapGui(ShareSheet.Layout(ShareSheet.Showing!).CloseButton.Center);
        Assert.Null(ShareSheet.Showing);
        Assert.False(Input.IsCaptured);
    }

    [Fact]
    public void TheBackKeyOrATapAboveTheSheet_CloseIt()
    {
        ShareSheet.Share("s", "t", "one");
        Host.PressKey(Key.Escape);
        Assert.Null(ShareSheet.Showing);

        ShareSheet.Share("s", "t", "two");
        // A point 40 from the top edge is above the sheet, so the tap counts as outside it.
        Host.TapGui(new System.Numerics.Vector2(360, 40));
        Assert.Null(ShareSheet.Showing);
        // Closing a sheet does not remove its record; both texts stay, in the order they were
        // shared.
        Assert.Equal(["one", "two"], ShareSheet.Shared.Select(s => s.Text));
    }
}
