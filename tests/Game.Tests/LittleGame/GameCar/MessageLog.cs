namespace Game.Tests.LittleGame.GameCar;

/// <summary>Records the messages of the zigzag game that reach its object, with their values.</summary>
public sealed class MessageLog : Component
{
    public List<(string Name, float Value)> Received { get; } = [];

    public void ChangeScore(int changeValue) => Received.Add(("ChangeScore", changeValue));

    public void GameOver(float delay) => Received.Add(("GameOver", delay));

    public void Die(int deathType) => Received.Add(("Die", deathType));

    public void LevelUp() => Received.Add(("LevelUp", 0f));

    public int Count(string name) => Received.Count(m => m.Name == name);
}
