using Engine.Core;

namespace Engine.Characters;

/// <summary>Keeps track of the weapons a character holds; a ball is held as a weapon that does no harm.</summary>
public sealed class MeleeManager : Component
{
    /// <summary>The ball being carried, as a weapon; null for none.</summary>
    public MeleeWeapon? footballWeapon;

    /// <summary>Holds <paramref name="weapon"/> as the ball, with its damage switched off; null changes nothing.</summary>
    public void SetFootballWeapon(MeleeWeapon? weapon)
    {
        if (weapon is null)
        {
            return;
        }

        footballWeapon = weapon;
        weapon.Manager = this;
        weapon.DealsDamage = false;
    }
}
