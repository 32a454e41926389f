namespace Game;

/// <summary>The game's name and the settings the App starts it with.</summary>
public static class GameInfo
{
    public const string ProductName = "Little Roommate";

    public const string Version = "0.1";
}
