using DAL;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.Charactor;

/// <summary>Base of tests that run the girl in a room of the tests' own over the shipped data.</summary>
public abstract class GirlRoomTest : GameTest
{
    protected GirlInRoom Room { get; private set; } = null!;

    protected GLAniController Girl => Room.Controller;

    protected Animator Animator => Girl.girlAnim ?? throw new InvalidOperationException("she has no model");

    /// <summary>The state her animator shows after the last animation step.</summary>
    protected string State => Animator.GetCurrentAnimatorStateInfo(0).Name;

    protected float StateTime => Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    /// <summary>Opens the data and boots a test room of that scene name; <paramref name="beforeBoot"/> may change the data first.</summary>
    protected void BootRoom(string scene = "LivingRoom_Scene", Action? beforeBoot = null, bool chartMenu = false, Action<GirlInRoom>? extra = null)
    {
        UseShippedDatabases();
        GirlTestRoom.LoadData();
        beforeBoot?.Invoke();
        GirlInRoom? room = null;
        GirlTestRoom.Register(scene, r =>
        {
            room = r;
            extra?.Invoke(r);
        }, chartMenu);
        Assert.True(Host.Boot(scene));
        Host.Step(2);
        Room = room ?? throw new InvalidOperationException("the room was not built");
    }

    /// <summary>Takes the room's idle step out, so a test alone decides what she plays.</summary>
    protected void StopIdleChoice() => Room.Director.GetComponent<GLIptController>()!.Enabled = false;

    protected static void SetNeed(string statusId, float normalized) => DALPetStatus.GetObjById(statusId)!.DebugSetNormalizedValue(normalized);
}
