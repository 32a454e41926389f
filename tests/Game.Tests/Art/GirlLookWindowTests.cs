/*
 * Judges how the girl looks by the pixels of rendered pictures. Each test registers a scene built
 * by GirlPhotoStudio under a name, then loads that name inside Screenshots.Take, so registering
 * has to come first. The pictures are then measured by counting skin-coloured pixels, by comparing
 * average colours between outfits, or by matching them with reference pictures.
 */
namespace Game.Tests.Art;

public sealed class GirlLookWindowTests : GameTest
{
    [WindowFact]
    public void TheGirl_StandsInTheRoom_AndFillsTheMiddleOfThePicture()
    {
        Scenes.Register("studio", _ => GirlPhotoStudio.Build(["f05_1"]));

        var shot = Screenshots.Take("girl-f05_1", Data.Path, () => Scenes.LoadNow("studio"), frames: 8);

        // Only the middle half of the width is searched, and CountSkin looks at one pixel in four,
        // so 400 hits stand for roughly 1600 pixels of skin.
        Assert.True(CountSkin(shot, shot.Width / 4, shot.Width * 3 / 4) > 400, "too few pixels look like her skin");
    }

    [WindowFact]
    public void EveryOutfit_LooksDifferentFromTheOthers()
    {
        var ids = Outfits.All.Select(static o => o.Id).ToList();
        var looks = new List<(string Id, Color Average)>();
        // Four outfits share a picture: ten ids would give pages starting at 0, 4 and 8, the last
        // with two girls.
        for (var page = 0; page < ids.Count; page += 4)
        {
            var row = ids.Skip(page).Take(4).ToList();
            Scenes.Register("outfits" + page, _ => GirlPhotoStudio.Build(row));
            var shot = Screenshots.Take("girl-outfits-" + (page / 4), Data.Path, () => Scenes.LoadNow("outfits" + page), frames: 6);
            for (var i = 0; i < row.Count; i++)
            {
                // For i = 0 to 3 the sampled columns are at 1/8, 3/8, 5/8 and 7/8 of the width, in
                // a thin band about halfway down the height.
                looks.Add((row[i], Average(shot, shot.Width * ((2 * i) + 1) / 8, shot.Height * 46 / 100, shot.Height * 51 / 100)));
            }
        }

        for (var a = 0; a < looks.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no outfit with itself.
            for (var b = a + 1; b < looks.Count; b++)
            {
                var d = MathF.Abs(looks[a].Average.R - looks[b].Average.R) + MathF.Abs(looks[a].Average.G - looks[b].Average.G) + MathF.Abs(looks[a].Average.B - looks[b].Average.B);
                // The three channel differences are summed, so 0.01 in each channel gives 0.03 and
                // passes.
                Assert.True(d > 0.02f, $"{looks[a].Id} and {looks[b].Id} look alike ({d:0.000})");
            }
        }
    }

    [WindowFact]
    public void HerPoses_ShowInThePicture()
    {
        (string, float)[] poses = [("wave_00", 0.45f), ("yawn_00", 0.4f), ("belly_00", 0.5f), ("sulk_00", 0.5f)];
        // Stays empty until the scene builder below runs during Take, so it may only be read after
        // the picture is taken.
        List<GameObject> girls = [];
        Scenes.Register("poses", _ => girls = GirlPhotoStudio.Build(["f05_2"], poses));
        var first = Screenshots.Take("girl-poses-a", Data.Path, () => Scenes.LoadNow("poses"), frames: 6);
        // The girls stand side by side: the backdrop is read beyond the row of them, at both sides of the picture.
        var figures = girls.Select(g => HerPicture.Figure(first, g)).ToList();
        // A full-height strip from the leftmost edge of the figures to the rightmost; what remains
        // on either side is plain backdrop to compare with.
        var row = new Rect(figures.Min(static f => f.X), 0, figures.Max(static f => f.XMax) - figures.Min(static f => f.X), first.Height);
        Rect[] sides = [new Rect(0, 0, row.X, first.Height), new Rect(row.XMax, 0, first.Width - row.XMax, first.Height)];
        for (var i = 0; i < poses.Length; i++)
        {
            PictureAssert.HasFigure(first, figures[i], sides, "her figure in " + poses[i].Item1);
        }

        ReferencePictures.AssertMatches(first, "girl-poses-a");
        (string, float)[] more = [("liedown_05", 0.5f), ("sit_00", 0.4f), ("walk_00", 0.3f), ("default-changecloth_001", 0.35f)];
        // The wider spacing gives sprawling poses room and also moves the studio camera back, from
        // about 7.3 to about 10 units for four girls.
        Scenes.Register("poses2", _ => GirlPhotoStudio.Build(["f05_5"], more, 0.9f));
        var shot = Screenshots.Take("girl-poses-b", Data.Path, () => Scenes.LoadNow("poses2"), frames: 6);

        Assert.True(CountSkin(shot, 0, shot.Width) > 300, "too few pixels look like her skin");
        ReferencePictures.AssertMatches(shot, "girl-poses-b");
    }

    private static int CountSkin(Texture2D shot, int fromX, int toX)
    {
        var skin = 0;
        for (var y = 0; y < shot.Height; y += 2)
        {
            for (var x = fromX; x < toX; x += 2)
            {
                var c = shot.GetPixel(x, y);
                // The upper limits matter as much as the lower ones: the studio's pale background
                // has green 0.9 and is rejected by the 0.85 cap.
                if (c.R > 0.8f && c.G > 0.6f && c.G < 0.85f && c.B > 0.5f && c.B < 0.8f)
                {
                    skin++;
                }
            }
        }

        return skin;
    }

    /// <summary>
    /// Averages 25 columns around centerX over the rows from fromY up to but excluding toY. The
    /// range must hold at least one row, or the division by zero yields NaN; centerX is not
    /// clamped, so it needs 12 pixels of room on both sides.
    /// </summary>
    private static Color Average(Texture2D shot, int centerX, int fromY, int toY)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = fromY; y < toY; y++)
        {
            for (var x = centerX - 12; x <= centerX + 12; x++)
            {
                var c = shot.GetPixel(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }

        return new Color(r / n, g / n, b / n);
    }
}
