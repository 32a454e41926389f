namespace Engine.Device;

/// <summary>What one use of the share sheet offered.</summary>
public sealed record SharedText(string Subject, string ChooserTitle, string Text);
