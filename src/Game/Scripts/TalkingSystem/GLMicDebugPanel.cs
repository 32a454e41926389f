/*
 * Draws the talk-back's tuning panel in immediate mode, so one call to Draw both paints the
 * widgets and handles their input. Values flow both ways: each stepper or slider is given the
 * controller's current field and its result is written straight back, so a change counts from that
 * draw on. A single cursor, y, runs down the panel; the local Line moves it through capture, while
 * Stepper and Slider move it by ref, so the order of the calls is the order on screen.
 */
using System.Globalization;
using Engine.Audio.Capture;
using Engine.Core;
using Engine.ImmediateGui;
using Engine.Runtime;

namespace Game;

/// <summary>
/// The talk-back's developer panel, laid out for a 400-wide screen and scaled to the real one: the live
/// values, the capture rate and ring seconds, the thresholds, mouth bounds and voice pitch, buttons that
/// force each step, and the debug log.
/// </summary>
public static class GLMicDebugPanel
{
    private const float Row = 22f;

    public static void Draw(GLMicController mic)
    {
        ArgumentNullException.ThrowIfNull(mic);
        // Heights scale by the width too, which keeps proportions: on an 800-wide screen k is 2
        // and the box becomes 784 by 840.
        var k = Screen.Width / 400f;
        Rect At(float x, float y, float w, float h) => new(x * k, y * k, w * k, h * k);

        Gui.FontSize = 11f * k;
        Gui.Box(At(4, 60, 392, 420));
        var y = 66f;
        void Line(string text)
        {
            Gui.Label(At(10, y, 380, Row), text);
            // Text lines sit closer than controls, 17.6 units apart instead of 22.
            y += Row * 0.8f;
        }

        Line("state " + mic._Status + "   devices " + Microphone.Devices.Length.ToString(CultureInfo.InvariantCulture) + "   mic pos " + Microphone.GetPosition(null).ToString(CultureInfo.InvariantCulture));
        Line("level " + F(mic._AvgVol) + "   held " + F(mic._AvgVol_Dragged) + "   mouth " + F(mic._TalkValNormal) + "   silence " + F(mic._AvgVol_Duration));
        Line("listened " + F(mic._Had_Lis_Secs) + " s   recorded " + F(mic._Had_Rec_Secs) + " s   played " + F(mic._Had_Ply_Secs) + " s");
        Line("ring " + mic.m_rec_start_pos.ToString(CultureInfo.InvariantCulture) + " .. " + mic.m_rec_end_pos.ToString(CultureInfo.InvariantCulture));

        mic._Mic_Rec_Freq = Stepper(At, ref y, "rate", mic._Mic_Rec_Freq, 1000, 1000, 48000);
        mic._Mic_Max_Rec_Sec = Stepper(At, ref y, "ring s", mic._Mic_Max_Rec_Sec, 1, 2, 60);
        mic._RecStaThre = Slider(At, ref y, "start", mic._RecStaThre, 0f, 1f);
        mic._RecEndThre = Slider(At, ref y, "end", mic._RecEndThre, 0f, 1f);
        mic._TalkMinBound = Slider(At, ref y, "mouth min", mic._TalkMinBound, 0f, 1f);
        mic._TalkMaxBound = Slider(At, ref y, "mouth max", mic._TalkMaxBound, 0f, 1f);
        // Without a player the pitch row is left out and all below it moves up 22 units.
        if (mic.AudioSoucePlay is { } player)
        {
            player.Pitch = Slider(At, ref y, "pitch", player.Pitch, 0.2f, 3f);
        }

        y += 4f;
        string[] names = ["MicDevInfo", "StartListen", "StartRecord", "StartPlay", "Close"];
        for (var i = 0; i < names.Length; i++)
        {
            if (!Gui.Button(At(10 + (i * 76), y, 72, 24), names[i]))
            {
                continue;
            }

            // The cases follow the order of names, so a button added or moved there must be
            // matched here.
            switch (i)
            {
                case 0:
                    mic.dbg_log("Microphone.devices: " + string.Join(", ", Microphone.Devices));
                    break;
                case 1:
                    mic.MStartListen(0f);
                    break;
                case 2:
                    mic.MStartRecord();
                    break;
                case 3:
                    mic.MStartPlay();
                    break;
                default:
                    // The rest of this call still draws; only the flag changes here.
                    mic._dbgMode = false;
                    break;
            }
        }

        y += 30f;
        // Six lines at most: with the pitch row they end near 430, inside the box's bottom edge at
        // 480.
        foreach (var line in mic.m_dbg_log_str.Split('\n').Take(6))
        {
            Line(line);
        }
    }

    private static int Stepper(Func<float, float, float, float, Rect> at, ref float y, string name, int value, int step, int min, int max)
    {
        Gui.Label(at(10, y, 90, Row), name + " " + value.ToString(CultureInfo.InvariantCulture));
        if (Gui.Button(at(110, y, 30, Row - 4), "-"))
        {
            value -= step;
        }

        if (Gui.Button(at(146, y, 30, Row - 4), "+"))
        {
            value += step;
        }

        y += Row;
        // Clamps on every draw, pressed or not, so a rate set elsewhere to 500 becomes 1000, and
        // 47500 plus a step stops at 48000.
        return Math.Clamp(value, min, max);
    }

    private static float Slider(Func<float, float, float, float, Rect> at, ref float y, string name, float value, float min, float max)
    {
        Gui.Label(at(10, y, 120, Row), name + " " + F(value));
        value = Gui.HorizontalSlider(at(130, y, 250, Row - 4), value, min, max);
        y += Row;
        return value;
    }

    private static string F(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);
}
