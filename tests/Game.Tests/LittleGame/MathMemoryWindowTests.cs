/*
 * Runs a scene, takes a screenshot and checks regions of the picture for colour and ink against
 * the live objects. Each test prepares the databases, scene registrations and text lookup, then
 * hands Screenshots.Take a callback that loads the scene and adds ActLater helpers, which act at
 * set frames of the run. Those actions store the controller in a captured local, so the assertions
 * after the shot can ask the game which colours and cards it chose. Regions come from PictureArea,
 * for interface objects by their path and for cards by world corners seen through the camera.
 */
using DAL;
using Engine.Ui;
using Game.LittleGame.GameMath.scripts;
using Game.LittleGame.GameMemory.Scripts;
using Game.SceneBuilders;
using Game.Ui;

namespace Game.Tests.LittleGame;

/// <summary>Pictures of the math quiz and the memory cards as a player sees them.</summary>
public sealed class MathMemoryWindowTests : GameTest
{
    /// <summary>
    /// Has to run before the shot: the scenes are loaded by their registered names, and interface
    /// terms are looked up through the function set here.
    /// </summary>
    private void Prepare()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
    }

    [WindowFact]
    public void AMathQuestion_ShowsTheSum_TheDrainingBar_AndFourAnswersOnTheirColours()
    {
        Prepare();
        GameMathController? quiz = null;
        var shot = Screenshots.Take("game-math-question", Data.Path, () =>
        {
            Scenes.LoadNow(GameMathScene.Name);
            new GameObject("Act").AddComponent<TestSupport.ActLater>(a =>
            {
                // Play starts at frame 20 and the run lasts 80, which leaves about 60 frames of
                // play in the picture; the time bar's expected nine tenths rests on that
                // difference, so change both numbers together.
                a.At = 20;
                a.Action = () =>
                {
                    quiz = GameObject.FindObjectOfType<GameMathController>()!;
                    quiz.StartPlay();
                };
            });
        }, frames: 80);

        var canvas = GameMathScene.CanvasName + "/Play/";
        Rect Area(string path) => PictureArea.Of(shot, GameObject.Find(canvas + path)!);

        // The sum in dark ink on its white card.
        PictureAssert.HasMarks(shot, Area("Sum/Expression"), "the sum " + quiz!.expression!.Text, minMarks: 800);
        PictureAssert.Covered(shot, Area("Sum"), "the sum's card", Theme.Card, 0.5f);

        // Each answer on the colour dealt to its button, its number in white.
        for (var i = 0; i < 4; i++)
        {
            var button = GameObject.Find(canvas + "Answers/Answer" + i)!;
            var colour = button.GetComponent<UiImage>()!.Color;
            var area = PictureArea.Of(shot, button);
            PictureAssert.Covered(shot, area, "answer button " + i, colour, 0.35f, 0.1f);
            Assert.True(Screenshots.CountNear(shot, area, Color.White, 0.08f) > 600, "answer " + quiz.answers[i].Text + " shows no white number");
        }

        // A second in, the bar has drained a tenth: its fill runs to nine tenths of the track and no further.
        var bar = Area("TimeBar");
        var fill = GameObject.Find(canvas + "TimeBar/Foreground")!.GetComponent<UiImage>()!.Color;
        Assert.InRange(quiz.slider!.Value, 0.88f, 0.92f);
        // With the slider held between 0.88 and 0.92, a strip over roughly the first 80% of the
        // track lies inside the fill, while the next one, from 94% to 99%, lies past its end. The
        // gap between them leaves room for a few frames of drift, and the insets keep the track's
        // edges out of the sample.
        PictureAssert.Covered(shot, new Rect(bar.X + 8, bar.Y + 6, bar.Width * 0.8f, bar.Height - 12), "the full part of the time bar", fill, 0.45f, 0.12f);
        PictureAssert.NotCovered(shot, new Rect(bar.X + (bar.Width * 0.94f), bar.Y + 6, bar.Width * 0.05f, bar.Height - 12), "the drained end of the time bar", fill, 0.05f, 0.12f);
    }

    [WindowFact]
    public void ADealtThreePairDeck_WithOneCardTurned_ShowsFiveBacksAndOneFace_OnTheTable()
    {
        Prepare();

        // The faces and the places of the pairs come from the shuffle's bytes: scripted, the picture is the same at every run.
        var bytes = new Random(3);
        Extensions.RandomByte = () => (byte)bytes.Next(256);
        GameMemeoyController? game = null;
        List<GameObject> cards = [];
        var shot = Screenshots.Take("game-memory-three-pairs", Data.Path, () =>
        {
            Scenes.LoadNow(GameMemoryScene.Name);
            new GameObject("Act").AddComponent<TestSupport.ActLater>(a =>
            {
                a.At = 10;
                a.Action = () =>
                {
                    game = GameObject.FindObjectOfType<GameMemeoyController>()!;
                    // The pair count has to be set before CreateDeck runs; three pairs give the
                    // six cards counted after the shot.
                    game.pairCount = 3;
                    game.level_add = 1;
                    game.CreateDeck();
                };
            });
            new GameObject("Turn").AddComponent<TestSupport.ActLater>(a =>
            {
                // Turning at frame 130 gives the deal begun at frame 10 time to finish, and the 30
                // frames left before the run ends let the card turn over.
                a.At = 130;
                a.Action = () =>
                {
                    cards = GameObject.FindGameObjectsWithTag(GameMemeoyController.CARD_TAG);
                    // The index must agree with the branch for card 2 in the loop below, which
                    // expects a face there and backs elsewhere.
                    var card = cards[2].GetComponent<CardProperties>()!;
                    card.Selected = true;
                    // Does the bookkeeping of a pick by hand: the card goes into the next free
                    // slot and the count rises after it, so a first card lands in slot 0 and
                    // leaves the count at 1.
                    game!.selectedCards[game.uncoveredCards++] = card.Transform;
                    game.StartRoutine(game.uncoverCard(card.Transform, true));
                };
            });
        }, frames: 160);

        Assert.False(game!.isDealing);
        Assert.Equal(6, cards.Count);
        var eye = Camera.Main!;
        var back = MemoryCardPictures.BackColors[game.chosenCardsBack];
        for (var i = 0; i < cards.Count; i++)
        {
            var area = CardArea(shot, eye, cards[i].Transform);
            Assert.InRange(area.Width, 150, 260);
            if (i == 2)
            {
                var face = MemoryCardPictures.FaceColors[game.chosenCardsFront[cards[i].GetComponent<CardProperties>()!.Pair]];
                // The face is the pair's colour moved 84% of the way to white, so a channel of 0.5
                // becomes 0.92, while the emblem checked next carries the colour undiluted.
                PictureAssert.Covered(shot, area, "the turned card's face", Color.Lerp(face, Color.White, 0.84f), 0.3f, 0.06f);
                PictureAssert.Covered(shot, area, "the turned card's emblem", face, 0.04f, 0.15f);
                PictureAssert.NotCovered(shot, area, "the turned card's back", back, 0.05f, 0.1f);
            }
            else
            {
                PictureAssert.Covered(shot, area, "the back of card " + i, back, 0.3f, 0.12f);
            }
        }

        // The felt shows round the deck.
        var table = PictureArea.Around(shot, eye, [new System.Numerics.Vector3(-300, -440, 0), new System.Numerics.Vector3(-260, -400, 0)]);
        PictureAssert.Covered(shot, table, "the table's felt below the deck", MemoryCardPictures.Felt, 0.6f, 0.1f);
    }

    /// <summary>The middle four fifths of a card as the camera shows it.</summary>
    private static Rect CardArea(Texture2D shot, Camera eye, Transform card)
    {
        // Reaching 0.4 of the size to either side of the centre spans 0.8 of it, which keeps the
        // card's rim out of the sample. The X scale serves both axes, so this counts on cards
        // being scaled evenly.
        var half = new System.Numerics.Vector3(MemoryCardPictures.BackWidth, MemoryCardPictures.BackHeight, 0) * card.LossyScale.X * 0.4f;
        return PictureArea.Around(shot, eye, [card.Position - half, card.Position + half]);
    }
}
