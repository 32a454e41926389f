namespace Game.LittleGame.GameCar.Scripts.Types;

/// <summary>A message a touch block sends on every touch: its name, the tag of the object it goes to, and its value.</summary>
public sealed class TouchFunction
{
    public string functionName = "ChangeScore";

    public string targetTag = "GameController";

    public float functionParameter = 100f;
}
