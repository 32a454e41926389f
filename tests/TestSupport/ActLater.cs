using Engine.Core;

namespace TestSupport;

/// <summary>Runs an action once, <see cref="At"/> frames after it starts: for window pictures that need the scene settled first.</summary>
public sealed class ActLater : Component
{
    public Action? Action;
    public int At = 20;
    private int _frames;

    protected internal override void Update()
    {
        if (++_frames == At)
        {
            Action?.Invoke();
        }
    }
}
