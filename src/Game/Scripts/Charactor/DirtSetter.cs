using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Timing;

namespace Game;

/// <summary>Dirt on her that grows as a needs meter (cleanliness) falls: an overlay material whose opacity follows the meter once a second.</summary>
public sealed class DirtSetter : Component
{
    public const string FACE_OBJECT = "face-001";

    public string StatusId = DALPetStatus.S_CLEAN;
    public string MaterialName = "dirtface";
    public int MaterialIndex = -1;
    public float NextRefreshTime;
    public float RefreshDuration = 1f;
    public float StatusNormalizedValue = 1f;
    public float StatusStartNV = 0.5f;
    public DALPetStatus? status;
    public bool is_dirt = true;

    /// <summary>The dirt material this renderer draws with (its own copy), or null before the scene starts.</summary>
    public Material? DirtMaterial => GetComponent<Renderer>() is { } r && MaterialIndex >= 0 && MaterialIndex < r.Materials.Length ? r.Materials[MaterialIndex] : null;

    protected override void Start()
    {
        status = DALPetStatus.GetObjById(StatusId);
        if (GetComponent<Renderer>() is not { } renderer)
        {
            Log.Warning("DirtSetter on " + Name + ": there is no renderer to put dirt on");
            return;
        }

        var materials = renderer.Materials.ToList();
        MaterialIndex = materials.FindIndex(m => m is not null && m.Name.StartsWith(MaterialName, StringComparison.Ordinal));
        if (MaterialIndex >= 0)
        {
            // The renderer gets its own copy, so the dirt of one girl is not painted on every other.
            materials[MaterialIndex] = new Material(materials[MaterialIndex]);
        }
        else if (ResourceMgr.GetMaterialById(MaterialName) is { } dirt)
        {
            materials.Add(new Material(dirt));
            MaterialIndex = materials.Count - 1;
        }
        else
        {
            Log.Warning("DirtSetter on " + Name + ": there is no material " + MaterialName);
            return;
        }

        renderer.Materials = [.. materials];
    }

    protected override void Update()
    {
        if (!is_dirt || Time.GameTime < NextRefreshTime)
        {
            return;
        }

        NextRefreshTime = Time.GameTime + RefreshDuration;
        if (status is not null)
        {
            StatusNormalizedValue = Math.Clamp(status.GetValue() / status.GetMaxValue(), 0f, 1f);
        }

        SetDirt();
    }

    /// <summary>No dirt above the start share; below it, 1 - share on the face and full dirt elsewhere.</summary>
    public void SetDirt()
    {
        var opacity = StatusNormalizedValue > StatusStartNV ? 0f : Name == FACE_OBJECT ? 1f - StatusNormalizedValue : 1f;
        if (DirtMaterial is { } m)
        {
            m.Color = Color.White.WithAlpha(opacity);
        }
    }

    public void SetDirtHide()
    {
        is_dirt = false;
        if (DirtMaterial is { } m)
        {
            m.Color = Color.Black.WithAlpha(0f);
        }
    }
}
