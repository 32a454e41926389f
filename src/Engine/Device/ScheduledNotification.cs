using Engine.Core;

namespace Engine.Device;

/// <summary>One local notification as it was scheduled, and what became of it.</summary>
public sealed class ScheduledNotification
{
    internal ScheduledNotification()
    {
    }

    public required int Id { get; init; }

    public required string Title { get; init; }

    public required string Text { get; init; }

    /// <summary>The name of the small icon from the notification service's fixed set.</summary>
    public required string SmallIcon { get; init; }

    public required Color SmallIconColor { get; init; }

    /// <summary>The large icon's name; empty for none (the app's own icon is shown then).</summary>
    public required string LargeIcon { get; init; }

    /// <summary>A silent notification makes no sound when it appears.</summary>
    public required bool Silent { get; init; }

    public required DateTime ScheduledAt { get; init; }

    /// <summary>When it is to appear, on the wall clock.</summary>
    public required DateTime DueAt { get; init; }

    /// <summary>True once its time has come (while the game ran) and it was handled.</summary>
    public bool Delivered { get; internal set; }

    /// <summary>True when it was handed to the desktop's notifier.</summary>
    public bool SentToDesktop { get; internal set; }
}
