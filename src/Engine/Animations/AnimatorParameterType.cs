namespace Engine.Animations;

/// <summary>The kinds of animator parameters. A trigger is a flag that the transition using it clears.</summary>
public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,
    Trigger,
}
