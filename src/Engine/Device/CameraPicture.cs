/*
 * Computes an RGBA test picture pixel by pixel from the time alone, keeping no state, so equal
 * arguments give equal pictures. Draw first fixes the values shared by the whole frame, then
 * layers each pixel: wall or floor, then ball or its shadow, then the dot on top. The front flag
 * changes only the colours.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Device;

/// <summary>The generated picture of a simulated camera: a wall, a floor that pans, a ball that bounces, a recording dot.</summary>
internal static class CameraPicture
{
    /// <summary>Draws the picture at <paramref name="t"/> seconds into <paramref name="pixels"/>, RGBA of <paramref name="w"/> × <paramref name="h"/>.</summary>
    public static void Draw(Span<byte> pixels, int w, int h, float t, bool front)
    {
        // First floor row: for a height of 480 it is 297, leaving rows 0 to 296 for the wall.
        var horizon = (int)(h * 0.62f);
        var (wallTop, wallBottom) = front
            ? (Color.FromBytes(250, 214, 180), Color.FromBytes(214, 150, 120))
            : (Color.FromBytes(168, 206, 240), Color.FromBytes(96, 140, 190));
        var floorA = front ? Color.FromBytes(150, 98, 70) : Color.FromBytes(70, 86, 110);
        var floorB = front ? Color.FromBytes(128, 82, 58) : Color.FromBytes(58, 72, 94);

        // The ball bounces across the room; the floor's boards slide as if the camera panned.
        var period = 4f;
        var phase = (t % period) / period;
        // A triangle wave over four seconds: the centre is at 0.15 of the width at 0 s, 0.5 at 1
        // s, 0.85 at 2 s and back at 0.5 at 3 s.
        var ballX = (0.15f + (0.7f * (phase < 0.5f ? phase * 2 : 2 - (phase * 2)))) * w;
        var bounce = MathF.Abs(MathF.Sin(t * 2.6f));
        var radius = h * 0.08f;
        // With bounce at 0 the ball's lowest point lies 0.12 of the height below the horizon,
        // exactly where the shadow is centred.
        var ballY = horizon + (h * 0.12f) - radius - (bounce * h * 0.32f);
        var pan = t * w * 0.05f;
        // On for the first half of each second, off for the second.
        var blink = (int)(t * 2) % 2 == 0;

        for (var y = 0; y < h; y++)
        {
            var row = pixels.Slice(y * w * 4, w * 4);
            var isFloor = y >= horizon;
            var depth = isFloor ? (float)(y - horizon) / Math.Max(1, h - horizon) : 0f;
            var baseColor = isFloor ? floorA : Color.Lerp(wallTop, wallBottom, (float)y / horizon);
            var boardWidth = 20 + (depth * 90);
            for (var x = 0; x < w; x++)
            {
                var c = baseColor;
                if (isFloor)
                {
                    // The scale grows from about 0.29 at the horizon towards 1 at the bottom while
                    // boards widen from 20 towards 110, so on screen they broaden towards the
                    // viewer.
                    var u = ((x - (w / 2f)) * (0.4f + depth) / 1.4f) + pan;
                    var m = u % (boardWidth * 2);
                    // The remainder keeps the sign of u, so negatives are shifted up by one
                    // period: with boards of 20, u = -30 becomes 10 and gets the second colour.
                    if ((m < 0 ? m + (boardWidth * 2) : m) < boardWidth)
                    {
                        c = floorB;
                    }
                }
                else if (x % 97 < 2 && y > h / 8)
                {
                    c = Color.Lerp(c, Color.White, 0.25f);
                }

                var dx = x - ballX;
                var dy = y - ballY;
                var d2 = (dx * dx) + (dy * dy);
                if (d2 < radius * radius)
                {
                    // Brightest at a point 0.35 radius up and left of the centre, falling to about
                    // 0.33 at the opposite edge.
                    var shade = 1f - (0.5f * MathF.Sqrt(((dx + (radius * 0.35f)) * (dx + (radius * 0.35f))) + ((dy + (radius * 0.35f)) * (dy + (radius * 0.35f)))) / radius);
                    c = Color.FromBytes(236, 72, 96) * new Color(shade, shade, shade);
                }
                else if (isFloor && Shadow(dx, y - horizon - (h * 0.12f), radius * (1.1f - (bounce * 0.6f)), h * 0.02f))
                {
                    c = Color.Lerp(c, Color.Black, 0.25f);
                }

                if (blink && x > w - 40 && x < w - 20 && y > 16 && y < 36 && ((x - (w - 30)) * (x - (w - 30))) + ((y - 26) * (y - 26)) < 100)
                {
                    c = Color.FromBytes(230, 30, 30);
                }

                var p = row.Slice(x * 4, 4);
                p[0] = c.R8;
                p[1] = c.G8;
                p[2] = c.B8;
                p[3] = 255;
            }
        }
    }

    private static bool Shadow(float dx, float dy, float rx, float ry)
    {
        var u = dx / rx;
        var v = dy / ry;
        return (u * u) + (v * v) < 1;
    }
}
