using System.Numerics;
using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Dynamics;
using Engine.Effects;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Timing;

namespace Game;

/// <summary>
/// The face-cleaning object "HS_CleanFace": a collider over her face, awake only while the cleaning
/// sponge is dragged. Rubbing it (the pointer held and moving over it) applies the face-rub touch
/// event once per 0.88 s of rubbing, which raises her cleanliness; the remainder of a rub is kept for
/// the next one. It stands just before her face zone, which moves with her.
/// </summary>
public sealed class CleanFaceRubbing : Component
{
    public const float RUB_INTERVAL = 0.88f;

    /// <summary>The object it covers; found by name when the sponge first wakes it.</summary>
    public string FaceZoneName = "HS_face";

    /// <summary>The touch event a rub applies ("E_Touch:" and this).</summary>
    public string TouchEventStr = "face_rub";

    /// <summary>How far before her face it stands, toward the camera.</summary>
    public float InFront = 0.25f;

    /// <summary>Copied, shown and played at each rub while she is not yet spotless; each copy goes after a while.</summary>
    public ParticleSystem? _coineffect;

    public AudioSource? _clip;

    public float time_add;

    private Transform? _face;
    private Vector2? _last;

    protected override void OnEnable()
    {
        _last = null;
        Follow();
    }

    protected override void Update()
    {
        Follow();
        var held = Input.GetMouseButton(0);
        var at = Input.MousePosition;
        var moved = held && _last is { } last && Vector2.DistanceSquared(last, at) > 0.25f;
        _last = held ? at : null;
        if (!moved || !Physics.RaycastFromScreen(Camera.Main, at, out var hit) || hit.GameObject != GameObject)
        {
            return;
        }

        time_add += Time.DeltaTime;
        if (time_add < RUB_INTERVAL)
        {
            return;
        }

        time_add = 0f;
        if (DALEvent.E_Touch(TouchEventStr) is { } rub)
        {
            DALPetStatus.UpdateStatusByEffectDict(rub.StatusEffectDict);
            if (DALPetStatus.GetStatusObj_Clean() is { } clean && clean.GetNormalizedValue() < 1f)
            {
                ShowCoins();
            }

        }
    }

    private void ShowCoins()
    {
        if (_coineffect.IsAlive())
        {
            var copy = Instantiate(_coineffect!.GameObject, _coineffect.Transform.Parent);
            copy.SetActive(true);
            copy.GetComponent<ParticleSystem>()?.Play();
            Destroy(copy, 2f);
        }

        if (_clip.IsAlive())
        {
            _clip!.Play();
        }
    }

    private void Follow()
    {
        if (_face is null || !_face.GameObject.IsAlive())
        {
            _face = GameObject.Find(FaceZoneName)?.Transform;
        }

        // Just before her face on the camera's side, so the rub reaches it before her head's own zones.
        if (_face is not null)
        {
            var toCamera = Camera.Main is { } camera ? Vector3.Normalize(camera.Transform.Position - _face.Position) : Vector3.Zero;
            Transform.Position = _face.Position + (toCamera * InFront);
        }
    }
}
