using Engine.Runtime;

namespace Engine.Relationships;

/// <summary>The factions by id, as the game registers them; a new run starts with none.</summary>
public static class FactionManager
{
    private static readonly Dictionary<int, Faction> ById = [];

    static FactionManager() => EngineReset.Join(ById.Clear);

    /// <summary>Adds a faction, or replaces the one of the same id.</summary>
    public static Faction Add(Faction faction)
    {
        ArgumentNullException.ThrowIfNull(faction);
        ById[faction.Id] = faction;
        return faction;
    }

    /// <summary>The faction of that id, or null.</summary>
    public static Faction? Find(int id) => ById.GetValueOrDefault(id);
}
