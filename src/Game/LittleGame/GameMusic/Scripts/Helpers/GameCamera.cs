using Engine.Core;

namespace Game.LittleGame.GameMusic.Scripts.Helpers;

/// <summary>Marks the guitar game's camera; the camera's place and view are the scene's.</summary>
public sealed class GameCamera : Component
{
}
