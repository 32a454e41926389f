using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>Every piece of furniture of a room can be seen while she stands in her place, clear of her and of the room's buttons.</summary>
public sealed class FurnitureInSightWindowTests : GameTest
{
    /// <summary>The share of a piece's outline that must show with her and the room's buttons in place: at least half.</summary>
    private const float SeenShareNeeded = 0.5f;

    [WindowTheory]
    [InlineData(RoomScene.MakeUpRoom)]
    [InlineData(RoomScene.LivingRoom)]
    [InlineData(RoomScene.DiningRoom)]
    [InlineData(RoomScene.BedRoom)]
    [InlineData(RoomScene.CloakRoom)]
    public void EveryPieceOfTheRoom_ShowsBesideHer_NotBehindHerOrTheButtons(string room)
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        var seen = Screenshots.Take("in-sight-" + room, Data.Path, () =>
        {
            Scenes.LoadNow(room);
            QuickFade.Apply();
        }, frames: 40);
        var slots = GameObject.Find("/Furniture")!.Transform.Children.Select(static c => c.GameObject).ToList();
        var girl = GameObject.Find("/Girl")!;
        var canvases = GameObject.FindObjectsOfType<UiCanvas>().Select(static c => c.GameObject).Where(static c => c.ActiveSelf).ToList();

        // The room alone, so each piece's whole outline shows where taking it away changes the picture.
        Show(girl, canvases, false);
        var bare = Take("bare", room);
        var shares = new List<(string Slot, float Share)>();
        foreach (var slot in slots)
        {
            slot.SetActive(false);
            var bareWithout = Take("bare-without-" + slot.Name, room);
            Show(girl, canvases, true);
            var seenWithout = Take("without-" + slot.Name, room);
            Show(girl, canvases, false);
            slot.SetActive(true);

            shares.Add((slot.Name, SeenShare(bare, bareWithout, seen, seenWithout)));
        }

        Show(girl, canvases, true);
        var hidden = shares.Where(static s => s.Share < SeenShareNeeded).ToList();
        Assert.True(hidden.Count == 0, "pieces hidden behind her or the buttons, with the share of each piece that shows: "
            + string.Join(", ", shares.Select(static s => s.Slot + " " + s.Share.ToString("P0", System.Globalization.CultureInfo.InvariantCulture))));
    }

    private Texture2D Take(string what, string room) => Screenshots.Take("in-sight-" + room + "-" + what, Data.Path, static () => { }, frames: 2);

    private static void Show(GameObject girl, List<GameObject> canvases, bool shown)
    {
        girl.SetActive(shown);
        canvases.ForEach(c => c.SetActive(shown));
    }

    /// <summary>Of the pixels the piece covers in the bare room, the share it still shows with her and the buttons in place.</summary>
    private static float SeenShare(Texture2D bare, Texture2D bareWithout, Texture2D seen, Texture2D seenWithout)
    {
        var outline = 0;
        var shown = 0;
        for (var y = 0; y < bare.Height; y++)
        {
            for (var x = 0; x < bare.Width; x++)
            {
                if (Differs(bare.GetPixel(x, y), bareWithout.GetPixel(x, y)))
                {
                    outline++;
                    shown += Differs(seen.GetPixel(x, y), seenWithout.GetPixel(x, y)) ? 1 : 0;
                }
            }
        }

        return outline == 0 ? 0 : shown / (float)outline;
    }

    private static bool Differs(Color p, Color q) => MathF.Max(MathF.Abs(p.R - q.R), MathF.Max(MathF.Abs(p.G - q.G), MathF.Abs(p.B - q.B))) > 0.08f;
}
