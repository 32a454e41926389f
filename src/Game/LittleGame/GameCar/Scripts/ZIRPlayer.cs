using System.Numerics;
using Engine.Animations;
using Engine.Audio;
using Engine.Core;
using Engine.Timing;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>
/// The car: it drives straight ahead on its own, turns towards the heading the controller sends on every
/// tap and leans into the turn by half the angle still to go, and it dies, wins or steps back onto the
/// road when a touch block or the controller tells it to. A stopped clock stops it.
/// </summary>
public sealed class ZIRPlayer : Component
{
    /// <summary>A heading within this many degrees of the target is taken at once.</summary>
    public const float SNAP_DEGREES = 5f;

    public float speed = 0.1f;
    public float turnSpeed = 100f;
    public float turnDirection;
    public GameObject? deathEffect;
    public string animationVictory = "PlayerVictory";
    public bool isVictorious;
    public AudioClip[] soundTurn = [];
    public string soundSourceTag = "GameController";

    public Transform? thisTransform;
    public GameObject? gameController;
    public GameObject? soundSource;

    /// <summary>The signed angle from <paramref name="from"/> to <paramref name="to"/> the shorter way round, in (−180, 180].</summary>
    public static float ShortestAngle(float from, float to)
    {
        var d = Repeat(to - from);
        return d > 180f ? d - 360f : d;
    }

    public void SetTurn(float direction)
    {
        turnDirection = direction;
        if (soundSource.IsAlive() && soundTurn.Length > 0 && soundSource.GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(soundTurn[RandomSource.Range(0, soundTurn.Length)]);
        }
    }

    public void Die(int deathType)
    {
        if (gameController.IsAlive())
        {
            gameController.SendMessage("GameOver", 2, SendMessageOptions.DontRequireReceiver);
        }

        if (deathEffect is not null)
        {
            Instantiate(deathEffect, Transform.Position, Transform.Rotation);
        }

        GameObject.SetActive(false);
    }

    public void Victory()
    {
        isVictorious = true;
        if (!string.IsNullOrEmpty(animationVictory) && GetComponent<Animation>() is { } animation)
        {
            animation.Play(animationVictory);
        }
    }

    /// <summary>Puts the car one unit back along the heading it leaves, facing <paramref name="direction"/>; it turns once the clock runs again.</summary>
    public void SetRestartposition(float direction)
    {
        turnDirection = direction;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = direction < 45f ? p with { X = p.X - 1f } : p with { Z = p.Z - 1f };
    }

    protected override void Start()
    {
        thisTransform = Transform;
        gameController = GameObject.FindWithTag("GameController");
        soundSource = string.IsNullOrEmpty(soundSourceTag) ? null : GameObject.FindWithTag(soundSourceTag);
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0f || isVictorious || thisTransform is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var t = Math.Clamp(dt * turnSpeed, 0f, 1f);

        var world = thisTransform.EulerAngles;
        var yaw = MathF.Abs(ShortestAngle(world.Y, turnDirection)) > SNAP_DEGREES
            ? world.Y + ((turnDirection - world.Y) * t)
            : turnDirection;
        thisTransform.EulerAngles = new Vector3(world.X, yaw, world.Z);

        thisTransform.Translate(new Vector3(0f, 0f, speed * dt));

        var turned = thisTransform.EulerAngles.Y;
        var local = thisTransform.LocalEulerAngles;
        var lean = ShortestAngle(local.Z, (turnDirection - turned) * 0.5f);
        thisTransform.LocalEulerAngles = local with { Z = local.Z + (lean * t) };
    }

    private static float Repeat(float angle) => angle - (MathF.Floor(angle / 360f) * 360f);
}
