using Raylib_cs;

namespace Replay;

/// <summary>One recorded frame: where the virtual screen lay in the window, and its calls in order.</summary>
internal sealed class ReplayFrame(Rectangle viewport)
{
    private readonly List<Action> _calls = [];

    public Rectangle Viewport { get; } = viewport;

    public int MeshDraws { get; set; }

    public int Triangles { get; set; }

    public int Calls2D { get; set; }

    public void Add(Action call) => _calls.Add(call);

    public void Run()
    {
        foreach (var call in _calls)
        {
            call();
        }
    }
}
