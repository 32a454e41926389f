using Engine.Core;

namespace Engine.Characters;

/// <summary>An object that can be held and swung or kicked; a manager that holds it may switch its damage off.</summary>
public sealed class MeleeWeapon : Component
{
    /// <summary>The manager of the one who holds it; null while no one does.</summary>
    public MeleeManager? Manager { get; set; }

    /// <summary>Whether a hit with it does harm.</summary>
    public bool DealsDamage { get; set; } = true;
}
