namespace Engine.Web;

/// <summary>Builds web addresses from parts that may hold any text.</summary>
public static class Url
{
    /// <summary>
    /// Percent-encodes a text for use as one part of an address (a query value, a text appended to a
    /// prefix): "&amp;", "?", "#", "%", "+", "/" and spaces are encoded, so the text cannot start a new
    /// key, a fragment or a path; non-ASCII text goes as UTF-8.
    /// </summary>
    public static string Component(string? text) => string.IsNullOrEmpty(text) ? string.Empty : Uri.EscapeDataString(text);
}
