using System.Numerics;
using DAL;
using Engine;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;

namespace Game.Tests.Scripts.Charactor;

/// <summary>Base of tests that touch the girl and the room's objects in the game's real rooms, as a finger would.</summary>
public abstract class TouchRoomTest : SceneTest
{
    protected static GLAniController Girl => GameObject.FindObjectOfType<GLAniController>() ?? throw new Xunit.Sdk.XunitException("the room has no girl");

    protected static GLIptController Router => GameObject.FindObjectOfType<GLIptController>()!;

    /// <summary>The clip she was last told to play.</summary>
    protected static string Clip => Girl.m_currentAniClip;

    protected static float Need(string statusId) => DALPetStatus.GetObjById(statusId)!.GetValue();

    protected static void SetNeed(string statusId, float normalized) => DALPetStatus.GetObjById(statusId)!.DebugSetNormalizedValue(normalized);

    /// <summary>Boots the game and opens a room, with her first idle under way.</summary>
    protected void OpenRoom(string room = RoomScene.LivingRoom)
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(room);
        StepUntilSettledIn(room);
    }

    /// <summary>The zone collider of her body of that name ("HS_head").</summary>
    protected static Collider Zone(string name) =>
        Girl.Transform.SelfAndDescendants().FirstOrDefault(t => t.Name == name)?.GameObject.GetComponent<Collider>()
        ?? throw new Xunit.Sdk.XunitException("she has no zone " + name);

    /// <summary>A screen point whose ray through the main camera meets the object first; the test fails when no point of its middle does.</summary>
    protected static Vector2 ScreenPointOn(GameObject target)
    {
        var collider = target.GetComponent<Collider>() ?? throw new Xunit.Sdk.XunitException(target.Name + " has no collider");
        var (min, max) = collider.Bounds;
        var center = (min + max) / 2;
        var eye = Camera.Main!;
        var middle = eye.WorldToScreenPoint(center);
        for (var r = 0; r <= 24; r += 3)
        {
            foreach (var offset in new[] { Vector2.Zero, new Vector2(r, 0), new Vector2(-r, 0), new Vector2(0, r), new Vector2(0, -r) })
            {
                var point = new Vector2(middle.X, middle.Y) + offset;
                if (Physics.RaycastFromScreen(eye, point, out var hit) && hit.GameObject == target && UiSystem.Raycast(point) is null)
                {
                    return point;
                }
            }
        }

        throw new Xunit.Sdk.XunitException(target.Name + " cannot be reached by a tap");
    }

    /// <summary>Presses and lifts a finger on her zone.</summary>
    protected void TapZone(string name) => Host.Tap(ScreenPointOn(Zone(name).GameObject));
}
