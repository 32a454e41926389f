using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Localization;
using Engine.Runtime;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>
/// A room's message line. Any code queues a text with <see cref="PutMessage"/>; the line shows one text
/// a second, pulsing its font size up and back down over <see cref="ShowDuration"/> with a coin burst
/// and a coin sound. It also takes the coins care has earned out of the coin earner, credits them to
/// the wallet and queues the message that says how many.
/// </summary>
public sealed class Messager : Component
{
    /// <summary>The term of the earned-coins message; "{0}" stands for the amount.</summary>
    public const string EARN_COIN_TERM = "messager_earncoin_{0}";

    /// <summary>Texts waiting to be shown, oldest first; they wait across scenes for the next message line.</summary>
    public static readonly Queue<string> MessageQueue = new();

    /// <summary>Least time between two shown messages, in game seconds.</summary>
    public float MinDelayTime = 1f;

    /// <summary>Length of the font pulse, in game seconds.</summary>
    public float ShowDuration = 3f;

    /// <summary>Largest font size of the pulse; a tenth of the screen's width once the line starts.</summary>
    public int MaxGUIFontSize = 34;

    /// <summary>The text shown last.</summary>
    public string? CurrentMessage;

    /// <summary>Where the messages are shown.</summary>
    public UiLabel? MessageText;

    /// <summary>When the queue was last looked at, in game seconds.</summary>
    public float LastTime;

    /// <summary>Where in the pulse (0 to 1) the text is largest.</summary>
    public float r = 0.4f;

    /// <summary>The coin burst for an amount below 4, and the larger one for 4 and more.</summary>
    public ParticleSystem? one_effect;

    public ParticleSystem? overone_effect;

    public AudioSource? coin_sound;

    private int coin_count;

    // The outline thins with the text, so a small text is not all outline.
    private System.Numerics.Vector2 _outlineAtLargest;
    private float m_dt;
    private float m_dv;
    private float v;

    /// <summary>How far the present pulse has got, 0 to 1.</summary>
    public float PulseProgress => m_dv;

    /// <summary>Queues a text for the message line.</summary>
    public static void PutMessage(string msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        MessageQueue.Enqueue(msg);
    }

    protected override void Start()
    {
        MaxGUIFontSize = Screen.Width / 10;
        _outlineAtLargest = MessageText.IsAlive() ? MessageText.EffectDistance : default;
    }

    protected override void Update()
    {
        if (Time.GameTime >= LastTime + MinDelayTime)
        {
            if (MessageQueue.Count > 0)
            {
                ShowNext();
            }

            LastTime = Time.GameTime;
        }

        if (CoinsEarnerController.IsEarned())
        {
            PayEarnedCoins();
        }

        Pulse();
    }

    /// <summary>Credits what care has earned and queues the message; the coins are paid also when no message can be formed.</summary>
    private void PayEarnedCoins()
    {
        var coins = CoinsEarnerController.ExtractCoins();
        coin_count = coins;
        if (Localizer.TryGetCounted(EARN_COIN_TERM, coins, out var text))
        {
            PutMessage(text.Replace("{0}", coins.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
        else
        {
            Log.Warning("Messager: the term \"" + EARN_COIN_TERM + "\" has no text; " + coins + " coins are paid without a message");
        }

        DALPetExp.AddCoin(coins);
    }

    private void ShowNext()
    {
        CurrentMessage = MessageQueue.Dequeue();
        m_dt = 0f;
        if (MessageText.IsAlive())
        {
            MessageText.Text = CurrentMessage;
            MessageText.Enabled = true;
            MessageText.FontSize = MaxGUIFontSize;
        }

        var burst = coin_count < 4 ? one_effect : overone_effect;
        if (burst.IsAlive())
        {
            // A burst still running starts again, so every message gets its own.
            burst.Stop(ParticleStopBehavior.StopEmittingAndClear);
            burst.Play();
        }

        if (coin_sound.IsAlive())
        {
            coin_sound.Play();
        }
    }

    /// <summary>The font grows to four fifths of its largest size until <see cref="r"/>, stands at the largest, then shrinks back to nothing.</summary>
    private void Pulse()
    {
        if (m_dt >= ShowDuration)
        {
            if (MessageText.IsAlive())
            {
                MessageText.Enabled = false;
            }

            return;
        }

        m_dt += Time.DeltaTime;
        m_dv = ShowDuration > 0f ? MathX.Clamp01(m_dt / ShowDuration) : 1f;
        v = m_dv < r ? 2f * m_dv : 1f - ((m_dv - r) / (1f - r));
        if (MessageText.IsAlive())
        {
            MessageText.FontSize = (int)(v * MaxGUIFontSize) + 1;
            MessageText.EffectDistance = _outlineAtLargest * MathF.Max(0.35f, MessageText.FontSize / (float)Math.Max(1, MaxGUIFontSize));
        }
    }

    internal static void ResetForTests() => MessageQueue.Clear();
}
