namespace Game.Art.Girl;

/// <summary>How far a top's sleeves reach.</summary>
public enum SleeveCut
{
    None,
    Short,
    Puff,
    Long,
}
