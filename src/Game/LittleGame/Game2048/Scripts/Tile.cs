/*
 * Gives a tile its number and swaps the material on its mesh renderer to match; writing the field
 * directly leaves the look unchanged.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;

namespace Game.LittleGame.Game2048.Scripts;

/// <summary>A tile of the board: its number, and the look of that number, the material "Materials/&lt;value&gt;".</summary>
public sealed class Tile : Component
{
    public int value;

    public void setValue(int _value)
    {
        // Stored before the lookup, so the number changes even when the old look stays.
        value = _value;
        // 8 asks for "Materials/8"; for 6, no power of two, the TileMaterials provider returns
        // null.
        var material = Assets.Load<Material>(TileMaterials.PREFIX + _value.ToString(CultureInfo.InvariantCulture));
        if (material is null)
        {
            Log.Warning("Tile: there is no material for the value " + _value.ToString(CultureInfo.InvariantCulture) + "; the tile keeps its look");
            return;
        }

        if (GetComponentInChildren<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
        }
    }
}
