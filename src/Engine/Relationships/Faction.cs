namespace Engine.Relationships;

/// <summary>A group a member belongs to: its id, its name and description, and the factions it descends from.</summary>
public sealed record Faction(int Id, string Name, string Description, IReadOnlyList<int> ParentIds);
