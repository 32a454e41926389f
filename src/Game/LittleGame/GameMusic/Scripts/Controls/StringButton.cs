using Engine.Core;
using Engine.InputDevices;

namespace Game.LittleGame.GameMusic.Scripts.Controls;

/// <summary>A string's button: the colour of its string and the key that plays it.</summary>
public sealed class StringButton : Component
{
    public Color Color = Color.White;
    public Key Key;
}
