using Engine.Core;
using Engine.Ui;
using Game.LittleGame.GameMusic.Scripts.Gameplay;

namespace Game.LittleGame.GameMusic.Scripts.Menus;

/// <summary>
/// The play panel's song list: the chosen song becomes the gameplay's whole playlist, so the start
/// button plays exactly that song; its row stands out from the others.
/// </summary>
public sealed class SongPicker : Component
{
    public SongData[] Songs = [];
    public GuitarGameplay? Gameplay;

    /// <summary>The rows of the songs, in the order of <see cref="Songs"/>, and their colours when chosen and when not.</summary>
    public UiImage[] Rows = [];
    public Color ChosenColor = Color.White;
    public Color OtherColor = Color.White;

    public int Chosen { get; private set; } = -1;

    public void Choose(int index)
    {
        if (Gameplay is null || index < 0 || index >= Songs.Length)
        {
            return;
        }

        Chosen = index;
        Gameplay.Playlist = [Songs[index]];
        for (var i = 0; i < Rows.Length; i++)
        {
            Rows[i].Color = i == index ? ChosenColor : OtherColor;
        }
    }

    protected override void Start()
    {
        if (Chosen < 0)
        {
            Choose(0);
        }
    }
}
