using Engine;

namespace Game;

/// <summary>
/// The boot object. It holds the two database handles through which the static-table readers and the
/// player-item table reach their databases.
/// </summary>
public sealed class InitController : Component
{
    /// <summary>The read-only database of the static game tables.</summary>
    public Database? BaseDB;

    /// <summary>The player's database with the item table t_PetItem.</summary>
    public Database? PetDB;

    public static InitController? s_singleton;

    public static InitController? GetSingleton() => s_singleton;

    internal static void ResetForTests() => s_singleton = null;
}
