/*
 * Draws small icons from distance shapes and hands them out as sprites of one atlas. Atlas gives
 * GeneratedAtlas a factory that calls Painters, which pairs a name with the method that paints it,
 * and Sprite looks a picture up by that same name. FaceOf and ActionOf build the names for both
 * painting and lookup, which keeps the two sides in step. The paint methods share only constant
 * colours and lay fills over one another, so the order of calls decides what covers what.
 * Positions are absolute with y growing downward, and arc angles are degrees running clockwise
 * from the right.
 */
using System.Numerics;
using Chat;
using Engine.Core;
using Engine.Ui;
using static Game.Art.RoomIcons;

namespace Game.Art;

/// <summary>
/// The chat room's pictures, drawn in code in the icon style and kept in the atlas
/// <see cref="AtlasName"/>: the experts' icons (her own, a cook, a teacher, a coach, a poet), a face
/// for each of her nine emotions, the pictures of her actions (with a pressed look each), and the
/// chat's controls: the microphone, sending, the expert list, hiding and showing the chat, an idea
/// for her suggestions, replaying and asking.
/// </summary>
public static class ChatPictures
{
    public const string AtlasName = "Chat";

    /// <summary>
    /// The names from here to Ask are keys into the atlas. A new one also needs an entry in
    /// Painters, since that list is what the atlas is painted from.
    /// </summary>
    public const string ExpertRoommate = "expert-roommate";
    public const string ExpertCook = "expert-cook";
    public const string ExpertTeacher = "expert-teacher";
    public const string ExpertCoach = "expert-coach";
    public const string ExpertPoet = "expert-poet";

    public const string Mic = "mic";
    public const string Send = "send";
    public const string Experts = "experts";
    public const string HideChat = "chat-hide";
    public const string ShowChat = "chat-show";
    public const string Idea = "idea";
    public const string Replay = "replay";
    public const string Ask = "ask";

    /// <summary>The suffix of an action picture's pressed look.</summary>
    public const string Pressed = "-press";

    /// <summary>
    /// The paint methods don't read this value: their coordinates are written out for a square of
    /// 128 with its middle at (64, 64), so a new size has to be checked against them.
    /// </summary>
    private const int Size = 128;

    private static readonly Color Skin = Color.FromHex("#FFD66B");
    /// <summary>
    /// Besides eyes, brows and mouths, this is the colour that pressed action discs are mixed
    /// towards, so a change here shifts the pressed look too.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#4A3145");
    private static readonly Color Cheek = Color.FromHex("#FF9AB0");

    /// <summary>
    /// Passed by reference to GeneratedAtlas.Registered, which can therefore replace the atlas held
    /// here.
    /// </summary>
    private static UiAtlas? _atlas;

    /// <summary>The pictures' atlas, registered under <see cref="AtlasName"/> (again after an engine restart).</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, static () => GeneratedAtlas.Paint(AtlasName, Painters(), Size, "chat-"));

    /// <summary>Her actions, by the animation each plays, with the colour of its picture.</summary>
    public static IReadOnlyList<(string Action, Color Color)> Actions { get; } =
    [
        ("wave_00", Color.FromHex("#4FC3F7")),
        ("jump_10", Color.FromHex("#81C784")),
        ("giggle_00", Color.FromHex("#FFB74D")),
        ("shy_00", Color.FromHex("#F48FB1")),
        ("pose_00", Color.FromHex("#BA68C8")),
        ("smile_00", Color.FromHex("#FFD54F")),
    ];

    /// <summary>The picture of an emotion's face.</summary>
    public static string FaceOf(EmotionModel emotion) => "face-" + emotion;

    /// <summary>The picture of an action, or of its pressed look.</summary>
    public static string ActionOf(string action, bool pressed = false) => "action-" + action + (pressed ? Pressed : string.Empty);

    /// <summary>The sprite of a picture.</summary>
    public static UiSprite Sprite(string name) => Atlas.Get(name)!;

    /// <summary>
    /// Builds a fresh list on each call: the fixed pictures, then one face per emotion, then two
    /// looks per action.
    /// </summary>
    private static List<(string Name, Action<VectorCanvas> Paint)> Painters()
    {
        var list = new List<(string, Action<VectorCanvas>)>
        {
            (ExpertRoommate, Roommate),
            (ExpertCook, Cook),
            (ExpertTeacher, Teacher),
            (ExpertCoach, Coach),
            (ExpertPoet, Poet),
            (Mic, Microphone),
            (Send, Plane),
            (Experts, Badge),
            (HideChat, c => Bubble(c, crossed: true)),
            (ShowChat, c => Bubble(c, crossed: false)),
            (Idea, Bulb),
            (Replay, Speaker),
            (Ask, Question),
        };
        // Runs over the enum itself, so a new emotion gets a face without an edit here. Until Face
        // names it, that face has the plain oval eyes, level brows and the gentle smile of the
        // default cases.
        foreach (var emotion in Enum.GetValues<EmotionModel>())
        {
            list.Add((FaceOf(emotion), c => Face(c, emotion)));
        }

        foreach (var (action, color) in Actions)
        {
            // The two looks differ in name only by the suffix, as in "action-wave_00" and
            // "action-wave_00-press". Both lambdas capture this round's own action and colour, so
            // running them after the loop still paints the right picture.
            list.Add((ActionOf(action), c => ActionPicture(c, action, color, pressed: false)));
            list.Add((ActionOf(action, pressed: true), c => ActionPicture(c, action, color, pressed: true)));
        }

        return list;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Left, top, width and height, not two corners: R(34, 50, 60, 40) covers x 34 to 94 and y 50
    /// to 90.
    /// </summary>
    private static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    private static void Roommate(VectorCanvas c)
    {
        Shape(c, Sdf.Polygon(V(64, 14), V(116, 58), V(104, 58), V(104, 112), V(24, 112), V(24, 58), V(12, 58)), Color.FromHex("#F48FB1"));
        // Heart is built around the origin, so it has to be moved into place; without the move it
        // would sit at the picture's top left corner.
        c.Fill(Sdf.Move(Heart(18), V(64, 80)), Color.White);
    }

    private static void Cook(VectorCanvas c)
    {
        var hat = Sdf.Union(Sdf.Circle(V(40, 48), 22), Sdf.Circle(V(64, 36), 26), Sdf.Circle(V(88, 48), 22), Sdf.RoundedRect(R(34, 50, 60, 40), 6));
        // The puffs and the block are joined before drawing, so they are painted as one
        // silhouette. The band comes second and starts at y 88, two above the block's lower edge
        // at 90, which leaves no gap between them.
        Shape(c, hat, Color.White);
        Shape(c, Sdf.RoundedRect(R(30, 88, 68, 22), 6), Color.FromHex("#FF8A65"));
    }

    private static void Teacher(VectorCanvas c)
    {
        // The two halves share the edge from (64, 62) to (64, 114), and their slightly different
        // blues keep that fold visible.
        Shape(c, Sdf.Polygon(V(16, 40), V(64, 62), V(64, 114), V(16, 92)), Color.FromHex("#4FC3F7"));
        Shape(c, Sdf.Polygon(V(112, 40), V(64, 62), V(64, 114), V(112, 92)), Color.FromHex("#29B6F6"));
        Shape(c, Sdf.Polygon(V(64, 10), V(112, 28), V(64, 46), V(16, 28)), Color.FromHex("#5C6BC0"));
    }

    private static void Coach(VectorCanvas c)
    {
        // The circle's top is at 72 - 34 = 38, which is also the top of the mouthpiece, so the
        // upper edge runs straight from one into the other.
        Shape(c, Sdf.Union(Sdf.Circle(V(56, 72), 34), Sdf.RoundedRect(R(56, 38, 56, 26), 8)), Color.FromHex("#FFCA28"));
        c.Fill(Sdf.Circle(V(56, 72), 12), Ink);
        c.Fill(Sdf.Arc(V(40, 30), 18, 6, 180, 330), Ink);
    }

    private static void Poet(VectorCanvas c)
    {
        Shape(c, Sdf.Polygon(V(104, 10), V(114, 22), V(50, 96), V(34, 104), V(40, 86)), Color.FromHex("#CE93D8"));
        c.Fill(Sdf.Segment(V(20, 114), V(66, 114), 6), Ink);
        c.Fill(Sdf.Segment(V(98, 22), V(48, 84), 4), Color.FromHex("#7B1FA2"));
    }

    private static void Microphone(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(44, 12, 40, 66), 20), Color.White);
        // The sweep from 0 to 180 degrees is the lower half of the circle. Its lowest point is at
        // 58 + 34 = 92, exactly where the stem begins, so moving one means moving the other.
        c.Fill(Sdf.Arc(V(64, 58), 34, 8, 0, 180), Color.White);
        c.Fill(Sdf.Segment(V(64, 92), V(64, 112), 8), Color.White);
        c.Fill(Sdf.Segment(V(44, 114), V(84, 114), 8), Color.White);
    }

    /// <summary>
    /// A single outline whose last three points cut the fold: the edge runs in from the tail to
    /// (96, 32), near the nose, and back out. The points must stay in this order or the edges would
    /// cross.
    /// </summary>
    private static void Plane(VectorCanvas c) =>
        Shape(c, Sdf.Polygon(V(12, 56), V(116, 14), V(84, 114), V(62, 76), V(96, 32), V(52, 68)), Color.White);

    private static void Badge(VectorCanvas c)
    {
        Shape(c, Sdf.Circle(V(64, 64), 48), Color.FromHex("#FFB74D"));
        c.Fill(Sdf.Star(V(64, 64), 30, 13, 5), Color.White);
    }

    private static void Bubble(VectorCanvas c, bool crossed)
    {
        // The tail starts at y 84, inside the box that ends at 90, so the union leaves no seam
        // between them.
        Shape(c, Sdf.Union(Sdf.RoundedRect(R(12, 18, 104, 72), 22), Sdf.Polygon(V(30, 84), V(56, 84), V(26, 112))), Color.White);
        foreach (var x in new[] { 40f, 64f, 88f })
        {
            c.Fill(Sdf.Circle(V(x, 54), 7), Ink);
        }

        if (crossed)
        {
            // Drawn last so that the stroke crosses over the dots as well as the bubble.
            c.Fill(Sdf.Segment(V(18, 112), V(112, 14), 12), Color.FromHex("#E53935"));
        }
    }

    private static void Bulb(VectorCanvas c)
    {
        Shape(c, Sdf.Union(Sdf.Circle(V(64, 50), 36), Sdf.RoundedRect(R(46, 70, 36, 24), 6)), Color.FromHex("#FFEE58"));
        Shape(c, Sdf.RoundedRect(R(48, 94, 32, 18), 6), Color.FromHex("#B0BEC5"));
        // From 200 to 260 degrees lies the upper left, so this is a glint inside the glass.
        c.Fill(Sdf.Arc(V(64, 50), 20, 6, 200, 260), Color.White);
    }

    private static void Speaker(VectorCanvas c)
    {
        Shape(c, Sdf.Polygon(V(16, 48), V(40, 48), V(68, 22), V(68, 106), V(40, 80), V(16, 80)), Color.White);
        // Both waves are centred on the cone's wide edge at x 68 and open to the right, evenly
        // about 0 degrees.
        c.Fill(Sdf.Arc(V(68, 64), 24, 8, -50, 50), Color.White);
        c.Fill(Sdf.Arc(V(68, 64), 44, 8, -45, 45), Color.White);
    }

    private static void Question(VectorCanvas c)
    {
        // Starting at -200 rather than 160 gives one sweep of 240 degrees from the left over the
        // top to the lower right. It ends near (82, 59), and the next stroke starts at (80, 60),
        // so the thick lines join.
        c.Fill(Sdf.Arc(V(64, 44), 24, 14, -200, 40), Color.White);
        c.Fill(Sdf.Segment(V(80, 60), V(64, 76), 14), Color.White);
        c.Fill(Sdf.Segment(V(64, 76), V(64, 86), 14), Color.White);
        c.Fill(Sdf.Circle(V(64, 108), 9), Color.White);
    }

    /// <summary>
    /// Two overlapping circles over a triangle, centred near the origin and scaled by size. At 18
    /// the circles have radius 9.9 and sit 9 to each side, and the tip is at y 19.8. The factor
    /// 1.02 puts the triangle's corners at about 18.4, close to the circles' edge at 18.2 on that
    /// height, which keeps the sides smooth.
    /// </summary>
    private static Func<Vector2, float> Heart(float size) =>
        Sdf.Union(Sdf.Circle(V(-size * 0.5f, -size * 0.2f), size * 0.55f), Sdf.Circle(V(size * 0.5f, -size * 0.2f), size * 0.55f), Sdf.Polygon(V(-size * 1.02f, 0), V(size * 1.02f, 0), V(0, size * 1.1f)));

    /// <summary>A round face: its eyes, brows and mouth say the emotion.</summary>
    private static void Face(VectorCanvas c, EmotionModel emotion)
    {
        Shape(c, Sdf.Circle(V(64, 66), 50), Skin);
        if (emotion is EmotionModel.happy or EmotionModel.gentle)
        {
            c.Fill(Sdf.Ellipse(V(34, 84), V(10, 6)), Cheek);
            c.Fill(Sdf.Ellipse(V(94, 84), V(10, 6)), Cheek);
        }

        // Each round draws one eye and its brow. The side, -1 for left and 1 for right, mirrors
        // the horizontal offsets, giving eyes at x 46 and 82.
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = V(64 + (side * 18), 60);
            switch (emotion)
            {
                case EmotionModel.happy:
                    // An arc through the top of its circle, so the eye is an upward arch; the
                    // relaxed eye below uses the lower half and curves the other way.
                    c.Fill(Sdf.Arc(eye + V(0, 6), 9, 5, 200, 340), Ink);
                    break;
                case EmotionModel.relax or EmotionModel.gentle:
                    c.Fill(Sdf.Arc(eye - V(0, 4), 9, 5, 20, 160), Ink);
                    break;
                case EmotionModel.surprise or EmotionModel.fear:
                    c.Fill(Sdf.Circle(eye, 8), Ink);
                    c.Fill(Sdf.Circle(eye - V(2, 3), 3), Color.White);
                    break;
                // Sad, angry and neutral share these eyes and are told apart by brows and mouth.
                default:
                    c.Fill(Sdf.Ellipse(eye, V(5, 8)), Ink);
                    break;
            }

            // The brows: raised in surprise, their inner ends up when sad or afraid and down in anger.
            var (lift, inner) = emotion switch
            {
                EmotionModel.surprise => (10f, 0f),
                EmotionModel.sad => (2f, 7f),
                EmotionModel.fear => (6f, 8f),
                EmotionModel.angry => (-2f, -9f),
                EmotionModel.happy or EmotionModel.gentle => (3f, 0f),
                _ => (0f, 0f),
            };
            // Y grows downward, so a larger lift or inner value moves a point up. For sad, the
            // outer end is at 60 - 16 - 2 = 42 and the inner end at 35; for angry they are at 46
            // and 55, which slopes the brow down towards the nose.
            var outer = eye + V(side * 12, -16 - lift);
            var near = eye + V(-side * 8, -16 - lift - inner);
            c.Fill(Sdf.Segment(outer, near, 5), Ink);
        }

        var mouth = V(64, 90);
        switch (emotion)
        {
            case EmotionModel.happy:
                // The box cuts the circle at its middle, y 84, and leaves the lower half: an open
                // laugh with a flat top.
                c.Fill(Sdf.Intersect(Sdf.Circle(mouth - V(0, 6), 18), Sdf.RoundedRect(R(40, 84, 48, 30), 2)), Ink);
                break;
            case EmotionModel.surprise:
                c.Fill(Sdf.Ellipse(mouth + V(0, 2), V(9, 12)), Ink);
                break;
            case EmotionModel.sad:
                // The centre lies below the mouth and the arc passes over it, so the curve peaks
                // at y 90 and its ends hang down. The smile in the default case has its centre
                // above and does the reverse.
                c.Fill(Sdf.Arc(mouth + V(0, 14), 14, 5, 210, 330), Ink);
                break;
            case EmotionModel.fear:
                c.Fill(Sdf.Polyline(5, mouth + V(-16, 4), mouth + V(-8, -2), mouth + V(0, 4), mouth + V(8, -2), mouth + V(16, 4)), Ink);
                break;
            case EmotionModel.angry:
                c.Fill(Sdf.Arc(mouth + V(0, 12), 12, 5, 220, 320), Ink);
                break;
            case EmotionModel.neutral:
                c.Fill(Sdf.Segment(mouth - V(12, 0), mouth + V(12, 0), 5), Ink);
                break;
            default:
                c.Fill(Sdf.Arc(mouth - V(0, 8), 14, 5, 30, 150), Ink);
                break;
        }
    }

    /// <summary>An action's picture on a disc of its colour; the pressed look is darker and a little smaller.</summary>
    private static void ActionPicture(VectorCanvas c, string action, Color color, bool pressed)
    {
        // Only the disc changes when pressed: its colour goes 30 percent towards Ink and its
        // radius from 52 to 48. The white mark keeps its size and place.
        var disc = pressed ? Color.Lerp(color, Ink, 0.3f) : color;
        Shape(c, Sdf.Circle(V(64, 64), pressed ? 48 : 52), disc);
        var mark = Color.White;
        // The cases must match the names in Actions. "smile_00" has no case of its own and takes
        // the default, as would a new action added there without one, which would then show a
        // smile on its own colour.
        switch (action)
        {
            case "wave_00":
                // The fingers reach below y 52, where the palm begins, so the union gives one
                // solid hand.
                c.Fill(Sdf.Union(Sdf.RoundedRect(R(46, 52, 36, 44), 14), Sdf.RoundedRect(R(46, 30, 9, 34), 4), Sdf.RoundedRect(R(57, 26, 9, 36), 4), Sdf.RoundedRect(R(68, 28, 9, 34), 4), Sdf.RotatedRect(V(86, 62), V(9, 28), 4, 40)), mark);
                c.Fill(Sdf.Arc(V(64, 60), 42, 5, 200, 240), mark);
                break;
            case "jump_10":
                c.Fill(Sdf.Polygon(V(64, 22), V(96, 62), V(76, 62), V(76, 100), V(52, 100), V(52, 62), V(32, 62)), mark);
                break;
            case "giggle_00":
                c.Fill(Sdf.Arc(V(46, 58), 9, 5, 200, 340), mark);
                c.Fill(Sdf.Arc(V(82, 58), 9, 5, 200, 340), mark);
                c.Fill(Sdf.Intersect(Sdf.Circle(V(64, 76), 22), Sdf.RoundedRect(R(36, 76, 56, 30), 2)), mark);
                break;
            case "shy_00":
                c.Fill(Sdf.Move(Heart(20), V(64, 60)), mark);
                c.Fill(Sdf.Ellipse(V(40, 92), V(10, 6)), Cheek);
                c.Fill(Sdf.Ellipse(V(88, 92), V(10, 6)), Cheek);
                break;
            case "pose_00":
                c.Fill(Sdf.Star(V(64, 66), 36, 15, 5), mark);
                break;
            default:
                c.Fill(Sdf.Arc(V(64, 58), 26, 8, 30, 150), mark);
                c.Fill(Sdf.Circle(V(48, 50), 6), mark);
                c.Fill(Sdf.Circle(V(80, 50), 6), mark);
                break;
        }
    }
}
