using Engine.Core;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>Marks an object whose event flashes the screen; it has no data and does nothing itself.</summary>
public sealed class ScreenFlashNotifier : Component
{
}
