namespace Engine.Device;

/// <summary>One request to open an address: as asked, as handed to the opener (if it was), and the outcome.</summary>
public sealed record UrlOpenRecord(string Requested, string? Opened, UrlOpenOutcome Outcome);
