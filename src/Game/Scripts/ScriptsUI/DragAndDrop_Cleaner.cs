using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game;

/// <summary>
/// The cleaning sponge: a drag item that wakes the face-cleaning object while it is dragged, so rubbing
/// her face with it cleans her, and puts the object to sleep again wherever it is dropped.
/// </summary>
public sealed class DragAndDrop_Cleaner : UiDragDropItem
{
    public const string FACE_CLEANER = "HS_CleanFace";

    public GameObject? FaceCleaner_hot;

    protected override void OnDragDropStart()
    {
        base.OnDragDropStart();
        if (ResolveFaceCleaner() is { } face)
        {
            face.SetActive(true);
        }
    }

    protected override void OnDragDropRelease(GameObject? surface)
    {
        base.OnDragDropRelease(surface);
        if (Transform.Parent?.GameObject.GetComponent<UiGrid>() is { } grid)
        {
            grid.RepositionNow = true;
        }

        if (ResolveFaceCleaner() is { } face)
        {
            face.SetActive(false);
        }
    }

    // An inactive object is not found by name, so the object is remembered once it has been found.
    private GameObject? ResolveFaceCleaner()
    {
        if (!FaceCleaner_hot.IsAlive())
        {
            FaceCleaner_hot = GameObject.Find(FACE_CLEANER);
        }

        if (!FaceCleaner_hot.IsAlive())
        {
            Log.Warning("DragAndDrop_Cleaner: no " + FACE_CLEANER);
            return null;
        }

        return FaceCleaner_hot;
    }
}
