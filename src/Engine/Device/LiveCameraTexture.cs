using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;

namespace Engine.Device;

/// <summary>
/// The live picture of a device camera as a texture: play, pause and stop. The pictures come from the
/// camera backend (<see cref="DeviceCameras.Backend"/>); the newest is copied into the texture on the
/// main thread at the start of each frame. A camera plays only for the scene it started in and stops
/// when the game quits; pausing closes its source and holds the last picture. Without the camera
/// permission, or without a camera, the picture stays black and <see cref="State"/> says why.
/// </summary>
public sealed class LiveCameraTexture
{
    private const string HookKey = "engine.camera.update";
    private static readonly List<LiveCameraTexture> Running = [];
    private static bool _listensForQuit;

    private readonly int _fps;
    private Scene? _scene;

    static LiveCameraTexture() => EngineReset.Join(Reset);

    /// <summary>A texture of the named camera ("" for the first one) at the requested size and frame rate; it starts stopped.</summary>
    public LiveCameraTexture(string deviceName = "", int requestedWidth = 640, int requestedHeight = 480, int requestedFps = 30)
    {
        DeviceName = deviceName ?? string.Empty;
        Width = Math.Clamp(requestedWidth, 16, 1920);
        Height = Math.Clamp(requestedHeight, 16, 1080);
        _fps = Math.Clamp(requestedFps, 1, 60);
        Texture = new Texture2D(Width, Height, "Camera " + DeviceName);
        Texture.Fill(Color.Black);
        Texture.Apply();
    }

    /// <summary>The name it was made with: "" asks for the first camera.</summary>
    public string DeviceName { get; }

    /// <summary>The camera it shows, found when it plays; null before, or when there is no such camera.</summary>
    public CameraDevice? Device { get; private set; }

    public bool IsFrontFacing => (Device ?? DeviceCameras.Find(DeviceName))?.IsFrontFacing ?? false;

    public int Width { get; }

    public int Height { get; }

    /// <summary>The texture that shows the picture; it changes in place.</summary>
    public Texture2D Texture { get; }

    public CameraState State { get; private set; } = CameraState.Stopped;

    public bool IsPlaying => State == CameraState.Playing;

    /// <summary>True in a frame in which the picture changed.</summary>
    public bool DidUpdateThisFrame { get; private set; }

    /// <summary>Pictures shown since the texture was made.</summary>
    public int FramesProduced { get; private set; }

    /// <summary>Where the pictures come from while it plays; null otherwise.</summary>
    internal ICameraFeed? Feed { get; private set; }

    /// <summary>Opens the camera and shows its pictures; when it cannot, <see cref="State"/> says why.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        Device = DeviceCameras.Find(DeviceName);
        if (Device is null)
        {
            State = CameraState.NoDevice;
            Log.Warning(DeviceName.Length == 0 ? "Camera: there is no camera." : "Camera: there is no camera named '" + DeviceName + "'.");
            return;
        }

        if (!Permissions.IsGranted(Permissions.Camera))
        {
            State = CameraState.NotAllowed;
            Log.Warning("Camera: the camera permission is not granted, so '" + Device.Name + "' shows no picture.");
            return;
        }

        var feed = DeviceCameras.Backend.Open(Device, Width, Height, _fps);
        if (feed is null || feed.State != CameraState.Playing)
        {
            State = feed?.State ?? CameraState.Ended;
            feed?.Dispose();
            return;
        }

        Feed = feed;
        State = CameraState.Playing;
        _scene = Scenes.Active;
        Running.Add(this);
        Listen();

        // The first picture shows at once when it is there, as a real camera's does within a frame or two.
        Take();
    }

    /// <summary>Holds the last picture; the camera's source is closed until it plays again.</summary>
    public void Pause()
    {
        if (IsPlaying)
        {
            Close();
            State = CameraState.Paused;
        }
    }

    /// <summary>Turns the camera off; the picture goes black.</summary>
    public void Stop()
    {
        Close();
        State = CameraState.Stopped;
        if (Texture.IsAlive())
        {
            Texture.Fill(Color.Black);
            Texture.Apply();
        }
    }

    /// <summary>Stops every camera that plays (a quit, a change of backend).</summary>
    internal static void StopAll()
    {
        foreach (var camera in Running.ToArray())
        {
            camera.Stop();
        }
    }

    private static void Listen()
    {
        if (!FrameHooks.Has(FramePhase.Input, HookKey))
        {
            FrameHooks.Add(FramePhase.Input, HookKey, UpdateAll);
        }

        if (!_listensForQuit)
        {
            _listensForQuit = true;
            Application.Quitting += StopAll;
        }
    }

    private static void UpdateAll()
    {
        foreach (var camera in Running.ToArray())
        {
            camera.Step();
        }
    }

    private void Step()
    {
        DidUpdateThisFrame = false;
        if (_scene != Scenes.Active)
        {
            Log.Info("Camera: '" + Device?.Name + "' stops with the scene it played in.");
            Stop();
            return;
        }

        Take();
        if (Feed is { State: not CameraState.Playing } feed)
        {
            Log.Warning("Camera: '" + Device?.Name + "' stopped giving pictures.");
            Close();
            State = feed.State;
        }
    }

    private void Take()
    {
        if (Feed is not null && Texture.IsAlive() && Feed.TryTakeNewest(Texture.Pixels))
        {
            Texture.Apply();
            DidUpdateThisFrame = true;
            FramesProduced++;
        }
    }

    private void Close()
    {
        Running.Remove(this);
        DidUpdateThisFrame = false;
        var feed = Feed;
        Feed = null;
        feed?.Dispose();
    }

    private static void Reset()
    {
        foreach (var camera in Running.ToArray())
        {
            camera.Close();
        }

        _listensForQuit = false;
    }
}
