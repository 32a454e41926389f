namespace Engine.Platform;

/// <summary>What the engine asks of the machine that it cannot do in plain C#; one implementation per platform project.</summary>
internal interface IPlatform
{
    IGlyphReader Glyphs { get; }

    IImageCodec Images { get; }

    ISystemClipboard Clipboard { get; }

    ISoundDevice Sound { get; }
}
