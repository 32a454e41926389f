using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Rendering;
using Engine.Routines;
using Engine.Runtime;
using Engine.Storage;
using Engine.Ui;

namespace Game;

/// <summary>
/// The camera-photo scene's camera side: the live picture of the device camera on the backdrop behind
/// the girl, a message over it when there is no picture (and why), the help panel that opens by itself
/// on the first visit, and the photo: a fade, the screen captured at the end of a frame without the
/// controls, and the photo view, from which it is shared as a text with the store link, saved into
/// the gallery or dropped. Its operations are bound to the scene's buttons.
/// </summary>
public sealed class CamerControl : Component
{
    /// <summary>The preference that remembers that the help has been shown once.</summary>
    public const string FIRST_LOAD_PREF = "Is_First_LoadAr";

    /// <summary>The scene object whose fade overlay runs while a photo is taken.</summary>
    public const string FADE = "Fade";

    public const string SHARE_SUBJECT = StoreLink.ShareSubject;
    public const string SHARE_CHOOSER = StoreLink.ShareChooser;

    // The messages over the backdrop, as terms.
    public const string NO_CAMERA_TERM = "CameraPhoto_NoCamera";
    public const string NEEDS_FFMPEG_TERM = "CameraPhoto_NeedsFfmpeg";
    public const string ACCESS_OFF_TERM = "CameraPhoto_AccessOff";
    public const string STOPPED_TERM = "CameraPhoto_Stopped";

    /// <summary>The backdrop's scale and world turns for the rear camera and for the front one.</summary>
    public static readonly Vector3 REAR_SCALE = new(1, 1, 0.8f);
    public static readonly Vector3 REAR_ANGLES = new(0, -90, 90);
    public static readonly Vector3 FRONT_SCALE = new(1, 1, -0.8f);
    public static readonly Vector3 FRONT_ANGLES = new(0, 90, -90);

    public static CamerControl? instance;

    public LiveCameraTexture? frontWebcamTexture;
    public LiveCameraTexture? rearWebcamTexture;
    public IReadOnlyList<CameraDevice> devices = [];
    public LiveCameraTexture? activeCam;
    public MeshRenderer? camera_texture;
    public bool info_is_visible;
    public GameObject? panel_info;
    public GameObject? ObjMain;
    public GameObject? ObjPhoto;
    public UiImage? texture_pothto;

    /// <summary>The store page the share text links to (a setting).</summary>
    public string shareLink = StoreLink.GamePage;

    /// <summary>The photo, held while the photo view shows it.</summary>
    public Texture2D? t;

    /// <summary>The message over the backdrop, its text and the button that asks for camera access again (scene-set).</summary>
    public GameObject? panel_message;

    public UiLabel? label_message;
    public GameObject? button_allow;

    /// <summary>The button that switches cameras, shown only when there is a front camera (scene-set).</summary>
    public GameObject? button_switch;

    private bool _access_refused;
    private bool _paused_her_for_photo;
    private string? _message;

    /// <summary>The text the share button offers, with the store page link.</summary>
    public string ShareText => StoreLink.ShareText(shareLink);

    /// <summary>The message shown over the backdrop now, as its term; null while the picture runs.</summary>
    public string? Message => _message;

    protected override void OnCreate()
    {
        StartRoutine(CameraRoutine(0.5f));
        ChangeTextureSize();
        instance = this;
        if (Prefs.GetInt(FIRST_LOAD_PREF) == 0)
        {
            Prefs.SetInt(FIRST_LOAD_PREF, 1);
            Info();
        }
    }

    protected override void Update()
    {
        if (camera_texture.IsAlive() && activeCam is not null)
        {
            camera_texture.Material.MainTexture = activeCam.Texture;
        }

        if (button_switch.IsAlive() && button_switch.ActiveSelf != HasFrontCamera())
        {
            button_switch.SetActive(HasFrontCamera());
        }

        ShowMessage(CurrentMessage());
    }

    protected override void OnDestroy()
    {
        Log.Info("Script was destroyed");
        frontWebcamTexture?.Stop();
        rearWebcamTexture?.Stop();
        frontWebcamTexture = null;
        rearWebcamTexture = null;
        activeCam = null;
        DropPhoto();
    }

    public void Info()
    {
        info_is_visible = !info_is_visible;
        if (panel_info.IsAlive())
        {
            panel_info.SetActive(info_is_visible);
        }
    }

    public void PlayCamera()
    {
        if (activeCam is not null)
        {
            activeCam.Play();
            ChangeTextureSize();
        }
    }

    public void PauseCamera() => activeCam?.Pause();

    public bool HasFrontCamera() => !Application.IsEditor && frontWebcamTexture is { DeviceName.Length: > 0 };

    public void ExchangeCamera()
    {
        if (info_is_visible || activeCam is null || !HasFrontCamera())
        {
            return;
        }

        activeCam.Stop();
        activeCam = activeCam == frontWebcamTexture ? rearWebcamTexture : frontWebcamTexture;
        PlayCamera();
    }

    /// <summary>
    /// Orients the backdrop for the camera shown: the rear camera's picture upright, the front one's
    /// mirrored, as a look in a mirror. A phone's front camera gives its pictures the other way up from
    /// its rear one, which these turns undo; a desktop's cameras all give them upright, so the front
    /// picture is first turned half round on the backdrop to come out upright.
    /// </summary>
    public void ChangeTextureSize()
    {
        if (activeCam is null || !camera_texture.IsAlive())
        {
            return;
        }

        var backdrop = camera_texture.Transform;
        var front = activeCam == frontWebcamTexture;
        backdrop.LocalScale = front ? FRONT_SCALE : REAR_SCALE;
        backdrop.EulerAngles = front ? FRONT_ANGLES : REAR_ANGLES;
        camera_texture.Material.TextureScale = front ? new Vector2(-1, -1) : Vector2.One;
        camera_texture.Material.TextureOffset = front ? Vector2.One : Vector2.Zero;
    }

    public void Photo()
    {
        if (info_is_visible)
        {
            return;
        }

        if (ObjMain.IsAlive())
        {
            ObjMain.SetActive(false);
        }

        StartRoutine(SaveImage());
        PauseCamera();
        if (PetTouchControl.instance is { is_animation: true } pet)
        {
            pet.PauseAnimation();
            _paused_her_for_photo = true;
        }
    }

    /// <summary>The capture: a fade, then, a second later at the end of the frame, the whole screen as the photo.</summary>
    public IEnumerator SaveImage()
    {
        if (GameObject.Find(FADE)?.GetComponent<FadeIn>() is { } fade)
        {
            fade.StartFadeIn(1f);
        }

        yield return new WaitSeconds(1f);
        yield return WaitEndOfFrame.Instance;
        DropPhoto();
        t = ScreenCapture.CaptureTexture();
        t.Name = "Photo";
        WaitSaveImage();
    }

    public void WaitSaveImage()
    {
        if (ObjPhoto.IsAlive())
        {
            ObjPhoto.SetActive(true);
        }

        if (t.IsAlive() && texture_pothto.IsAlive())
        {
            texture_pothto.Texture = t;
        }
    }

    /// <summary>Back to the live view: the camera runs again, and her idle too when the photo was what paused it.</summary>
    public void CloseObjMain()
    {
        if (ObjMain.IsAlive())
        {
            ObjMain.SetActive(true);
        }

        if (ObjPhoto.IsAlive())
        {
            ObjPhoto.SetActive(false);
        }

        DropPhoto();
        PlayCamera();
        if (_paused_her_for_photo)
        {
            _paused_her_for_photo = false;
            PetTouchControl.instance?.PauseAnimation();
        }
    }

    public void Deleat()
    {
        DropPhoto();
        CloseObjMain();
    }

    public void Share()
    {
        if (!t.IsAlive())
        {
            return;
        }

        Log.Warning("share screen shot ...");
        ShareSheet.Share(SHARE_SUBJECT, SHARE_CHOOSER, ShareText);
    }

    /// <summary>Keeps the photo in the gallery as a PNG file, as a room's screenshot is kept; the photo view stays open.</summary>
    public void Save()
    {
        if (t.IsAlive())
        {
            ScreenshotGallery.Save(t);
        }
    }

    /// <summary>Asks for camera access again after a refusal, and starts the camera when it is given.</summary>
    public void AllowCamera()
    {
        Permissions.Forget(Permissions.Camera);
        _access_refused = false;
        StartRoutine(CameraRoutine(0f));
    }

    /// <summary>Waits, asks for camera access, then makes a texture for the front and the rear camera and plays the rear one.</summary>
    private IEnumerator CameraRoutine(float wait)
    {
        if (wait > 0f)
        {
            yield return new WaitSeconds(wait);
        }

        var access = Permissions.Request(Permissions.Camera);
        yield return access;
        if (!access.Granted)
        {
            Log.Warning("CamerControl: camera access was not given; there is no picture behind her.");
            _access_refused = true;
            yield break;
        }

        devices = DeviceCameras.Devices;
        var front = devices.LastOrDefault(static d => d.IsFrontFacing)?.Name ?? string.Empty;
        var rear = devices.LastOrDefault(static d => !d.IsFrontFacing)?.Name ?? string.Empty;
        frontWebcamTexture?.Stop();
        rearWebcamTexture?.Stop();
        frontWebcamTexture = new LiveCameraTexture(front);
        rearWebcamTexture = new LiveCameraTexture(rear);
        activeCam = rearWebcamTexture;
        PlayCamera();
    }

    private string? CurrentMessage() => _access_refused
        ? ACCESS_OFF_TERM
        : activeCam?.State switch
        {
            CameraState.NoDevice => NO_CAMERA_TERM,
            CameraState.NeedsProgram => NEEDS_FFMPEG_TERM,
            CameraState.NotAllowed => ACCESS_OFF_TERM,
            CameraState.Ended => STOPPED_TERM,
            _ => null,
        };

    private void ShowMessage(string? term)
    {
        if (term == _message)
        {
            return;
        }

        _message = term;
        if (term is not null)
        {
            Log.Info("CamerControl: " + Localizer.Get(term));
        }

        if (panel_message.IsAlive())
        {
            panel_message.SetActive(term is not null);
        }

        if (label_message.IsAlive() && term is not null)
        {
            label_message.TermKey = term;
        }

        if (button_allow.IsAlive())
        {
            button_allow.SetActive(term == ACCESS_OFF_TERM);
        }
    }

    private void DropPhoto()
    {
        if (texture_pothto.IsAlive())
        {
            texture_pothto.Texture = null;
        }

        if (t.IsAlive())
        {
            Destroy(t);
        }

        t = null;
    }
}
