using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Device;

/// <summary>
/// The live picture of a device camera as a texture: play, pause and stop. The picture is generated (a
/// room with a slowly panning floor and a bouncing ball) and moves on unscaled time, so it keeps running
/// while a game has stopped its clock. Without the camera permission the picture stays black.
/// </summary>
public sealed class LiveCameraTexture
{
    private const string HookKey = "engine.camera.update";
    private static readonly List<LiveCameraTexture> Running = [];

    private readonly CameraDevice? _device;
    private readonly float _frameSeconds;
    private float _sinceFrame;
    private float _clock;

    static LiveCameraTexture() => EngineReset.Join(Running.Clear);

    /// <summary>Opens the named camera ("" for the first one) at the requested size and frame rate.</summary>
    public LiveCameraTexture(string deviceName = "", int requestedWidth = 640, int requestedHeight = 480, int requestedFps = 30)
    {
        DeviceName = deviceName ?? string.Empty;
        _device = DeviceCameras.Find(DeviceName);
        if (_device is null)
        {
            Log.Error("Camera: there is no camera named '" + DeviceName + "'.");
        }
        else
        {
            DeviceName = _device.Name;
        }

        Width = Math.Clamp(requestedWidth, 16, 1920);
        Height = Math.Clamp(requestedHeight, 16, 1080);
        _frameSeconds = 1f / Math.Clamp(requestedFps, 1, 60);
        Texture = new Texture2D(Width, Height, "Camera " + DeviceName);
        Texture.Fill(Color.Black);
        Texture.Apply();
    }

    public string DeviceName { get; }

    public bool IsFrontFacing => _device?.IsFrontFacing ?? false;

    public int Width { get; }

    public int Height { get; }

    /// <summary>The texture that shows the picture; it changes in place.</summary>
    public Texture2D Texture { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>True in a frame in which the picture changed.</summary>
    public bool DidUpdateThisFrame { get; private set; }

    /// <summary>Pictures produced since the camera was opened.</summary>
    public int FramesProduced { get; private set; }

    public void Play()
    {
        if (IsPlaying || _device is null)
        {
            return;
        }

        if (!Permissions.IsGranted(Permissions.Camera))
        {
            Log.Warning("Camera: the camera permission is not granted, so '" + DeviceName + "' shows no picture.");
            return;
        }

        IsPlaying = true;
        if (!Running.Contains(this))
        {
            Running.Add(this);
        }

        if (!FrameHooks.Has(FramePhase.Input, HookKey))
        {
            FrameHooks.Add(FramePhase.Input, HookKey, UpdateAll);
        }

        // The first picture is there at once, as a real camera's is within a frame or two.
        Produce();
    }

    /// <summary>Holds the last picture.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Turns the camera off; the picture goes black.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Running.Remove(this);
        DidUpdateThisFrame = false;
        if (Texture.IsAlive())
        {
            Texture.Fill(Color.Black);
            Texture.Apply();
        }
    }

    private static void UpdateAll()
    {
        foreach (var camera in Running.ToArray())
        {
            camera.Step(Time.UnscaledDeltaTime);
        }
    }

    private void Step(float delta)
    {
        DidUpdateThisFrame = false;
        if (!IsPlaying || !Texture.IsAlive())
        {
            return;
        }

        _clock += delta;
        _sinceFrame += delta;
        if (_sinceFrame >= _frameSeconds)
        {
            _sinceFrame %= _frameSeconds;
            Produce();
        }
    }

    private void Produce()
    {
        CameraPicture.Draw(Texture, _clock, IsFrontFacing);
        Texture.Apply();
        DidUpdateThisFrame = true;
        FramesProduced++;
    }
}
