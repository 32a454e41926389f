using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>A song row of the settings panel: the song's title, tempo and length, in yellow with a pop when it is the one chosen.</summary>
public sealed class DanceMusic : Component
{
    /// <summary>The chosen row's colour, 8-bit (255, 235, 4).</summary>
    public static readonly Color Selected = new(1f, 0.92156863f, 0.015686275f, 1f);

    public UiLabel? _label_name;
    public UiLabel? _label_bpm;
    public UiLabel? _label_time;
    public int _cu_tag;

    public void SetMusicValue(int row)
    {
        _cu_tag = row;
        var song = Commondata.music_list[row];
        SetText(_label_name, song[0]);
        SetText(_label_bpm, song[1]);
        SetText(_label_time, song[2]);
    }

    public void SetMusicIsCurrentSelect(bool selected)
    {
        if (selected)
        {
            if (GetComponent<UiTweenScale>() is { } pop)
            {
                pop.Enabled = true;
                pop.ResetToBeginning();
                pop.PlayForward();
            }
        }
        else
        {
            Transform.LocalScale = Vector3.One;
        }

        var colour = selected ? Selected : Color.White;
        foreach (var label in new[] { _label_name, _label_bpm, _label_time })
        {
            if (label is not null)
            {
                label.Color = colour;
            }
        }
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
