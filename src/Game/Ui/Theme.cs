using Engine.Core;
using Engine.Ui;

namespace Game.Ui;

/// <summary>
/// The look of the game's screens by name: the palette, the type sizes, the corner radii and the
/// text styles. Builders take colours and sizes from here, so that a new screen matches the rooms;
/// a colour that belongs to one screen alone (a backdrop's gradient, a button's own hue) stays in
/// that screen's builder.
/// </summary>
public static class Theme
{
    /// <summary>The warm pink of the main actions; also the happiness bar's colour.</summary>
    public static readonly Color Primary = UiSkin.Primary;

    /// <summary>The orange of secondary actions and upgrades; also the hunger bar's colour.</summary>
    public static readonly Color Accent = UiSkin.Accent;

    /// <summary>The green of buying, saving and whatever is open or done.</summary>
    public static readonly Color Success = UiSkin.Success;

    /// <summary>The blue of information and sharing; also the cleanliness bar's colour.</summary>
    public static readonly Color Info = UiSkin.Info;

    /// <summary>The red of closing, of locks and of alerts.</summary>
    public static readonly Color Danger = UiSkin.Danger;

    public static readonly Color Text = UiSkin.Text;

    public static readonly Color TextMuted = UiSkin.TextMuted;

    /// <summary>The track under bars and switches.</summary>
    public static readonly Color Track = UiSkin.Track;

    /// <summary>The cream of cards and panels.</summary>
    public static readonly Color Card = UiSkin.PanelColor;

    /// <summary>The dark veil behind a modal card, over the whole screen.</summary>
    public static readonly Color Scrim = new(0.12f, 0.05f, 0.12f, 0.55f);

    /// <summary>The faint veil a screen lays over the room while the player browses on it.</summary>
    public static readonly Color Haze = new(0.2f, 0.1f, 0.2f, 0.08f);

    /// <summary>Coin amounts.</summary>
    public static readonly Color Coin = Color.FromHex("#C77700");

    /// <summary>The pale gold under a coin amount.</summary>
    public static readonly Color CoinTag = Color.FromHex("#FFF0D2");

    /// <summary>Gold for rewards, levels reached and buying early.</summary>
    public static readonly Color Gold = Color.FromHex("#F4A52C");

    /// <summary>The dark amber that rings gold numbers.</summary>
    public static readonly Color Amber = Color.FromHex("#B86E00");

    /// <summary>A deep pink for her name and for what a level keeps locked.</summary>
    public static readonly Color Rose = Color.FromHex("#E64C82");

    /// <summary>The purple of beauty and the experience boost.</summary>
    public static readonly Color Lilac = Color.FromHex("#B06CE8");

    /// <summary>Text in the purple of the experience boost.</summary>
    public static readonly Color Violet = Color.FromHex("#8E44C8");

    /// <summary>The blue of sleep; the needs' other colours are primary (happiness), accent (hunger), info (cleanliness) and lilac (beauty).</summary>
    public static readonly Color Periwinkle = Color.FromHex("#7E8CE0");

    /// <summary>The night blue of what shows while she sleeps.</summary>
    public static readonly Color Night = Color.FromHex("#3A3F7A");

    /// <summary>Soft fills behind pictures and short texts, by hue.</summary>
    public static readonly Color Blush = Color.FromHex("#FFE3EC");

    public static readonly Color Lavender = Color.FromHex("#F3E5FF");

    public static readonly Color Sky = Color.FromHex("#E8F4FD");

    public static readonly Color Mint = Color.FromHex("#EAF8EE");

    public static readonly Color Petal = Color.FromHex("#FFF0F5");

    public static readonly Color Apricot = Color.FromHex("#FFF0E0");

    public static readonly Color Mist = Color.FromHex("#F6EEF3");

    /// <summary>A colour lightened toward white by <paramref name="amount"/> (0 to 1): the soft version of a hue.</summary>
    public static Color Tint(Color color, float amount) => Color.Lerp(color, Color.White, amount);

    /// <summary>Captions under pictures and need names.</summary>
    public static readonly TextStyle Caption = new(TextSize.Caption, TextMuted);

    /// <summary>Short bold text on pills and tiles.</summary>
    public static readonly TextStyle Label = new(TextSize.Small, Text);

    /// <summary>Text on a coloured pill or button.</summary>
    public static readonly TextStyle OnColour = new(TextSize.Small, Color.White);

    /// <summary>Explanations and hints.</summary>
    public static readonly TextStyle Hint = new(TextSize.Body, TextMuted, Bold: false);

    /// <summary>The name of what a screen shows: an item, a food, a card's title.</summary>
    public static readonly TextStyle Heading = new(TextSize.Heading, Text);

    /// <summary>A coin amount.</summary>
    public static readonly TextStyle Amount = new(TextSize.Value, Coin);

    /// <summary>The type sizes, in virtual pixels.</summary>
    public static class TextSize
    {
        public const float Micro = 15;
        public const float Caption = 17;
        public const float Small = 20;
        public const float Body = 22;
        public const float Text = 24;
        public const float Lead = 26;
        public const float Label = 28;
        public const float Value = 30;
        public const float Heading = 32;
        public const float Title = 34;
        public const float Large = 40;
        public const float Banner = 46;
        public const float Number = 52;
        public const float Display = 64;
        public const float Hero = 84;
    }

    /// <summary>Corner radii in virtual pixels, for the game's own pictures of buttons to match the skin's.</summary>
    public static class Radius
    {
        /// <summary>The skin's raised buttons.</summary>
        public const float Button = 15;
    }
}
