using DAL;

namespace Game.Tests.Scripts.Charactor;

/// <summary>What she shows when a dress or an outfit with a skirt of its own covers the rest: a dress stands instead of her top and her trousers, such an outfit instead of her trousers.</summary>
public sealed class WornLayersTests : GirlRoomTest
{
    private bool TopShows => Drawn(Girl.Transform.Find(WornLayers.TOP_PATH)!.GameObject);

    private bool TrousersShow => Drawn(Room.Wear.Transform.Find("T_pants")!.GameObject);

    private bool DressShows => Drawn(Room.Wear.Transform.Find("T_dress")!.GameObject);

    private static bool Drawn(GameObject holder) => holder.GetComponentsInChildren<SkinnedMeshRenderer>().Any(static r => r.IsActiveAndEnabled);

    [Theory]
    [InlineData("I_f05_1", "I_dress_none", true, true, false)]
    [InlineData("I_f05_9", "I_dress_summer", false, false, true)]
    [InlineData("I_f05_2", "I_dress_party", false, false, true)]
    [InlineData("I_f05_5", "I_dress_evening", false, false, true)]
    [InlineData("I_f05_21", "I_dress_none", true, false, false)]
    [InlineData("I_f05_23", "I_dress_none", true, false, false)]
    [InlineData("I_f05_24", "I_dress_party", false, false, true)]
    public void WhatSheWears_ShowsAsTheOutfit(string top, string dress, bool topShows, bool trousersShow, bool dressShows)
    {
        BootRoom("CloakRoom_Scene", () =>
        {
            DALPetItem.GetObjById(top)!.Active();
            DALPetItem.GetObjById(dress)!.Active();
        });
        Host.Step(2);

        Assert.Equal((topShows, trousersShow, dressShows), (TopShows, TrousersShow, DressShows));
    }

    [Fact]
    public void APreviewedDress_CoversHerTrousers_AndNoDressShowsThemAgain()
    {
        BootRoom("CloakRoom_Scene");
        var dressSlot = Room.Wear.Transform.Find("T_dress")!.GameObject.GetComponent<ActivedItemPrefabLoader>()!;
        Assert.True(TrousersShow);

        dressSlot.LoadByItem(DALPetItem.GetObjById("I_dress_summer"));
        Host.Step();
        Assert.False(TrousersShow);
        Assert.False(TopShows);

        // The dress goes at the end of the frame it is taken off in, and she is drawn without it from the next.
        dressSlot.LoadDefault();
        Host.Step(2);
        Assert.True(TrousersShow);
        Assert.True(TopShows);
    }

    [Fact]
    public void ChangingIntoAnOutfitWithASkirt_HidesTheTrousers_AndBackShowsThem()
    {
        BootRoom("CloakRoom_Scene");

        Girl.LoadByItem(DALPetItem.GetObjById("I_f05_22")!);
        Host.Step(2);
        Assert.False(TrousersShow);

        Girl.LoadByItem(DALPetItem.GetObjById("I_f05_4")!);
        Host.Step(2);
        Assert.True(TrousersShow);
    }
}
