namespace Engine.Animations;

/// <summary>Whether a request starts its state at once or fades into it.</summary>
internal enum AnimatorRequestKind
{
    Play,
    CrossFade,
}
