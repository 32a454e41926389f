using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>The panels the little games share: the exit question below the board, a box with a caption over a number (the score, the best), and the rows and buttons of a result panel.</summary>
public static class LittleGamePanels
{
    public const string ExitQuestionName = "ExitQuestion";

    /// <summary>The hidden exit question "ExitQuestion", a card at the bottom that leaves the board above it in view and playable.</summary>
    public static GameObject ExitQuestion(Transform root, Action yes, Action no)
    {
        var card = Kit.Card(root, ExitQuestionName, new Vector2(672, 230)).Pin(Anchor.Bottom, 0, 24);
        var c = card.Transform;
        Layout.Column(card, new Stack(12) { Padding = new Inset(22, 0, 22, 0) },
            Kit.Caption(c, "Title", "LittleGame_leave", Theme.Heading, 620, 44),
            Kit.Paragraph(c, "Hint", "LittleGame_leave_hint", Theme.Hint, new Vector2(620, 34)),
            Layout.Row(new Stack(24),
                Kit.Button(c, "Yes", "LittleGame_yes", new Vector2(220, 80), Theme.Danger, yes),
                Kit.Button(c, "No", "LittleGame_no", new Vector2(220, 80), Theme.Success, no)));
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>A card of <paramref name="fill"/> with the term's caption over a white number, 150 wide; place it with its returned card.</summary>
    public static UiImage ScoreBox(Transform parent, string name, string term, float height, Color fill, out UiLabel value)
    {
        var box = Kit.Card(parent, name, new Vector2(150, height), fill);
        var b = box.Transform;
        value = Kit.Text(b, "Value", "0", new TextStyle(Theme.TextSize.Value, Color.White), 140, 44);
        Layout.Column(box, new Stack(2),
            Kit.Caption(b, "Caption", term, new TextStyle(Theme.TextSize.Caption, Theme.Tint(fill, 0.8f)), 140, 28),
            value);
        return box;
    }

    /// <summary>A row of a result panel: the term's caption at the left and its amount, <paramref name="value"/>, at the right.</summary>
    public static UiImage ResultRow(Transform card, string name, string term, out UiLabel? value)
    {
        var row = Kit.Pill(card, name, new Vector2(460, 64), Theme.Petal);
        var r = row.Transform;
        var amount = Kit.Text(r, "Value", "0", Theme.Heading with { Size = Theme.TextSize.Value }, 200, 56).Aligned(UiTextAlign.Right);
        Layout.Row(row, new Stack { Padding = new Inset(0, 24), Main = Align.Stretch },
            Kit.Caption(r, "Caption", term, Theme.Label with { Size = Theme.TextSize.Text }, 200, 56).Aligned(UiTextAlign.Left),
            amount);
        value = amount;
        return row;
    }

    /// <summary>The buttons under a result panel's rows: play again, in the game's own words, and "Leave".</summary>
    public static Item ResultButtons(Transform card, string againTerm, Action again, Action leave) =>
        Layout.Row(new Stack(24),
            Kit.Button(card, "PlayAgain", againTerm, new Vector2(220, 88), Theme.Success, again),
            Kit.Button(card, "Leave", "LittleGame_back", new Vector2(220, 88), Theme.Info, leave));

    /// <summary>
    /// The game-over panel of a game that counts a score: a banner title, the score, the coins and the
    /// best score in rows, and the play-again and "Leave" buttons; returns the panel's screen.
    /// </summary>
    public static GameObject GameOverPanel(Transform root, Vector2 size, string gameTerms, Action again, Action leave,
        out UiLabel? score, out UiLabel? coins, out UiLabel? best)
    {
        var modal = Kit.Modal(root, "GameOver", size);
        var card = modal.Card.Transform;
        Layout.Column(modal.Card, new Stack(18) { Main = Align.Start, Padding = new Inset(44, 0, 40, 0) },
            Kit.Caption(card, "Title", gameTerms + "_over", Theme.Heading with { Size = Theme.TextSize.Banner }, 480, 60),
            ResultRow(card, "Score", gameTerms + "_score", out score),
            ResultRow(card, "Coins", "Coins", out coins),
            ResultRow(card, "Best", gameTerms + "_best", out best),
            Layout.Flex,
            ResultButtons(card, gameTerms + "_again", again, leave));
        return modal.Screen;
    }
}
