using System.Numerics;
using DAL;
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

    /// <summary>
    /// The screen point nearest the middle of an object's collider whose ray through the main camera meets
    /// the object first, away from every widget; the test fails when no point of it can be tapped.
    /// </summary>
    protected static Vector2 ScreenPointOn(GameObject target)
    {
        var collider = target.GetComponent<Collider>() ?? throw new Xunit.Sdk.XunitException(target.Name + " has no collider");
        var (min, max) = collider.Bounds;
        var eye = Camera.Main!;
        var corners = Enumerable.Range(0, 8)
            .Select(i => eye.WorldToScreenPoint(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z)))
            .Select(static p => new Vector2(p.X, p.Y))
            .ToList();
        var low = corners.Aggregate(Vector2.Min);
        var high = corners.Aggregate(Vector2.Max);
        var middle = (low + high) / 2;
        var best = (Found: false, Point: Vector2.Zero);
        for (var x = low.X; x <= high.X; x += 3)
        {
            for (var y = low.Y; y <= high.Y; y += 3)
            {
                var point = new Vector2(x, y);
                if ((!best.Found || Vector2.Distance(point, middle) < Vector2.Distance(best.Point, middle))
                    && Physics.RaycastFromScreen(eye, point, out var hit) && hit.GameObject == target && UiSystem.Raycast(point) is null)
                {
                    best = (true, point);
                }
            }
        }

        return best.Found ? best.Point : throw new Xunit.Sdk.XunitException(target.Name + " cannot be reached by a tap");
    }

    /// <summary>Presses and lifts a finger on her zone.</summary>
    protected void TapZone(string name) => Host.Tap(ScreenPointOn(Zone(name).GameObject));

    /// <summary>Runs <paramref name="frames"/> frames in a hidden window from where the game is and returns the last one.</summary>
    protected Texture2D Shoot(string name, int frames, Action? setUp = null) =>
        Screenshots.Take(name, Data.Path, setUp ?? (static () => { }), frames);

    /// <summary>The mean brightness of a picture's pixels in a rectangle (GUI pixels, top-left origin).</summary>
    protected static float Brightness(Texture2D picture, Rect area)
    {
        var sum = 0f;
        var count = 0;
        for (var y = (int)area.Y; y < (int)area.YMax; y += 2)
        {
            for (var x = (int)area.X; x < (int)area.XMax; x += 2)
            {
                var p = picture.GetPixel(x, y);
                sum += (p.R + p.G + p.B) / 3f;
                count++;
            }
        }

        return sum / count;
    }
}
