using Engine.Core;

namespace Game;

/// <summary>The cloakroom's back button binding; the room buttons already lead away, so it has nothing to do.</summary>
public sealed class CloakSceneBack : Component
{
    public void BackToMainGame()
    {
    }
}
