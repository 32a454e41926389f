using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Every glyph of a font reaches the screen, however few and wide its glyphs are.</summary>
public sealed class FontAtlasWindowTests : EngineTest
{
    // Seven wide glyphs of the fallback font, drawn each in a cell of its own.
    private const string Wide = "场景资源测试：";
    private const float Size = 44f;
    private const float Cell = 90f;

    [FallbackFontWindowFact]
    public void AHandfulOfWideGlyphs_EachDrawsInItsCell()
    {
        var picture = Screenshots.Take("font-atlas-wide", Data.Path, static () =>
        {
            Scenes.Register("Glyphs", static _ => new GameObject("glyphs").AddComponent<Glyphs>());
            Scenes.LoadNow("Glyphs");
        });

        for (var i = 0; i < Wide.Length; i++)
        {
            PictureAssert.HasMarks(picture, PictureArea.OfGui(picture, CellOf(i)), "the glyph " + Wide[i], minMarks: 60);
        }
    }

    private static Rect CellOf(int i) => new(40 + (i * Cell), 300, Cell - 10, Cell - 10);

    private sealed class Glyphs : Component
    {
        protected internal override void OnGui()
        {
            Painter.FillRect(new Rect(0, 0, Screen.Width, Screen.Height), Color.White);
            for (var i = 0; i < Wide.Length; i++)
            {
                Painter.DrawText(Wide[i].ToString(), CellOf(i).Position + new Vector2(10, 10), Size, Color.Black);
            }
        }
    }
}
