using System.Numerics;
using Engine.Core;
using Engine.Dynamics;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>A coin block: every hit that begins on it pays a coin into the game and drops a copy of its power-up where it stands.</summary>
public sealed class DropPowerUpOnHit : Component
{
    /// <summary>The power-up template to drop (scene data).</summary>
    public GameObject? effect_obj;

    private void OnCollisionEnter(Collision collision)
    {
        GameBreakManager.instance?.SetCoin(1);
        if (effect_obj is not null)
        {
            Instantiate(effect_obj, Transform.Position, Quaternion.Identity);
        }
    }
}
