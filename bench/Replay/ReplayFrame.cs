using Raylib_cs;

namespace Replay;

/// <summary>
/// One recorded frame: the window's size, the virtual screen's (a scene may turn it), where the virtual
/// screen lay in the window, and its calls in order.
/// </summary>
internal sealed class ReplayFrame(Rectangle viewport, int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
{
    private readonly List<Action> _calls = [];

    public Rectangle Viewport { get; } = viewport;

    public int WindowWidth { get; } = windowWidth;

    public int WindowHeight { get; } = windowHeight;

    public int VirtualWidth { get; } = virtualWidth;

    public int VirtualHeight { get; } = virtualHeight;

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
