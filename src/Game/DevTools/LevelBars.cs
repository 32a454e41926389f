/*
 * Each GUI pass reads Spectrum's samples afresh and draws them as bars about the middle of Area,
 * with the microphone's state below; without a live Spectrum neither appears.
 */
using System.Globalization;
using System.Numerics;
using Chat;
using Engine.Audio.Capture;
using Engine.Core;
using Engine.ImmediateGui;
using Engine.Rendering;

namespace Game.DevTools;

/// <summary>The samples of the chat's level view as bars, one for each, with whether the microphone records and where it writes.</summary>
public sealed class LevelBars : Component
{
    public SpectrumVis? Spectrum;
    public Rect Area;
    public string? DeviceName;

    private static readonly Color Track = new(0.2f, 0.18f, 0.28f, 0.25f);
    private static readonly Color Bar = Color.FromHex("#41A8F0");

    protected override void OnGui()
    {
        if (!Spectrum.IsAlive())
        {
            return;
        }

        var samples = Spectrum.Spects;
        // Max only guards the division: with no samples the loop draws nothing, and the state text
        // still shows.
        var width = Area.Width / Math.Max(1, samples.Length);
        var middle = Area.Y + (Area.Height / 2);
        for (var i = 0; i < samples.Length; i++)
        {
            var x = Area.X + (i * width) + 4;
            Painter.FillRoundedRect(new Rect(x, Area.Y, width - 8, Area.Height), 6, Track);
            // The sign is dropped and the size capped at 1, so in an Area 100 high a sample of
            // -0.5 gives a half of 25, a bar 50 high.
            var half = Math.Clamp(MathF.Abs(samples[i]), 0f, 1f) * (Area.Height / 2);
            // The floor of 3 keeps a zero sample visible as a thin line.
            Painter.FillRoundedRect(new Rect(x, middle - half, width - 8, MathF.Max(2 * half, 3)), 4, Bar);
        }

        var state = Microphone.IsRecording(DeviceName)
            ? "recording, at sample " + Microphone.GetPosition(DeviceName).ToString(CultureInfo.InvariantCulture)
            : "not recording";
        Gui.ContentColor = Color.FromHex("#3A3F7A");
        Gui.Label(new Rect(Area.X, Area.YMax + 10, Area.Width, 30), state);
    }
}
