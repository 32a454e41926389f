/*
 * Takes pictures of the girl in the test room and compares them with stored references, after
 * checks that can name what is wrong: her figure, the overlay, the bed, the particles. Shoot does
 * the common work, and each test passes it the data changes to make before the scene is built. The
 * areas to inspect are worked out from the live scene, so they are read after the picture while
 * that scene is still loaded.
 */
using DAL;
using Game.Tests.Art;

namespace Game.Tests.Scripts.Charactor;

/// <summary>Pictures of the girl in a room as a player sees her: dressed by the slots, idling, asleep in bed, dirty.</summary>
public sealed class GirlInRoomWindowTests : GameTest
{
    /// <summary>
    /// The order matters: beforeBoot edits data that must be loaded first, and the room is built
    /// from the edited data. The scene loads inside the screenshot callback, and afterBoot follows
    /// it there because it looks up objects of the finished room. The frames argument is handed on
    /// to the screenshot call.
    /// </summary>
    private Texture2D Shoot(string name, string scene, Action? beforeBoot = null, Action? afterBoot = null, int frames = 30)
    {
        UseShippedDatabases();
        GirlTestRoom.LoadData();
        beforeBoot?.Invoke();
        GirlTestRoom.Register(scene, chartMenu: true);
        return Screenshots.Take(name, Data.Path, () =>
        {
            Scenes.LoadNow(scene);
            afterBoot?.Invoke();
        }, frames);
    }

    [WindowFact]
    public void InTheLivingRoom_SheIsDressedByTheSlots_AndTheOverlayShowsHerState()
    {
        var picture = Shoot("room-living", "LivingRoom_Scene", () =>
        {
            DALPetItem.GetObjById("I_hair_twintails")!.Active();
            DALPetItem.GetObjById("I_pants_skirt")!.Active();
            DALPetItem.GetObjById("I_shoes_boots")!.Active();
            DALPetItem.GetObjById("I_glasses_round")!.Active();
            DALPetItem.GetObjById("I_eye_blue")!.Active();
        }, () => GameObject.FindObjectOfType<GirlDebugOverlay>()!.Visible = true);

        // The overlay's lines are fetched again here because their count decides the size of the
        // box looked for in the picture.
        var overlay = GirlDebugOverlay.Describe();
        Assert.StartsWith("state: ", overlay[0], StringComparison.Ordinal);
        PictureAssert.HasFigure(picture, HerPicture.Figure(picture), "her figure");
        var box = PictureArea.OfGui(picture, GirlDebugOverlay.BoxArea(overlay.Count));
        PictureAssert.Dimmed(picture, box, "the overlay's box", 0.8f);
        PictureAssert.HasMarks(picture, box, "the overlay's lines", minMarks: 400);
        ReferencePictures.AssertMatches(picture, "room-living");
    }

    [WindowFact]
    public void InBed_SheSleepsWithTheSleepParticles()
    {
        // Ninety frames instead of the usual thirty give the sleep particles time to show.
        var picture = Shoot("room-bed-asleep", "BedRoom_Scene", () => DALPetInfo.s_m_isSleeping = true, frames: 90);

        var her = HerPicture.Figure(picture);
        var bed = PictureArea.OfMeshes(picture, Camera.Main!, GameObject.Find("Bed")!.Transform);
        // Lying is told from standing by the outline alone: her figure must be wider than it is
        // high.
        Assert.True(her.Width > her.Height, $"she does not lie: her figure is {her}");
        Assert.True(her.Overlaps(bed), $"she is not on the bed: her figure is {her}, the bed {bed}");
        PictureAssert.HasFigure(picture, her, "her figure lying");
        var sleep = GameObject.Find("ZZForSleepScene")!.Transform.Position;
        // The two corners span a box 0.7 wide and deep and 0.9 high, standing on the particle
        // object's position; its projection is the area searched.
        var particles = PictureArea.Around(picture, Camera.Main!, [sleep + new System.Numerics.Vector3(-0.35f, 0, -0.35f), sleep + new System.Numerics.Vector3(0.35f, 0.9f, 0.35f)]);
        PictureAssert.Covered(picture, particles, "the sleep particles", new Color(0.82f, 0.89f, 1f), 0.01f, tolerance: 0.15f);
        ReferencePictures.AssertMatches(picture, "room-bed-asleep");
    }

    [WindowFact]
    public void WithLowCleanliness_HerFaceIsDirty()
    {
        var picture = Shoot("room-dirty", "MakeUpRoom_Scene", () =>
        {
            // At 0.1 cleanliness is low enough for dirt to show, and it is set before the room is
            // built so that her face starts out dirty.
            DALPetStatus.GetObjById("S_clean")!.DebugSetNormalizedValue(0.1f);
            DALPetItem.GetObjById("I_dress_party")!.Active();
            DALPetItem.GetObjById("I_hair_bun")!.Active();
        });

        PictureAssert.HasFigure(picture, HerPicture.Figure(picture), "her figure");
        ReferencePictures.AssertMatches(picture, "room-dirty");

        // The smudges are faint beside her brown eyes and hair: her face is held to its reference more tightly than the whole picture.
        ReferencePictures.AssertMatchesWithin(picture, "room-dirty", HerPicture.Zone(picture, "HS_face"), "the dirt on her face", new ReferenceTolerance(Block: 0.03f, Share: 0.02f));
    }
}
