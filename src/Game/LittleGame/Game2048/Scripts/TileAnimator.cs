using System.Numerics;
using Engine.Animations;
using Engine.Core;

namespace Game.LittleGame.Game2048.Scripts;

/// <summary>Moves a tile to its new cell in a short slide, and pops a new tile in.</summary>
public sealed class TileAnimator : Component
{
    public const float SlideSeconds = 0.05f;

    public const float EntrySeconds = 0.4f;

    /// <summary>The scale a new tile grows to (the tile is flat, so its depth hardly matters).</summary>
    public static readonly Vector3 EntryScale = new(1f, 1f, 0.1f);

    public Vector3 oldPosition;
    public Vector3 newPosition;
    public bool isAnimationFinished;

    public void setPosition(Vector3 sourcePosition, Vector3 targetPosition)
    {
        oldPosition = sourcePosition;
        newPosition = targetPosition;
    }

    /// <summary>Slides to the new position, unless the tile stays where it is.</summary>
    public void animatePositionChange()
    {
        if (Vector3.DistanceSquared(oldPosition, newPosition) < 1e-10f)
        {
            oldPosition = newPosition;
            return;
        }

        isAnimationFinished = false;
        Transform.MoveTo(newPosition, SlideSeconds).SetEase(Ease.OutSine).OnComplete(GameObject, nameof(animationFinished));
        oldPosition = newPosition;
    }

    public void entryAnimation() => Transform.ScaleTo(EntryScale, EntrySeconds).SetEase(Ease.OutBack);

    public void animationFinished() => isAnimationFinished = true;

    public bool isFinished() => isAnimationFinished;

    protected override void OnCreate()
    {
        oldPosition = Transform.Position;
        newPosition = Transform.Position;
        isAnimationFinished = true;
    }
}
