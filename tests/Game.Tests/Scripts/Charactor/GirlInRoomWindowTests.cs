using DAL;

namespace Game.Tests.Scripts.Charactor;

/// <summary>Pictures of the girl in a room as a player sees her: dressed by the slots, idling, asleep in bed, dirty.</summary>
public sealed class GirlInRoomWindowTests : GameTest
{
    private void Shoot(string name, string scene, Action? beforeBoot = null, Action? afterBoot = null, int frames = 30)
    {
        UseShippedDatabases();
        GirlTestRoom.LoadData();
        beforeBoot?.Invoke();
        GirlTestRoom.Register(scene, chartMenu: true);
        Screenshots.Take(name, Data.Path, () =>
        {
            Scenes.LoadNow(scene);
            afterBoot?.Invoke();
        }, frames);
    }

    [WindowFact]
    public void InTheLivingRoom_SheIsDressedByTheSlots_AndTheOverlayShowsHerState()
    {
        Shoot("room-living", "LivingRoom_Scene", () =>
        {
            DALPetItem.GetObjById("I_hair_twintails")!.Active();
            DALPetItem.GetObjById("I_pants_skirt")!.Active();
            DALPetItem.GetObjById("I_shoes_boots")!.Active();
            DALPetItem.GetObjById("I_glasses_round")!.Active();
            DALPetItem.GetObjById("I_eye_blue")!.Active();
        }, () => GameObject.FindObjectOfType<GirlDebugOverlay>()!.Visible = true);

        var overlay = GirlDebugOverlay.Describe();
        Assert.StartsWith("state: ", overlay[0], StringComparison.Ordinal);
    }

    [WindowFact]
    public void InBed_SheSleepsWithTheSleepParticles()
    {
        Shoot("room-bed-asleep", "BedRoom_Scene", () => DALPetInfo.s_m_isSleeping = true, frames: 90);
    }

    [WindowFact]
    public void WithLowCleanliness_HerFaceIsDirty()
    {
        Shoot("room-dirty", "MakeUpRoom_Scene", () =>
        {
            DALPetStatus.GetObjById("S_clean")!.DebugSetNormalizedValue(0.1f);
            DALPetItem.GetObjById("I_dress_party")!.Active();
            DALPetItem.GetObjById("I_hair_bun")!.Active();
        });
    }
}
