namespace Engine.Animations;

/// <summary>What a layer is playing: the state's name and tag, and how far it has got.</summary>
public readonly record struct AnimatorStateInfo
{
    private readonly string? _name;
    private readonly string? _layerName;
    private readonly string? _tag;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        _name = state.Name;
        _layerName = state.Machine.Layer.Name;
        _tag = state.Tag;
        NormalizedTime = normalizedTime;
        Loop = state.Loop;
        Speed = speed;
        Length = state.Speed == 0 ? float.PositiveInfinity : state.Length / MathF.Abs(state.Speed);
    }

    /// <summary>The state's name; empty when nothing plays.</summary>
    public string Name => _name ?? string.Empty;

    public string LayerName => _layerName ?? string.Empty;

    /// <summary>"Layer.State", as in "Base Layer.idle_00".</summary>
    public string FullPath => Name.Length == 0 ? string.Empty : LayerName + "." + Name;

    public string Tag => _tag ?? string.Empty;

    /// <summary>Passes completed plus the share of the current pass: 2.25 is a quarter into the third loop. It keeps growing past 1 for a state that does not loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>The seconds one pass lasts at the state's speed (endless at speed 0).</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The speed the state plays at: its own speed times the animator's.</summary>
    public float Speed { get; }

    /// <summary>True for the state's name or its full path.</summary>
    public bool IsName(string name) =>
        Name.Length > 0 && (name == Name || (name.Length == LayerName.Length + 1 + Name.Length && name.StartsWith(LayerName, StringComparison.Ordinal) && name[LayerName.Length] == '.' && name.EndsWith(Name, StringComparison.Ordinal)));

    public bool IsTag(string tag) => Name.Length > 0 && tag == Tag;
}
