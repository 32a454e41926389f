namespace Engine.Animations;

/// <summary>What a tween drives on its transform; a new tween of a channel replaces the running one of that channel.</summary>
internal enum TweenChannel
{
    Value,
    Position,
    Rotation,
    Scale,
}
