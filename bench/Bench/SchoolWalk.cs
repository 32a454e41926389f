using System.Numerics;
using Engine.Core;
using Game.School;

namespace Bench;

/// <summary>
/// Walks the school's player for the whole run, the stick held forward and a little to the right, so
/// she circles the yard and the hall with the camera swinging behind her; the distance walked is
/// counted, so a run in which she stood still is seen as one.
/// </summary>
public sealed class SchoolWalk : Component
{
    private static readonly Vector2 Push = Vector2.Normalize(new Vector2(0.35f, 1f));
    private Vector3? _last;

    public float Walked { get; private set; }

    protected override void Update()
    {
        if (SchoolSceneUI.main?.personController is not { Joystick: { } stick } player)
        {
            return;
        }

        stick.Value = Push;
        var at = player.Transform.Position;
        Walked += _last is { } last ? Vector3.Distance(last, at) : 0f;
        _last = at;
    }
}
