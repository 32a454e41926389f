using Engine.Core;
using Engine.Dynamics;
using Engine.Effects;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>Throws sparks from its particle system whenever a hit begins on its object (the paddle), and ends the hit streak.</summary>
public sealed class EmitParticlesOnHit : Component
{
    public int NumberOfParticles = 30;

    private void OnCollisionEnter(Collision collision)
    {
        GetComponentInChildren<ParticleSystem>()?.Emit(NumberOfParticles);
        GameBreakManager.is_touched = false;
        GameBreakManager.touch_count = 0;
    }
}
