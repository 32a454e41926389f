using Engine.Core;

namespace Engine.Characters;

/// <summary>A named place on a body where an item is held: the item is parented to <see cref="Handler"/>.</summary>
public sealed class EquipPoint(string name, Transform handler)
{
    public string Name { get; } = name;

    public Transform Handler { get; } = handler;
}
