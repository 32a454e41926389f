using Engine.Core;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>Marks an object as a place where missions are put together; it has no operations.</summary>
public sealed class MissionCreator : Component
{
}
