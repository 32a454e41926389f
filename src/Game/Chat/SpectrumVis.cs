using Engine.Core;

namespace Chat;

/// <summary>The microphone's level bars: the chat writes the newest samples into <see cref="Spects"/> while it records.</summary>
public sealed class SpectrumVis : Component
{
    public float[] Spects = new float[10];
}
