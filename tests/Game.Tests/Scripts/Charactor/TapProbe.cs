namespace Game.Tests.Scripts.Charactor;

/// <summary>A room object that counts the touch messages it hears.</summary>
internal sealed class TapProbe : Component
{
    public int Clicks { get; private set; }

    public int ClickFaces { get; private set; }

    public void Click() => Clicks++;

    public void ClickFace() => ClickFaces++;
}
