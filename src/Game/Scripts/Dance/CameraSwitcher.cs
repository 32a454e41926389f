using System.Collections;
using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;

namespace Game;

/// <summary>
/// The roaming camera of the dance: every few seconds it jumps to another of its stations around the
/// girl, and keeps turning towards a look-at point that drifts back to her after each jump moves it
/// aside. Its field of view follows its distance from her. Disabled, it neither moves nor turns, while
/// its jumping routine goes on choosing stations.
/// </summary>
public sealed class CameraSwitcher : Component
{
    public const string AUTO_CHANGE = "AutoChange";

    public string? targetName;
    public Transform[] points = [];
    public float interval = 2f;
    public float stability = 0.5f;
    public float rotationSpeed = 2f;
    public float minDistance = 0.5f;
    public AnimationCurve fovCurve = AnimationCurve.Linear(1f, 30f, 10f, 30f);
    public bool autoChange = true;
    public Transform? target;
    public Vector3 followPoint;

    /// <summary>Jumps to <paramref name="destination"/>; looks straight at her by the odds of <see cref="stability"/> or when forced, else a little aside. Only while enabled.</summary>
    public void ChangePosition(Transform destination, bool forceStable)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (!Enabled)
        {
            return;
        }

        Transform.Position = destination.Position;
        if (target is not null && (RandomSource.Value < stability || forceStable))
        {
            followPoint = target.Position;
        }
        else
        {
            followPoint += RandomSource.InsideUnitSphere();
        }

        var camera = GetComponent<Camera>() ?? GetComponentInChildren<Camera>();
        if (camera is not null && target is not null)
        {
            camera.FieldOfView = fovCurve.Evaluate(Vector3.Distance(target.Position, Transform.Position));
        }
    }

    public void StartAutoChange() => StartRoutine(AUTO_CHANGE);

    public void StopAutoChange() => StopRoutine(AUTO_CHANGE);

    /// <summary>
    /// Another station than <paramref name="current"/> farther than <see cref="minDistance"/> from her,
    /// drawn at random; each station is tried at most once, so with none that qualifies the answer is
    /// none and the camera stays where it is.
    /// </summary>
    public Transform? ChooseAnotherPoint(Transform? current)
    {
        var candidates = points.Where(p => p is not null).ToList();
        while (candidates.Count > 0)
        {
            var i = RandomSource.Range(0, candidates.Count);
            var point = candidates[i];
            candidates.RemoveAt(i);
            if (point != current && (target is null || Vector3.Distance(point.Position, target.Position) > minDistance))
            {
                return point;
            }
        }

        return null;
    }

    public IEnumerator AutoChange()
    {
        if (points.Length == 0)
        {
            Log.Warning("CameraSwitcher: there are no stations; the camera stays where it is");
            yield break;
        }

        var current = points[0];
        ChangePosition(current, false);
        while (true)
        {
            yield return new WaitSeconds(interval);
            if (ChooseAnotherPoint(current) is { } next)
            {
                current = next;
                ChangePosition(current, false);
            }
        }
    }

    protected override void Start()
    {
        target = string.IsNullOrEmpty(targetName) ? null : GameObject.Find(targetName)?.Transform;
        if (target is not null)
        {
            followPoint = target.Position;
        }

        if (autoChange)
        {
            StartAutoChange();
        }
    }

    protected override void Update()
    {
        if (target is null)
        {
            return;
        }

        var p = target.Position;
        followPoint = p + ((followPoint - p) * MathF.Min(MathF.Exp(-rotationSpeed * Time.DeltaTime), 1f));
        Transform.LookAt(followPoint);
    }
}
