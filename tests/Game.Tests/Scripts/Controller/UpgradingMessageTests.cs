/*
 * Runs UpgradingMessage in built rooms to check that a finished upgrade is placed in the slot of
 * its kind, shown with sparkles and kept until such a room is open. The tests hand over finished
 * items either directly through Finish or by letting a real upgrade run out on the clock. The
 * watcher takes them from the static list FinshedUpgradeItems, and the tests then read the item's
 * state, the slot's loaded item and the effect. One watcher serves every room, so its cool-down
 * and waiting items carry over from room to room.
 */
using DAL;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;

namespace Game.Tests.Scripts.Controller;

/// <summary>The watcher that applies finished upgrades, in the real rooms.</summary>
public sealed class UpgradingMessageTests : SceneTest
{
    /// <summary>
    /// Looked up anew on each use, because a room change replaces the objects in the scene.
    /// </summary>
    private static ParticleSystem Effect => Find(UpgradingMessage.EFFECT_OBJECT_NAME).GetComponent<ParticleSystem>()!;

    private static ActivedItemPrefabLoader Slot(string itemTypeId) => Find("/Furniture/" + itemTypeId).GetComponent<ActivedItemPrefabLoader>()!;

    /// <summary>
    /// Puts the ids straight into the watcher's list, skipping the upgrade timer, and gives it ten
    /// frames to work through them.
    /// </summary>
    private void Finish(params string[] itemIds)
    {
        UpgradingMessage.FinshedUpgradeItems.AddRange(itemIds);
        Host.Step(10);
    }

    [Fact]
    public void FinishedUpgrades_AreAllPlaced_WhileTheEffectPlaysAtMostOncePerCoolDown()
    {
        StartGame();

        Finish("I_lr_sofa_3", "I_lr_table_3");
        Assert.True(DALPetItem.GetObjById("I_lr_sofa_3")!.IsActive());
        Assert.True(DALPetItem.GetObjById("I_lr_table_3")!.IsActive());
        Assert.Equal("I_lr_sofa_3", Slot("T_lr_sofa").LoadedItemId);
        Assert.Equal("I_lr_table_3", Slot("T_lr_table").LoadedItemId);
        Assert.True(ChangeFurnitureEffect.IsChanged);
        Assert.True(Effect.IsPlaying);
        Assert.Same(Effect, UpgradingMessage.Instance!.LastEffect);

        // The sparkles rise at the first new piece.
        var sofa = Slot("T_lr_sofa").Transform.Position;
        Assert.Equal(sofa.X, Effect.Transform.Position.X, 3);
        Assert.Equal(sofa.Z, Effect.Transform.Position.Z, 3);

        // Without stopping the first burst, IsPlaying would still be true and could not show that
        // the cool-down held back a second one. The lamp is placed all the same.
        Effect.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Finish("I_lr_lamp_3");
        Assert.True(DALPetItem.GetObjById("I_lr_lamp_3")!.IsActive());
        Assert.False(Effect.IsPlaying);

        // The cool-down ends about 51 s after the watcher was made.
        Host.StepSeconds(52);
        Finish("I_lr_tv_3");
        Assert.True(DALPetItem.GetObjById("I_lr_tv_3")!.IsActive());
        Assert.True(Effect.IsPlaying);
    }

    [Fact]
    public void AnUpgradeFinishingWhileTheFurnitureScreenIsOpen_LeavesTheScreenDescribingWhatItsSlotShows()
    {
        StartGame();
        Tap("RoomUI/RightColumn/" + RoomFurnish.OpenButtonName + "/Button");
        Host.Step(5);
        var shop = GameObject.FindObjectOfType<UIController_ChangeFurnitureScene>()!;
        shop.Furn_Clik(Find(RoomFurnish.PanelPath + "/Kinds/T_lr_sofa"));
        // Moves the screen's sofa on to the second one, so the slot shows a choice made in the
        // screen when the upgrade arrives.
        shop.CLick_Right();
        Assert.Equal("I_lr_sofa_2", shop.currentLoader!.LoadedItemId);

        Finish("I_lr_sofa_3");

        Assert.Equal("I_lr_sofa_3", shop.currentLoader.LoadedItemId);
        Assert.Equal("Royal sofa", shop.FurnitureNameLable!.Text);
    }

    [Fact]
    public void AFinishedUpgrade_WaitsForARoomWithItsKind_AndAnIdNotInTheCatalogueIsDropped()
    {
        StartGame();
        var watcher = UpgradingMessage.Instance;

        Finish("I_no_such_item", "I_br_bed_3");
        // The bed has no slot in the living room, so its id stays in the list and the item
        // inactive. The unknown id is logged and removed, or it would wait forever.
        Assert.Equal(["I_br_bed_3"], UpgradingMessage.FinshedUpgradeItems);
        Assert.False(DALPetItem.GetObjById("I_br_bed_3")!.IsActive());
        Assert.True(Logs.Contains("I_no_such_item"));

        Tap(RoomButton(RoomScene.BedRoom));
        StepUntilSettledIn(RoomScene.BedRoom);
        Host.Step(10);
        Assert.Empty(UpgradingMessage.FinshedUpgradeItems);
        Assert.True(DALPetItem.GetObjById("I_br_bed_3")!.IsActive());
        Assert.Equal("I_br_bed_3", Slot("T_br_bed").LoadedItemId);
        // The watcher made in the first room is still the only one after the change.
        Assert.Same(watcher, Assert.Single(GameObject.FindObjectsOfType<UpgradingMessage>()));
    }

    [Fact]
    public void AnUpgradeFinishedInARoomWithoutItsKind_StaysRecorded_AndIsPlacedWithItsSparklesWhenTheLivingRoomOpensAfterARestart()
    {
        const string sofa = "I_lr_sofa_3";
        StartGame();
        Tap(RoomButton(RoomScene.BedRoom));
        StepUntilSettledIn(RoomScene.BedRoom);
        DALPetItem.GetObjById(sofa)!.Buy();
        Assert.True(ItemUpgradeController.AddUpgradingItem(sofa, 60));

        // One second past the 60 s upgrade, so it ends in the bedroom, where no sofa can be
        // placed.
        WallClock.Advance(TimeSpan.FromSeconds(61));
        Host.Step(30);
        Assert.False(ItemUpgradeController.IsUpgrading(sofa));
        Assert.Equal([sofa], UpgradingMessage.FinshedUpgradeItems);
        Assert.False(DALPetItem.GetObjById(sofa)!.IsActive());
        // The waiting id has to be in the saved file, since the list in memory does not survive
        // the restart.
        Assert.Contains("\"finished\":[\"I_lr_sofa_3\"]", File.ReadAllText(StateFile("/iuc")), StringComparison.Ordinal);

        RestartGame(TimeSpan.FromMinutes(5));
        // Starting in the bedroom again shows that the restored upgrade still waits for its own
        // room.
        StartGame(RoomScene.BedRoom);
        Host.Step(30);
        Assert.False(DALPetItem.GetObjById(sofa)!.IsActive());

        Tap(RoomButton(RoomScene.LivingRoom));
        StepUntilSettledIn(RoomScene.LivingRoom);
        Host.Step(10);

        Assert.True(DALPetItem.GetObjById(sofa)!.IsActive());
        Assert.Equal(sofa, Slot("T_lr_sofa").LoadedItemId);
        Assert.True(Effect.IsPlaying);
        Assert.Empty(UpgradingMessage.FinshedUpgradeItems);
        // Once the sofa is placed, the entry leaves the file as well, so another restart would not
        // place it a second time.
        Assert.DoesNotContain("finished", File.ReadAllText(StateFile("/iuc")), StringComparison.Ordinal);
    }
}
