using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Dynamics;

/// <summary>Names of the 32 object layers, and the bit masks that ray casts and cameras filter by.</summary>
public static class LayerMask
{
    private static readonly string[] Names = new string[32];

    static LayerMask()
    {
        Reset();
        EngineReset.Join(Reset);
    }

    /// <summary>Names a layer (0-31); layer 0 is "Default".</summary>
    public static void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        Names[layer] = name ?? string.Empty;
    }

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (!string.IsNullOrEmpty(name) && Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; an unknown name adds nothing and is logged.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                Log.Warning($"LayerMask.GetMask: there is no layer named '{name}'.");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    private static void Reset()
    {
        Array.Fill(Names, string.Empty);
        Names[0] = "Default";
    }
}
