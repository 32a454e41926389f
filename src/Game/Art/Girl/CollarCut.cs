namespace Game.Art.Girl;

/// <summary>What a top wears at the neck.</summary>
public enum CollarCut
{
    None,
    Round,
    Sailor,
    Turtle,
    Hood,
    Ruff,
}
