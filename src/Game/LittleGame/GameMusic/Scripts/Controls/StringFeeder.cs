namespace Game.LittleGame.GameMusic.Scripts.Controls;

/// <summary>Who reports a string's state to <see cref="ControlInput"/>: the keyboard or a touch over the string's button.</summary>
public enum StringFeeder
{
    Keyboard,
    Touch,
}
