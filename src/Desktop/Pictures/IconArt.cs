/*
 * Paints the game's icons in code, as stacks of simple shapes. Build fills a table from picture
 * name to paint action, and nothing is drawn until a caller takes an action from All and runs it
 * with a Painter. A shape is a function of a point, negative inside and positive outside, so
 * subtracting a number grows it and a lambda can cut it. Later fills lie over earlier ones, so the
 * usual order is outline, body, details. Coordinates are cell pixels, with y growing downward.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using GymFloor.Game.Art;
using static GymFloor.Desktop.Pictures.Shapes2D;

namespace GymFloor.Desktop.Pictures;

/// <summary>How each picture of <see cref="PictureNames"/> is painted on a 128-pixel cell.</summary>
internal static class IconArt
{
    /// <summary>
    /// The drawings below use literal coordinates for a 128-pixel cell, so changing this number
    /// alone does not rescale them.
    /// </summary>
    public const int Cell = 128;

    /// <summary>Drink colours by kind, the same as the bottles in the world.</summary>
    public static readonly Color[] DrinkColours =
        Enumerable.Range(0, PictureNames.DrinkKinds).Select(k => Drawing.Lighting.ToRaylib(DrinkColors.Of(k))).ToArray();

    private static readonly Color Gold = new(255, 205, 40, 255);
    private static readonly Color GoldDark = new(214, 142, 20, 255);
    private static readonly Color Outline = new(40, 40, 60, 255);
    private static readonly Color White = new(255, 255, 255, 255);

    /// <summary>
    /// Static initialisers run from top to bottom, and Build reads DrinkColours at once, so this
    /// must stay below that array. The other colours are read later, when an action runs.
    /// </summary>
    public static IReadOnlyDictionary<string, Action<Painter>> All { get; } = Build();

    private static Dictionary<string, Action<Painter>> Build()
    {
        var art = new Dictionary<string, Action<Painter>>();
        for (int k = 0; k < PictureNames.DrinkKinds; k++)
        {
            // Copied into a local of the loop body so that each action keeps its own colour. A
            // lambda using k itself would see its final value, one past the end of the array.
            var colour = DrinkColours[k];
            art[PictureNames.Drink(k)] = p => Bottle(p, colour, 64, 1f);
        }
        art[PictureNames.Coin] = p => CoinFace(p, 64, 64, 52);
        art[PictureNames.Cash] = Cash;
        art[PictureNames.BoostMove] = BoostMove;
        art[PictureNames.BoostCoin] = BoostCoin;
        art[PictureNames.BoostSuper] = BoostSuper;
        art[PictureNames.Star] = p =>
        {
            // The outline is the same star drawn larger first (radii 62 and 28 against 54 and 23),
            // so its rim stays visible around the second fill.
            p.Fill(Polygon(Star(64, 68, 62, 28, 5)), Outline);
            p.Fill(Polygon(Star(64, 68, 54, 23, 5)), new Color(255, 230, 90, 255), GoldDark, 10, 120);
        };
        art[PictureNames.Gift] = Gift;
        art[PictureNames.Lock] = Lock;
        art[PictureNames.Close] = p =>
        {
            p.Fill(Circle(64, 64, 58), new Color(235, 70, 70, 255));
            p.Fill(Union(Segment(42, 42, 86, 86, 9), Segment(86, 42, 42, 86, 9)), White);
        };
        art[PictureNames.Check] = p =>
        {
            p.Fill(Circle(64, 64, 58), new Color(70, 190, 90, 255));
            p.Fill(Union(Segment(36, 66, 56, 86, 9), Segment(56, 86, 94, 44, 9)), White);
        };
        art[PictureNames.Arrow] = p =>
        {
            // A shaft 40 wide (x 44 to 84) meets a head 96 wide (x 16 to 112) at y 62; the tip at
            // y 120 makes it point down.
            var arrow = Polygon(new(44, 8), new(84, 8), new(84, 62), new(112, 62), new(64, 120), new(16, 62), new(44, 62));
            p.Fill(arrow, new Color(255, 235, 60, 255), new Color(255, 150, 20, 255));
        };
        art[PictureNames.Hand] = Hand;
        art[PictureNames.Video] = p =>
        {
            p.Fill(RoundRect(8, 24, 112, 80, 18), new Color(250, 90, 60, 255), new Color(220, 50, 40, 255), 24, 104);
            p.Fill(Polygon(new(52, 44), new(52, 84), new(86, 64)), White);
        };
        art[PictureNames.Gear] = Gear;
        art[PictureNames.SoundOn] = p => Speaker(p, true);
        art[PictureNames.SoundOff] = p => Speaker(p, false);
        art[PictureNames.Music] = p =>
        {
            // Two note heads, then two stems 14 to the right of their centres, then the slanted
            // beam that joins the stem tops. Union takes two shapes, hence the nesting.
            var notes = Union(Union(Ellipse(40, 96, 16, 12), Ellipse(92, 84, 16, 12)),
                Union(Union(Segment(54, 94, 54, 32, 5), Segment(106, 82, 106, 20, 5)), Segment(54, 30, 106, 18, 8)));
            p.Fill(notes, White);
        };
        art[PictureNames.Vibrate] = p =>
        {
            // The screen is cut out of the phone rather than painted, so whatever lies behind the
            // icon shows through it.
            p.Fill(Subtract(RoundRect(44, 14, 40, 100, 10), RoundRect(50, 24, 28, 74, 3)), White);
            p.Fill(Circle(64, 106, 4), White);
            var waves = Union(Ring(64, 64, 38, 5), Ring(64, 64, 52, 5));
            // Trims the full rings to short arcs beside the phone. The first cut is positive, so
            // outside, within 30 of the centre column; the second is positive more than 24 above
            // or below the middle row.
            p.Fill(Intersect(Intersect(waves, q => 30 - MathF.Abs(q.X - 64)), q => MathF.Abs(q.Y - 64) - 24), White);
        };
        art[PictureNames.Dumbbell] = Dumbbell;
        art[PictureNames.Calendar] = Calendar;
        art[PictureNames.Trash] = Trash;
        art[PictureNames.Upgrade] = p =>
        {
            p.Fill(Circle(64, 64, 58), new Color(70, 190, 90, 255), new Color(30, 140, 60, 255));
            p.Fill(Polygon(new(64, 22), new(100, 62), new(78, 62), new(78, 100), new(50, 100), new(50, 62), new(28, 62)), White);
        };
        art[PictureNames.JoystickBase] = p =>
        {
            p.Fill(Circle(64, 64, 60), new Color(0, 0, 0, 70));
            p.Fill(Ring(64, 64, 57, 5), new Color(255, 255, 255, 150));
        };
        art[PictureNames.JoystickKnob] = p =>
        {
            // The soft shadow goes first and sits 4 lower than the knob, so it shows from under
            // its lower edge.
            p.Soft(Circle(64, 66, 46), new Color(0, 0, 0, 80), 12);
            p.Fill(Circle(64, 62, 46), new Color(255, 255, 255, 240), new Color(200, 210, 225, 240), 16, 108);
        };
        art[PictureNames.Panel] = p => p.Fill(RoundRect(4, 4, 120, 120, 26), White);
        art[PictureNames.Button] = p =>
        {
            // The grey base reaches y 124 and the face over it ends at y 116, which leaves an
            // 8-pixel lip along the bottom.
            p.Fill(RoundRect(4, 10, 120, 114, 24), new Color(150, 150, 150, 255));
            p.Fill(RoundRect(4, 4, 120, 112, 24), White, new Color(232, 232, 232, 255), 4, 116);
        };
        art[PictureNames.Circle] = p => p.Fill(Circle(64, 64, 60), White);
        art[PictureNames.Ring] = p => p.Fill(Ring(64, 64, 54, 10), White);
        art[PictureNames.Shadow] = p => p.Soft(Circle(64, 64, 14), new Color(0, 0, 0, 255), 48);
        // A constant negative distance counts as inside everywhere, so the whole cell is filled,
        // with no edge or rounded corner.
        art[PictureNames.White] = p => p.Fill(_ => -10, White);
        return art;
    }

    /// <summary>A bottle with a cap, a label band and a shine, centred on <paramref name="cx"/>.</summary>
    public static void Bottle(Painter p, Color drink, float cx, float scale)
    {
        // Scales sizes and heights, measured from the top of the cell; cx is not scaled. At 0.75
        // the body runs from y 30 to 90 instead of 40 to 120, so a small bottle sits high in its
        // cell.
        float S(float v) => v * scale;
        var dark = Darken(drink, 0.7f);
        var body = Union(RoundRect(cx - S(26), S(40), S(52), S(80), S(16)), RoundRect(cx - S(12), S(20), S(24), S(30), S(6)));
        // The union of body and neck is grown as one shape, so no outline runs across the place
        // where they join.
        p.Fill(p2 => body(p2) - S(4), Outline);
        p.Fill(body, Lighten(drink, 1.25f), dark, S(20), S(120));
        p.Fill(RoundRect(cx - S(14), S(8), S(28), S(16), S(5)), new Color(240, 240, 245, 255), new Color(170, 170, 185, 255), S(8), S(24));
        p.Fill(RoundRect(cx - S(26), S(66), S(52), S(26), S(2)), new Color(255, 255, 255, 235));
        p.Fill(Circle(cx, S(79), S(8)), drink);
        p.Fill(RoundRect(cx - S(18), S(46), S(8), S(16), S(4)), new Color(255, 255, 255, 150));
        p.Fill(RoundRect(cx - S(18), S(98), S(8), S(14), S(4)), new Color(255, 255, 255, 110));
    }

    /// <summary>
    /// Every measure follows r, except the outline, which stays 4 pixels wide at any size; a coin
    /// therefore needs r + 4 of room around its centre.
    /// </summary>
    public static void CoinFace(Painter p, float cx, float cy, float r)
    {
        p.Fill(Circle(cx, cy, r + 4), Outline);
        p.Fill(Circle(cx, cy, r), new Color(255, 225, 80, 255), GoldDark, cy - r, cy + r);
        p.Fill(Ring(cx, cy, r * 0.74f, r * 0.1f), GoldDark);
        // A raised "$": two arcs of a ring and a bar.
        var s = Union(
            Intersect(Ring(cx, cy - r * 0.2f, r * 0.22f, r * 0.14f), p2 => p2.X > cx + r * 0.05f && p2.Y > cy - r * 0.2f ? 1 : -1),
            Intersect(Ring(cx, cy + r * 0.2f, r * 0.22f, r * 0.14f), p2 => p2.X < cx - r * 0.05f && p2.Y < cy + r * 0.2f ? 1 : -1));
        // The upper ring lost its lower right quarter and the lower ring its upper left one, so
        // together they read as an S; the bar runs through both and sticks out above and below.
        p.Fill(Union(s, Segment(cx, cy - r * 0.55f, cx, cy + r * 0.55f, r * 0.06f)), GoldDark);
        p.Fill(Segment(cx - r * 0.55f, cy - r * 0.45f, cx - r * 0.3f, cy - r * 0.65f, r * 0.07f), new Color(255, 250, 200, 200));
    }

    private static void Cash(Painter p)
    {
        var green = new Color(90, 180, 90, 255);
        p.Fill(RoundRect(6, 28, 116, 72, 8), Outline);
        p.Fill(RoundRect(10, 32, 108, 64, 6), new Color(150, 220, 140, 255), green, 32, 96);
        p.Fill(Subtract(RoundRect(18, 40, 92, 48, 4), RoundRect(21, 43, 86, 42, 3)), new Color(40, 120, 50, 255));
        p.Fill(Ring(64, 64, 17, 4), new Color(40, 120, 50, 255));
        p.Fill(Circle(64, 64, 13), new Color(210, 245, 200, 255));
        p.Fill(Circle(28, 64, 6), new Color(40, 120, 50, 255));
        p.Fill(Circle(100, 64, 6), new Color(40, 120, 50, 255));
    }

    private static void BoostMove(Painter p)
    {
        var shoe = Union(RoundRect(14, 56, 84, 44, 18), RoundRect(14, 40, 44, 50, 14));
        p.Fill(q => shoe(q) - 4, Outline);
        p.Fill(shoe, new Color(80, 170, 255, 255), new Color(40, 110, 220, 255), 40, 100);
        p.Fill(RoundRect(12, 92, 92, 12, 6), White);
        p.Fill(Union(Segment(30, 60, 46, 60, 3), Segment(30, 72, 50, 72, 3)), White);
        // The bolt comes after the finished shoe, with an outline of its own, so it stands out
        // where the two overlap.
        var bolt = Polygon(new(88, 6), new(62, 54), new(80, 54), new(66, 96), new(112, 40), new(92, 40), new(108, 6));
        p.Fill(q => bolt(q) - 3, Outline);
        p.Fill(bolt, new Color(255, 240, 80, 255), new Color(255, 170, 20, 255), 6, 96);
    }

    private static void BoostCoin(Painter p)
    {
        for (int i = 0; i < 4; i++)
        {
            // Works from the bottom coin up (y 100, 82, 64, 46), so each new coin covers part of
            // the top of the one below.
            float y = 100 - i * 18;
            p.Fill(Ellipse(52, y + 5, 40, 16), Outline);
            p.Fill(RoundRect(12, y - 10, 80, 16, 2), GoldDark);
            p.Fill(Ellipse(52, y - 8, 40, 14), Outline);
            p.Fill(Ellipse(52, y - 8, 37, 12), Gold);
        }
        CoinFace(p, 92, 42, 28);
    }

    private static void BoostSuper(Painter p)
    {
        // Bottle can be placed sideways but not in height, so each small bottle is painted on a
        // cell of its own and copied in with an offset. The left one lands around x 42 and the
        // right one, copied second, around x 82. At least two drink kinds must exist.
        var left = new Painter(Cell, Cell);
        Bottle(left, DrinkColours[1], 64, 0.75f);
        left.CopyInto(p, -22, 26);
        var right = new Painter(Cell, Cell);
        Bottle(right, DrinkColours[0], 64, 0.75f);
        right.CopyInto(p, 18, 30);
        var plus = Union(Segment(96, 10, 96, 46, 8), Segment(78, 28, 114, 28, 8));
        p.Fill(q => plus(q) - 4, Outline);
        p.Fill(plus, new Color(120, 240, 110, 255));
    }

    private static void Gift(Painter p)
    {
        var red = new Color(232, 64, 80, 255);
        p.Fill(RoundRect(14, 50, 100, 72, 8), Outline);
        p.Fill(RoundRect(18, 54, 92, 64, 6), red, Darken(red, 0.75f), 54, 118);
        p.Fill(RoundRect(8, 38, 112, 24, 6), Outline);
        p.Fill(RoundRect(12, 42, 104, 16, 4), Lighten(red, 1.15f));
        // The ribbon follows box and lid so that it crosses both; the bow and its knot then cover
        // its upper end.
        p.Fill(RoundRect(56, 38, 16, 84, 2), Gold);
        p.Fill(Union(Ellipse(46, 30, 18, 11), Ellipse(82, 30, 18, 11)), Outline);
        p.Fill(Union(Ellipse(46, 30, 14, 8), Ellipse(82, 30, 14, 8)), Gold);
        p.Fill(Circle(64, 34, 9), GoldDark);
    }

    private static void Lock(Painter p)
    {
        p.Fill(Ring(64, 50, 26, 12), Outline);
        p.Fill(Ring(64, 50, 26, 7), new Color(200, 205, 215, 255));
        // The shackle is drawn as whole rings; the body, painted over them from y 54 down, hides
        // the lower part and leaves an arch.
        p.Fill(RoundRect(22, 54, 84, 64, 12), Outline);
        p.Fill(RoundRect(26, 58, 76, 56, 10), Gold, GoldDark, 58, 114);
        p.Fill(Union(Circle(64, 80, 9), Segment(64, 80, 64, 100, 4)), Outline);
    }

    private static void Hand(Painter p)
    {
        var skin = new Color(255, 214, 170, 255);
        // Palm, raised finger, two bent fingers and thumb are joined before filling, so the
        // outline runs around the whole hand and not between the fingers.
        var hand = Union(Union(RoundRect(30, 58, 66, 60, 20), Segment(48, 20, 48, 70, 10)),
            Union(Segment(64, 56, 64, 72, 10), Union(Segment(80, 60, 80, 76, 10), Segment(34, 70, 22, 56, 9))));
        p.Fill(q => hand(q) - 4, Outline);
        p.Fill(hand, skin, new Color(240, 180, 130, 255), 10, 118);
    }

    private static void Gear(Painter p)
    {
        var teeth = Polygon(Enumerable.Range(0, 32).Select(i =>
        {
            float a = i * MathF.PI / 16;
            // Radii go in pairs: points 0 and 1 at 58, points 2 and 3 at 44, and so on. Four
            // points make one tooth and gap, so 32 points give 8 teeth. The count, the angle step
            // and this pattern must change together.
            float r = (i / 2) % 2 == 0 ? 58 : 44;
            return new Vector2(64 + MathF.Cos(a) * r, 64 + MathF.Sin(a) * r);
        }).ToArray());
        var gear = Subtract(teeth, Circle(64, 64, 16));
        p.Fill(gear, new Color(190, 196, 210, 255), new Color(120, 128, 148, 255));
    }

    private static void Speaker(Painter p, bool on)
    {
        var body = Polygon(new(16, 46), new(40, 46), new(70, 18), new(70, 110), new(40, 82), new(16, 82));
        p.Fill(body, White);
        if (on)
        {
            var arcs = Union(Ring(70, 64, 22, 8), Ring(70, 64, 42, 8));
            // The cut is negative to the right of x 80, so just the parts of the two rings in
            // front of the cone remain as sound waves.
            p.Fill(Intersect(arcs, q => 80 - q.X), White);
        }
        else
        {
            p.Fill(Union(Segment(84, 46, 116, 82, 7), Segment(116, 46, 84, 82, 7)), new Color(240, 80, 80, 255));
        }
    }

    private static void Dumbbell(Painter p)
    {
        var grey = new Color(90, 96, 110, 255);
        p.Fill(Segment(24, 64, 104, 64, 7), new Color(190, 190, 200, 255));
        foreach (float x in new[] { 22f, 106f })
        {
            p.Fill(RoundRect(x - 12, 30, 24, 68, 6), grey, Darken(grey, 0.6f), 30, 98);
        }
        // The inner plates overlap the outer ones by a pixel (33 against 34 on the left), so no
        // gap shows between them.
        foreach (float x in new[] { 40f, 88f })
        {
            p.Fill(RoundRect(x - 7, 40, 14, 48, 4), Lighten(grey, 1.3f), grey, 40, 88);
        }
    }

    private static void Calendar(Painter p)
    {
        p.Fill(RoundRect(10, 18, 108, 102, 14), Outline);
        p.Fill(RoundRect(14, 22, 100, 94, 11), White);
        p.Fill(RoundRect(14, 22, 100, 26, 11), new Color(235, 70, 70, 255));
        // The red header has rounded corners at the bottom too; this square strip over its lower
        // 12 pixels straightens them where it meets the white page.
        p.Fill(RoundRect(14, 36, 100, 12, 0), new Color(235, 70, 70, 255));
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 4; c++)
                p.Fill(RoundRect(24 + c * 22, 58 + r * 18, 14, 12, 3), new Color(190, 196, 210, 255));
        p.Fill(Union(Segment(38, 10, 38, 30, 5), Segment(90, 10, 90, 30, 5)), Outline);
    }

    private static void Trash(Painter p)
    {
        var bin = new Color(90, 200, 140, 255);
        var body = Polygon(new(28, 40), new(100, 40), new(92, 118), new(36, 118));
        p.Fill(q => body(q) - 4, Outline);
        p.Fill(body, bin, Darken(bin, 0.7f), 40, 118);
        for (int i = 0; i < 3; i++)
        {
            float x = 48 + i * 16;
            // The slats lean with the tapering sides: the left one goes from x 48 to 50, the
            // middle one stays at 64, the right one goes from 80 to 78.
            p.Fill(Segment(x, 54, x - (i - 1) * 2, 104, 4), Darken(bin, 0.55f));
        }
        var lid = Union(RoundRect(18, 24, 92, 14, 6), RoundRect(50, 12, 28, 16, 6));
        p.Fill(q => lid(q) - 4, Outline);
        p.Fill(lid, Lighten(bin, 1.2f));
    }

    /// <summary>
    /// Multiplies the channels, drops fractions and keeps alpha: 232, 64, 80 at 0.75 gives 174, 48,
    /// 60. There is no upper limit here, so k must lie between 0 and 1.
    /// </summary>
    public static Color Darken(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>
    /// Bright channels stop at 255 instead of overflowing the byte: at 1.15, 232 becomes 255 while
    /// 64 becomes 73. A channel at 0 stays 0, so black does not get lighter.
    /// </summary>
    public static Color Lighten(Color c, float k) =>
        new((byte)Math.Min(255, c.R * k), (byte)Math.Min(255, c.G * k), (byte)Math.Min(255, c.B * k), c.A);
}
