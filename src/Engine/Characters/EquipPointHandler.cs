using Engine.Core;

namespace Engine.Characters;

/// <summary>The places on a body where items can be held, found by name.</summary>
public sealed class EquipPointHandler
{
    public List<EquipPoint> Points { get; } = [];

    /// <summary>The live point named <paramref name="name"/>, or null.</summary>
    public EquipPoint? Find(string name) =>
        Points.Find(p => string.Equals(p.Name, name, StringComparison.Ordinal) && p.Handler.GameObject.IsAlive());
}
