using Engine.Diagnostics;

namespace Engine.Animations;

/// <summary>
/// An animator's parameter values, by the controller's parameter index: floats apart, and bools, ints
/// and triggers as whole numbers. A name the controller lacks, or a parameter asked for as another
/// kind, is warned about once.
/// </summary>
internal sealed class AnimatorParameterValues(Animator owner)
{
    private readonly Dictionary<string, int> _warned = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private ControllerIndex? _index;
    private int[] _ints = [];
    private float[] _floats = [];

    /// <summary>Starts the controller's parameters at their defaults.</summary>
    public void Bind(AnimatorController controller, ControllerIndex index)
    {
        // A controller edited while playing keeps the values of parameters it still has.
        var keep = ReferenceEquals(controller, _controller) ? Snapshot() : null;
        _controller = controller;
        _index = index;
        _warned.Clear();

        var parameters = controller.Parameters;
        _ints = new int[parameters.Count];
        _floats = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            var value = keep is not null && keep.TryGetValue(p.Name, out var kept) ? kept : p.DefaultValue;
            if (p.Type == AnimatorParameterType.Float)
            {
                _floats[i] = value;
            }
            else
            {
                _ints[i] = p.Type == AnimatorParameterType.Int ? (int)value : value != 0 ? 1 : 0;
            }
        }
    }

    public void Clear()
    {
        _controller = null;
        _index = null;
        _ints = [];
        _floats = [];
    }

    /// <summary>The index of the parameter of that name and kind (a trigger also serves as a bool), or -1 after a warning.</summary>
    public int Find(string name, AnimatorParameterType type)
    {
        if (!_index!.ParameterIndex.TryGetValue(name, out var p))
        {
            WarnOnce(name, $"Animator on '{owner.Name}': the controller '{_controller!.Name}' has no parameter '{name}'.");
            return -1;
        }

        var actual = _controller!.Parameters[p].Type;
        var compatible = actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);
        if (!compatible)
        {
            WarnOnce(name, $"Animator on '{owner.Name}': the parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }

        return p;
    }

    public int Whole(int parameter) => _ints[parameter];

    public void SetWhole(int parameter, int value) => _ints[parameter] = value;

    public float Float(int parameter) => _floats[parameter];

    public void SetFloat(int parameter, float value) => _floats[parameter] = value;

    /// <summary>Whether every condition of the transition holds for the values now.</summary>
    public bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        var indexes = t.ParameterIndexes;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = indexes[i];
            var isFloat = _controller!.Parameters[p].Type == AnimatorParameterType.Float;
            var value = isFloat ? _floats[p] : _ints[p];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0,
                AnimatorConditionMode.IfNot => value == 0,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => value == c.Threshold,
                AnimatorConditionMode.NotEqual => value != c.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Clears the triggers a transition tested, once it is taken.</summary>
    public void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var p in t.ParameterIndexes)
        {
            if (_controller!.Parameters[p].Type == AnimatorParameterType.Trigger)
            {
                _ints[p] = 0;
            }
        }
    }

    private Dictionary<string, float> Snapshot()
    {
        var values = new Dictionary<string, float>(StringComparer.Ordinal);
        var parameters = _controller!.Parameters;
        for (var i = 0; i < parameters.Count && i < _ints.Length; i++)
        {
            values[parameters[i].Name] = parameters[i].Type == AnimatorParameterType.Float ? _floats[i] : _ints[i];
        }

        return values;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.TryAdd(key, 1))
        {
            Log.Warning(message);
        }
    }
}
