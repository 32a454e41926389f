namespace Engine.Animations;

/// <summary>Which step of a state its behaviours are told of.</summary>
internal enum AnimatorBehaviourCall
{
    Enter,
    Update,
    Exit,
}
