using Engine.InputDevices;

namespace Engine.Characters;

/// <summary>One command of the player: an on-screen button asked for by name, a key, or either of the two.</summary>
public sealed class InputBinding
{
    public InputBinding()
    {
    }

    public InputBinding(string? button, Key? key = null)
    {
        Button = button;
        Key = key;
    }

    /// <summary>The name of the on-screen button (see <see cref="VirtualButtons"/>); null for none.</summary>
    public string? Button { get; set; }

    /// <summary>The key that gives the command too; null for none.</summary>
    public Key? Key { get; set; }

    /// <summary>True in the frame in which the button or the key went down.</summary>
    public bool GetButtonDown() =>
        (Button is { } button && VirtualButtons.GetButtonDown(button)) || (Key is { } key && Input.GetKeyDown(key));
}
