/*
 * Covers what changes the girl's looks in a room: reactions to new clothes or furniture, the star
 * burst's turn, dirt, the sleeping look and the sparkle. Most tests set static flags or meters,
 * boot the room and then step the host to moments just before and just after a change is due. The
 * IsChanged flags and DALPetInfo.s_m_isSleeping are static, so they carry over from one boot to
 * the next, and two tests depend on that.
 */
using System.Numerics;
using DAL;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.Charactor;

public sealed class LooksTests : GirlRoomTest
{
    [Fact]
    public void AClothesChange_PlaysItsReactionOnceAtTheNextAwakeRoomStart()
    {
        // The flag is read at room start, so it has to be set before the boot.
        BootRoom(beforeBoot: () => ChangeClothEffect.IsChanged = true);
        Host.Step();

        Assert.Equal("default-changecloth_001", State);
        Assert.Equal("c/default-changecloth_001", Girl.GetComponent<AudioSource>()!.Clip!.Name);
        Assert.False(ChangeClothEffect.IsChanged);

        // The first start has cleared the flag, so a second boot must not play the reaction again.
        Assert.True(Host.Boot("LivingRoom_Scene"));
        Host.Step(3);
        // Room still holds the girl of the first boot, so the new one is looked up in the scene.
        Assert.NotEqual("default-changecloth_001", GameObject.FindObjectOfType<GLAniController>()!.girlAnim!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void AChangeMadeWhileSheSleeps_WaitsForARoomStartWithHerAwake()
    {
        BootRoom(beforeBoot: () =>
        {
            ChangeFurnitureEffect.IsChanged = true;
            DALPetInfo.s_m_isSleeping = true;
        });
        // A start with her asleep must leave the flag standing, or the reaction would be lost.
        Assert.True(ChangeFurnitureEffect.IsChanged);

        DALPetInfo.s_m_isSleeping = false;
        Assert.True(Host.Boot("LivingRoom_Scene"));
        Host.Step(2);

        Assert.False(ChangeFurnitureEffect.IsChanged);
        Assert.Equal("default-changefurniture_001", GameObject.FindObjectOfType<GLAniController>()!.girlAnim!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void TheStarBurst_TurnsHerOnceInARealSecond_EvenPaused_AndASecondBurstStartsTheTurnAgain()
    {
        BootRoom();
        var place = new GameObject("Spot");
        // The parent is turned by 180 degrees so that local and world angles differ: the turn has
        // to end at 0 locally and 180 in the world.
        place.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Girl.Transform.SetParent(place.Transform, false);
        var effect = Room.Director.GetComponent<ChangeClothEffect>()!;
        // With the time scale at zero the turn can advance only on real time.
        Time.TimeScale = 0f;

        effect.PlayChangeStar();
        Host.StepSeconds(0.5f);
        Assert.InRange(Girl.Transform.LocalEulerAngles.Y, 170f, 190f);
        // A full turn takes one second, so half a second gives about 180 degrees. The second burst
        // starts from 0 again, and a quarter second later she is at about 90; a turn that had
        // simply gone on would be at 270.
        effect.PlayChangeStar();
        Host.StepSeconds(0.25f);
        Assert.InRange(Girl.Transform.LocalEulerAngles.Y, 80f, 100f);
        Assert.True(effect.starParticle!.GameObject.ActiveSelf);

        Time.TimeScale = 1f;
        Host.StepSeconds(2f);
        Assert.Equal(0f, Girl.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(180f, Girl.Transform.EulerAngles.Y, 1);
        Assert.False(effect.starParticle.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rows fit a face opacity of 1 minus the cleanliness and twice that elsewhere, capped at
    /// 1. At 0.2 the face gets 0.8 and the rest 1.6, cut to 1; at 0.5 they get 0.5 and 1. At 0.6
    /// she counts as clean and both are 0.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0.2f, 0.8f, 1f)]
    public void TheDirt_FollowsCleanliness_HalfAsStrongOnTheFaceAtTheStart(float cleanliness, float onFace, float elsewhere)
    {
        BootRoom(beforeBoot: () => SetNeed(DALPetStatus.S_CLEAN, cleanliness));
        var top = Girl.Transform.Find("GirlRoot/f05/top")!.GameObject.AddComponent<DirtSetter>();
        // A little over a second takes both setters past a refresh, as the dirt is updated once a
        // second.
        Host.StepSeconds(1.1f);

        var face = Girl.Transform.Find("GirlRoot/f05/face-001")!.GameObject.GetComponent<DirtSetter>()!;
        Assert.Equal(onFace, face.DirtMaterial!.Color.A, 3);
        Assert.Equal(elsewhere, top.DirtMaterial!.Color.A, 3);
        Assert.Equal(Game.Art.Girl.GirlMaterials.DirtId, top.DirtMaterial.Name);
    }

    [Fact]
    public void TheDirtMaterial_IsAppendedWhenTheRendererHasNone_KeepingTheOthers()
    {
        BootRoom();
        var top = Girl.Transform.Find("GirlRoot/f05/top")!.GameObject;
        var before = top.GetComponent<SkinnedMeshRenderer>()!.Materials.Select(static m => m.Name).ToList();

        var dirt = top.AddComponent<DirtSetter>();
        Host.Step();

        var after = top.GetComponent<SkinnedMeshRenderer>()!.Materials.Select(static m => m.Name).ToList();
        Assert.Equal([.. before, "dirtface"], after);
        // An index equal to the old count means the dirt went in last, so the earlier materials
        // keep their places.
        Assert.Equal(before.Count, dirt.MaterialIndex);
    }

    [Fact]
    public void TheDirt_IsRefreshedOnceASecond_AndHidesForGood()
    {
        BootRoom(beforeBoot: () => SetNeed(DALPetStatus.S_CLEAN, 0.2f));
        var face = Girl.Transform.Find("GirlRoot/f05/face-001")!.GameObject.GetComponent<DirtSetter>()!;
        Host.Step();
        SetNeed(DALPetStatus.S_CLEAN, 0.4f);
        Host.StepSeconds(0.5f);
        // Half a second after the change the face still shows 1 - 0.2 = 0.8; only the refresh
        // after a full second brings it to 1 - 0.4 = 0.6.
        Assert.Equal(0.8f, face.DirtMaterial!.Color.A, 3);
        Host.StepSeconds(0.6f);
        Assert.Equal(0.6f, face.DirtMaterial.Color.A, 3);

        face.SetDirtHide();
        SetNeed(DALPetStatus.S_CLEAN, 0.1f);
        // Long enough for another refresh, which at a cleanliness of 0.1 would bring the dirt back
        // if hiding were not lasting.
        Host.StepSeconds(1.5f);
        Assert.Equal(0f, face.DirtMaterial.Color.A);
    }

    [Fact]
    public void InAnotherRoom_TheSleepingGirlIsHidden_AndReappearsWhereSheStoodTwoSecondsAfterWaking()
    {
        var spot = new Vector3(0.5f, 0, -3.7f);
        UseShippedDatabases();
        GirlTestRoom.LoadData();
        DALPetInfo.s_m_isSleeping = true;
        // The room is registered by hand because she must stand under a moved and turned parent
        // before the scene starts. Her remembered place is then not the origin, and a return to
        // the wrong place would show.
        Scenes.Register("LivingRoom_Scene", _ =>
        {
            var place = new GameObject("Spot");
            place.Transform.Position = spot;
            place.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            GirlTestRoom.Build(false, false);
            var girl = GameObject.Find(GirlSetup.CONTROLLER)!;
            girl.Transform.SetParent(place.Transform, false);
        });
        Host.Boot("LivingRoom_Scene");
        Host.Step(2);
        var controller = GameObject.FindObjectOfType<GLAniController>()!;
        var look = GameObject.FindObjectOfType<SleepSceneModifier>()!;
        Assert.Same(controller.GameObject, look.Charerater);

        Assert.Equal(SleepSceneModifier.OUT_OF_VIEW, controller.Transform.Position);
        Assert.True(look.ZZForOtherScene!.IsPlaying);
        Assert.True(Logs.Contains("is sleeping , hide " + GirlSetup.CONTROLLER));

        DALPetInfo.s_m_isSleeping = false;
        Host.StepUntil(() => !look.IsSleeping, 60);
        Assert.False(look.ZZForOtherScene.IsPlaying);
        // 1.5 seconds and then 0.6 more lie on either side of the two-second delay, so she is
        // still away at the first check and back at the second.
        Host.StepSeconds(1.5f);
        Assert.Equal(SleepSceneModifier.OUT_OF_VIEW, controller.Transform.Position);
        Host.StepSeconds(0.6f);
        Assert.True(Vector3.Distance(spot, controller.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void InTheBedroom_SheSleepsInBedWithTheSleepParticles_AndTheyStopWhenSheWakes()
    {
        BootRoom("BedRoom_Scene", () => DALPetInfo.s_m_isSleeping = true);
        var look = Room.SleepLook;

        // In the bedroom she is not moved out of view; she stays at the origin, and the liedown_
        // clip shows her lying.
        Assert.Equal(Vector3.Zero, Girl.Transform.Position);
        Assert.StartsWith("liedown_", State, StringComparison.Ordinal);
        Assert.True(look.ZZForSleepScene!.IsPlaying);

        DALPetInfo.s_m_isSleeping = false;
        Host.StepUntil(() => !look.IsSleeping, 60);
        Assert.False(look.ZZForSleepScene.IsPlaying);
    }

    [Fact]
    public void TheSparkle_SwingsTheShininessOfItsOwnCopyOfTheMaterial()
    {
        BootRoom();
        var top = Girl.Transform.Find("GirlRoot/f05/top")!.GameObject;
        var glitter = top.GetComponent<SpecularGlitter>()!;
        var seen = new HashSet<float>();
        // Forty samples a tenth of a second apart cover four seconds of the swing.
        for (var i = 0; i < 40; i++)
        {
            Host.StepSeconds(0.1f);
            seen.Add(glitter.GlitterMaterial!.Shininess);
        }

        Assert.True(seen.Count > 5);
        Assert.All(seen, s => Assert.InRange(s, 0f, glitter.Multiplier));
        // The renderer has to draw with the very instance that is being changed, or the swing
        // would not be seen on her.
        Assert.Same(glitter.GlitterMaterial, top.GetComponent<SkinnedMeshRenderer>()!.Materials[0]);
    }
}
