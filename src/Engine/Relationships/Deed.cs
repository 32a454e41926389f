namespace Engine.Relationships;

/// <summary>What a deed of one tag does to the member it is done to: a change of feeling and of happiness.</summary>
public sealed record Deed(string Tag, Pad Change, float Happiness);
