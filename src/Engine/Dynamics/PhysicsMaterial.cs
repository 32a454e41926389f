namespace Engine.Dynamics;

/// <summary>How two materials' values are combined; when the two differ, the later one in this list wins.</summary>
public enum PhysicsMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

/// <summary>Surface properties of a collider: bounciness and friction.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>The material of colliders that have none: no bounce, friction 0.6.</summary>
    public static readonly PhysicsMaterial Default = new();

    public PhysicsMaterial(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>0 keeps nothing of the approach speed, 1 sends it all back.</summary>
    public float Bounciness { get; set; }

    /// <summary>Friction while sliding.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction that holds a resting contact still.</summary>
    public float StaticFriction { get; set; } = 0.6f;

    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;

    internal static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB) =>
        (PhysicsMaterialCombine)Math.Max((int)modeA, (int)modeB) switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
}
