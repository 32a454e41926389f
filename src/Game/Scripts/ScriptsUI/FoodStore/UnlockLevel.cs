using Engine.Core;

namespace Game;

/// <summary>Marks the level line of a locked page; it has no behaviour of its own.</summary>
public sealed class UnlockLevel : Component
{
}
