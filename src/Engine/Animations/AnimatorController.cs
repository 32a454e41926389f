using Engine.Core;

namespace Engine.Animations;

/// <summary>
/// The data an animator plays: parameters, and layers of states with the transitions between them.
/// Build it once and share it; each animator keeps its own playback state and parameter values.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorLayer> _layers = [];
    private ControllerIndex? _index;

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        _layers.Add(new AnimatorLayer(this, "Base Layer"));
    }

    public override string Name { get; set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>The first layer, named "Base Layer".</summary>
    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>Changes with every change of structure, so animators index it again.</summary>
    internal int Version { get; private set; } = 1;

    public AnimatorLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorLayer(this, name);
        _layers.Add(layer);
        Touch();
        return layer;
    }

    /// <summary>Adds a parameter; <paramref name="defaultValue"/> is 1 or 0 for a bool or trigger.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.Exists(p => p.Name == name))
        {
            throw new ArgumentException($"The controller '{Name}' has a parameter named '{name}' already.", nameof(name));
        }

        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Touch();
        return this;
    }

    /// <summary>The first state of that name in any layer, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var layer in _layers)
        {
            if (layer.FindState(name) is { } s)
            {
                return s;
            }
        }

        return null;
    }

    internal void Touch() => Version++;

    /// <summary>The lookup tables of the current structure, rebuilt after a change.</summary>
    internal ControllerIndex Index()
    {
        if (_index is null || _index.Version != Version)
        {
            _index = new ControllerIndex(this, Version);
        }

        return _index;
    }
}
