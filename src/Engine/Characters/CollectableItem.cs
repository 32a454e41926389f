using Engine.Audio;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Characters;

/// <summary>
/// Something a character can take with its action input and hold at one of its equip points: its object
/// (<see cref="weapon"/>, with a <see cref="MeleeWeapon"/>), the point it goes to, and for a ball the
/// animations, delays and kick sound of taking and kicking it.
/// </summary>
public sealed class CollectableItem : Component
{
    private static readonly List<CollectableItem> Live = [];

    static CollectableItem() => EngineReset.Join(Live.Clear);

    /// <summary>The item is a ball: it is carried, kicked and dropped rather than wielded.</summary>
    public bool isFootball;

    /// <summary>The animator state the taker plays when it takes the item; "" for none.</summary>
    public string pickUpAnimChip = string.Empty;

    /// <summary>The animator state the kicker plays when it kicks the item; "" for none.</summary>
    public string shootAnimChip = string.Empty;

    /// <summary>Seconds from the take until the item sits at its equip point.</summary>
    public float pickUpDelayTime;

    /// <summary>Seconds from the kick until the item leaves.</summary>
    public float shootDelayTime;

    /// <summary>The kick's sound.</summary>
    public AudioClip? shootChip;

    /// <summary>What plays the kick's sound; the object's own source when not set.</summary>
    public AudioSource? _audio;

    /// <summary>The object that is held; the item's own object when not set.</summary>
    public GameObject? weapon;

    /// <summary>The name of the equip point the item is held at.</summary>
    public string targetEquipPoint = string.Empty;

    /// <summary>Raised when a character takes the item.</summary>
    public event Action? OnEquip;

    /// <summary>Raised when the item leaves the character that held it, dropped or kicked.</summary>
    public event Action? OnDrop;

    /// <summary>The items that can be taken now, in the order they were enabled.</summary>
    public static IReadOnlyList<CollectableItem> All => Live;

    /// <summary>Plays <paramref name="clip"/> once on <see cref="_audio"/>.</summary>
    public void PlayAudio(AudioClip? clip)
    {
        if (clip is not null && _audio is not null && _audio.IsAlive())
        {
            _audio.PlayOneShot(clip);
        }
    }

    internal void RaiseEquip() => OnEquip?.Invoke();

    internal void RaiseDrop() => OnDrop?.Invoke();

    protected internal override void OnCreate()
    {
        weapon ??= GameObject;
        _audio ??= GetComponent<AudioSource>();
    }

    protected internal override void OnEnable() => Live.Add(this);

    protected internal override void OnDisable() => Live.Remove(this);
}
