/*
 * Flattens a controller into lookup tables and also writes results back onto its objects: an index
 * on each state and behaviour maker, a combined behaviour list on each state, and parameter
 * indexes on the transitions it visits. Parameters are tabled first because Prepare resolves
 * condition names against that table. In each layer, machines come before states, and the combined
 * lists come last, once the makers they refer to have their indexes. Building a second index for
 * the same controller overwrites those values on the shared objects.
 */
using Engine.Diagnostics;

namespace Engine.Animations;

/// <summary>
/// Lookup tables of a controller, made once per version of its structure: parameters by name, states by
/// name and position, behaviours by position, the clips it plays, and each transition's parameters.
/// </summary>
internal sealed class ControllerIndex
{
    public ControllerIndex(AnimatorController controller, int version)
    {
        Version = version;
        for (var i = 0; i < controller.Parameters.Count; i++)
        {
            // With duplicate names the last position wins; the indexer overwrites where Add would
            // throw.
            ParameterIndex[controller.Parameters[i].Name] = i;
        }

        // Reference comparison lists a clip once however many states play it, yet keeps two
        // separate clip objects apart.
        var clips = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
        foreach (var layer in controller.Layers)
        {
            var states = new List<AnimatorState>();
            var byName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
            foreach (var machine in layer.StateMachine.SelfAndDescendants())
            {
                foreach (var maker in machine.Behaviours)
                {
                    // Taken before the add, so it equals the maker's position; the count runs on
                    // across layers.
                    maker.Index = Behaviours.Count;
                    Behaviours.Add(maker);
                }

                foreach (var t in machine.EntryTransitions)
                {
                    Prepare(controller, t, entry: true);
                }
            }

            foreach (var state in layer.StateMachine.AllStates())
            {
                // Restarts at 0 in each layer, so a state index means something only together with
                // its layer.
                state.Index = states.Count;
                states.Add(state);
                byName[state.Name] = state;
                if (state.Clip is { } clip)
                {
                    clips.Add(clip);
                }

                foreach (var maker in state.Behaviours)
                {
                    maker.Index = Behaviours.Count;
                    Behaviours.Add(maker);
                }

                foreach (var t in state.Transitions)
                {
                    Prepare(controller, t, entry: false);
                }
            }

            foreach (var t in layer.AnyStateTransitions)
            {
                Prepare(controller, t, entry: false);
            }

            // Machine behaviours come first in the list, so a state's own behaviours run after those around it.
            foreach (var state in states)
            {
                var all = new List<int>();
                for (var m = state.Machine; m is not null; m = m.Parent)
                {
                    // The walk goes outwards, so inserting at the front puts the outermost machine
                    // first: child [2], then root [0, 1], gives [0, 1, 2], and a state's own 5
                    // ends it.
                    all.InsertRange(0, m.Behaviours.Select(static b => b.Index));
                }

                all.AddRange(state.Behaviours.Select(static b => b.Index));
                state.AllBehaviours = [.. all];
            }

            States.Add(states);
            StatesByName.Add(byName);
        }

        Clips = [.. clips];
    }

    public int Version { get; }

    public Dictionary<string, int> ParameterIndex { get; } = new(StringComparer.Ordinal);

    /// <summary>Per layer, the states in order of their index.</summary>
    public List<List<AnimatorState>> States { get; } = [];

    public List<Dictionary<string, AnimatorState>> StatesByName { get; } = [];

    public List<BehaviourMaker> Behaviours { get; } = [];

    public AnimationClip[] Clips { get; }

    private void Prepare(AnimatorController controller, AnimatorTransition t, bool entry)
    {
        var indexes = new int[t.Conditions.Count];
        // Cleared first, since an earlier index may have set it on this same transition.
        t.MissingParameter = false;
        for (var i = 0; i < indexes.Length; i++)
        {
            var name = t.Conditions[i].Parameter;
            if (!ParameterIndex.TryGetValue(name, out indexes[i]))
            {
                // A failed lookup leaves 0, which is a valid parameter position, so -1 marks the
                // miss.
                indexes[i] = -1;
                t.MissingParameter = true;
                Log.Warning($"Animator controller '{controller.Name}': the transition {t} tests the parameter '{name}', which the controller does not have; it is never taken.");
            }
        }

        // Without an exit time or a condition such a transition would fire at once, every time.
        if (!entry && !t.HasExitTime && indexes.Length == 0)
        {
            Log.Warning($"Animator controller '{controller.Name}': the transition {t} has neither an exit time nor a condition; it is never taken.");
        }

        t.ParameterIndexes = indexes;
    }
}
