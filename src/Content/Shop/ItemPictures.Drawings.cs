/*
 * Builds the layer lists that the shop pictures are painted from, in unit-square coordinates with
 * y pointing up. A method here pairs shapes made by Box, Round, Disc, Line, Poly and their kin
 * with a colour, and returns the pairs ordered from back to front. That order is part of the
 * drawing: when Pixels samples a point, the last layer covering it wins, so moving a layer can
 * hide a detail or uncover a seam. Draw and ByKind choose which method to call, and Paint
 * rasterises the result over the item's tile. Nothing here touches shared state, so the lists can
 * be built in any order.
 */
namespace Skyline.Content.Shop;

public static partial class ItemPictures
{
    /// <summary>
    /// The dark grip is a little wider than the handle beneath it (half width 0.04 against 0.035),
    /// so it covers the wood from side to side. The end knob comes last and overlaps the grip's
    /// lower end.
    /// </summary>
    private static Layer[] Bat() =>
    [
        new(Line(0.2f, 0.2f, 0.46f, 0.46f, 0.035f), Wood),
        new(Line(0.44f, 0.44f, 0.8f, 0.8f, 0.075f), Wood),
        new(Line(0.22f, 0.22f, 0.34f, 0.34f, 0.04f), Shadow),
        new(Disc(0.18f, 0.18f, 0.055f), Wood),
    ];

    /// <summary>
    /// The grip and the ring come first because the frame covers their upper ends: the ring reaches
    /// y 0.56, the frame starts at 0.5, and only the lower arc stays visible as a guard. This is
    /// also the fallback for a weapon without its own drawing.
    /// </summary>
    private static Layer[] Pistol() =>
    [
        new(Poly(0.24f, 0.54f, 0.42f, 0.54f, 0.38f, 0.2f, 0.18f, 0.22f), Wood),
        new(Ring(0.48f, 0.48f, 0.08f, 0.05f), Gunmetal),
        new(Box(0.18f, 0.5f, 0.7f, 0.57f), Gunmetal),
        new(Box(0.16f, 0.56f, 0.84f, 0.72f), Metal),
        new(Box(0.2f, 0.64f, 0.8f, 0.66f), Gunmetal),
    ];

    /// <summary>
    /// The dark rounded block spans y 0.5 to 0.72 over a frame of 0.54 to 0.7, so it stands out
    /// 0.02 above and below. The thin metal strip must follow it to show on top.
    /// </summary>
    private static Layer[] Revolver() =>
    [
        new(Poly(0.22f, 0.58f, 0.36f, 0.52f, 0.3f, 0.2f, 0.12f, 0.24f), Wood),
        new(Box(0.46f, 0.58f, 0.9f, 0.66f), Metal),
        new(Box(0.2f, 0.54f, 0.5f, 0.7f), Metal),
        new(Round(0.3f, 0.5f, 0.52f, 0.72f, 0.04f), Gunmetal),
        new(Box(0.3f, 0.6f, 0.52f, 0.62f), Metal),
        new(Box(0.16f, 0.68f, 0.24f, 0.77f), Gunmetal),
    ];

    /// <summary>
    /// The ring has the same colour as the body it overlaps between y 0.47 and 0.5, so the two
    /// merge and only the part below reads as a guard.
    /// </summary>
    private static Layer[] Shotgun() =>
    [
        new(Poly(0.05f, 0.36f, 0.3f, 0.48f, 0.3f, 0.61f, 0.05f, 0.54f), Wood),
        new(Box(0.3f, 0.56f, 0.94f, 0.62f), Metal),
        new(Box(0.28f, 0.47f, 0.5f, 0.63f), Gunmetal),
        new(Round(0.52f, 0.47f, 0.76f, 0.56f, 0.02f), Wood),
        new(Ring(0.38f, 0.44f, 0.06f, 0.035f), Gunmetal),
    ];

    /// <summary>
    /// The body box has a colour of its own, slightly green, to stand apart from the gunmetal
    /// parts. It follows the three polygons so that it covers their upper or inner ends.
    /// </summary>
    private static Layer[] Rifle() =>
    [
        new(Poly(0.46f, 0.52f, 0.56f, 0.52f, 0.6f, 0.26f, 0.5f, 0.24f), Gunmetal),
        new(Poly(0.05f, 0.42f, 0.26f, 0.5f, 0.26f, 0.62f, 0.05f, 0.6f), Gunmetal),
        new(Poly(0.3f, 0.5f, 0.38f, 0.5f, 0.35f, 0.32f, 0.27f, 0.32f), Gunmetal),
        new(Box(0.24f, 0.5f, 0.74f, 0.63f), new Color(0.3f, 0.33f, 0.3f)),
        new(Box(0.72f, 0.54f, 0.94f, 0.58f), Metal),
        new(Box(0.4f, 0.63f, 0.52f, 0.69f), Gunmetal),
    ];

    /// <summary>
    /// The red head starts at x 0.8, exactly where the tube ends, and its tip lies at y 0.575, the
    /// middle of the tube's 0.5 to 0.65. Move the tube and the head has to move with it.
    /// </summary>
    private static Layer[] Launcher() =>
    [
        new(Box(0.34f, 0.34f, 0.41f, 0.52f), Gunmetal),
        new(Box(0.55f, 0.36f, 0.61f, 0.52f), Gunmetal),
        new(Round(0.06f, 0.5f, 0.8f, 0.65f, 0.03f), Olive),
        new(Poly(0.8f, 0.46f, 0.88f, 0.5f, 0.95f, 0.575f, 0.88f, 0.65f, 0.8f, 0.69f), Red),
        new(Box(0.44f, 0.65f, 0.52f, 0.73f), Gunmetal),
    ];

    /// <summary>
    /// The drum lies between the two olive parts in the order: it covers the rear body, while the
    /// barrel, starting at x 0.54, covers the drum's right edge at 0.55.
    /// </summary>
    private static Layer[] GrenadeLauncher() =>
    [
        new(Poly(0.05f, 0.4f, 0.24f, 0.47f, 0.24f, 0.6f, 0.05f, 0.58f), Gunmetal),
        new(Box(0.3f, 0.3f, 0.37f, 0.48f), Gunmetal),
        new(Round(0.22f, 0.46f, 0.56f, 0.66f, 0.03f), Olive),
        new(Disc(0.42f, 0.45f, 0.13f), Gunmetal),
        new(Disc(0.42f, 0.45f, 0.05f), Olive),
        new(Round(0.54f, 0.5f, 0.92f, 0.64f, 0.03f), Olive),
        new(Box(0.86f, 0.48f, 0.92f, 0.66f), Gunmetal),
    ];

    /// <summary>
    /// The three barrels are 0.07 apart and 0.04 thick, which leaves gaps of 0.03. They start at x
    /// 0.45, under the housing that ends at 0.48, so their round ends stay hidden; the clamp has to
    /// come after them to bind them.
    /// </summary>
    private static Layer[] Minigun() =>
    [
        new(Box(0.26f, 0.28f, 0.36f, 0.46f), Brass),
        new(Line(0.45f, 0.52f, 0.88f, 0.52f, 0.02f), Metal),
        new(Line(0.45f, 0.59f, 0.88f, 0.59f, 0.02f), Metal),
        new(Line(0.45f, 0.66f, 0.88f, 0.66f, 0.02f), Metal),
        new(Box(0.76f, 0.48f, 0.81f, 0.7f), Gunmetal),
        new(Round(0.12f, 0.44f, 0.48f, 0.74f, 0.05f), Gunmetal),
        new(Line(0.2f, 0.74f, 0.4f, 0.84f, 0.025f), Gunmetal),
    ];

    /// <summary>
    /// Draws a row of upright cartridges centred on the square, with width and height given as
    /// fractions of its side. The width must stay below 0.6 / count, with some room for the rim, or
    /// neighbours overlap; four rounds of 0.1 have a pitch of 0.15. A count of zero skips the loop
    /// and gives an empty list.
    /// </summary>
    private static Layer[] Rounds(int count, float width, float height, Color tip)
    {
        var layers = new List<Layer>();
        var spread = 0.6f / count;
        for (var i = 0; i < count; i++)
        {
            // Offsets run evenly either side of the middle: three rounds have a spread of 0.2 and
            // land at 0.3, 0.5 and 0.7, two have 0.3 and land at 0.35 and 0.65.
            var cx = 0.5f + ((i - ((count - 1) * 0.5f)) * spread);
            var b = 0.5f - (height * 0.5f);
            var h = width * 0.5f;
            // The case takes the lower 64% of the height and the tip starts on that same line, so
            // no gap shows. With a height of 0.4 the round runs from 0.3 to 0.7 and the case ends
            // at 0.556.
            layers.Add(new(Box(cx - h, b, cx + h, b + (height * 0.64f)), Brass));
            layers.Add(new(Box(cx - (h * 1.1f), b, cx + (h * 1.1f), b + 0.03f), new Color(0.7f, 0.55f, 0.2f)));
            // The tip narrows to 60% of the width at 88% of the height before closing to a point,
            // which gives it a curved look with only five corners.
            layers.Add(new(Poly(cx - h, b + (height * 0.64f), cx + h, b + (height * 0.64f), cx + (h * 0.6f), b + (height * 0.88f), cx, b + height, cx - (h * 0.6f), b + (height * 0.88f)), tip));
        }
        return [.. layers];
    }

    /// <summary>
    /// Three shells at a pitch of 0.22. The brass base is drawn over the red hull and is 0.01 wider
    /// on both sides, so it hides the hull's rounded lower corners.
    /// </summary>
    private static Layer[] Shells()
    {
        var layers = new List<Layer>();
        foreach (var cx in new[] { 0.28f, 0.5f, 0.72f })
        {
            layers.Add(new(Round(cx - 0.08f, 0.3f, cx + 0.08f, 0.76f, 0.02f), Red));
            layers.Add(new(Box(cx - 0.09f, 0.22f, cx + 0.09f, 0.34f), Brass));
            layers.Add(new(Box(cx - 0.05f, 0.72f, cx + 0.05f, 0.74f), new Color(0.5f, 0.08f, 0.06f)));
        }
        return [.. layers];
    }

    /// <summary>
    /// The corner radius of 0.12 nearly equals the half width of 0.13, which turns the rounded box
    /// into an almost egg-shaped body. The band follows the body because it would vanish beneath
    /// it.
    /// </summary>
    private static Layer[] Grenades()
    {
        var layers = new List<Layer>();
        foreach (var cx in new[] { 0.32f, 0.68f })
        {
            layers.Add(new(Round(cx - 0.13f, 0.24f, cx + 0.13f, 0.7f, 0.12f), Olive));
            layers.Add(new(Box(cx - 0.13f, 0.44f, cx + 0.13f, 0.5f), Brass));
            layers.Add(new(Box(cx - 0.05f, 0.7f, cx + 0.05f, 0.78f), Gunmetal));
        }
        return [.. layers];
    }

    /// <summary>
    /// The two fins mirror each other about x 0.5 and share the body's edges at 0.42 and 0.58. The
    /// nose begins at y 0.66, where the body stops, so these numbers must change together.
    /// </summary>
    private static Layer[] Rocket() =>
    [
        new(Poly(0.42f, 0.24f, 0.42f, 0.42f, 0.3f, 0.18f), Gunmetal),
        new(Poly(0.58f, 0.24f, 0.58f, 0.42f, 0.7f, 0.18f), Gunmetal),
        new(Box(0.42f, 0.22f, 0.58f, 0.66f), Olive),
        new(Poly(0.42f, 0.66f, 0.58f, 0.66f, 0.5f, 0.88f), Red),
        new(Box(0.42f, 0.5f, 0.58f, 0.53f), Shadow),
    ];

    /// <summary>
    /// The first outline is a torso with two sleeves, symmetrical about x 0.5; the emblem colour is
    /// used for both the chest diamond and the belt. The colours come from Draw and not from the
    /// item's skin material, so recolouring a suit in ShopCatalogue leaves its picture as it was.
    /// </summary>
    private static Layer[] Suit(Color cloth, Color emblem) =>
    [
        new(Poly(0.32f, 0.14f, 0.68f, 0.14f, 0.68f, 0.58f, 0.82f, 0.46f, 0.9f, 0.58f, 0.7f, 0.82f, 0.58f, 0.84f, 0.5f, 0.76f, 0.42f, 0.84f, 0.3f, 0.82f, 0.1f, 0.58f, 0.18f, 0.46f, 0.32f, 0.58f), cloth),
        new(Poly(0.5f, 0.64f, 0.58f, 0.54f, 0.5f, 0.44f, 0.42f, 0.54f), emblem),
        new(Box(0.32f, 0.26f, 0.68f, 0.3f), emblem),
    ];

    /// <summary>
    /// The dome is a disc cut off below y 0.4 by intersecting it with a box over the rest of the
    /// square. The brim reaches up to 0.42, so the cut edge meets it without a gap.
    /// </summary>
    private static Layer[] Cap() =>
    [
        new(Round(0.24f, 0.34f, 0.92f, 0.42f, 0.03f), new Color(0.1f, 0.4f, 0.15f)),
        new(And(Disc(0.46f, 0.38f, 0.26f), Box(0f, 0.4f, 1f, 1f)), new Color(0.15f, 0.58f, 0.22f)),
        new(Disc(0.46f, 0.66f, 0.035f), new Color(0.1f, 0.4f, 0.15f)),
    ];

    /// <summary>
    /// The trails end at y 0.282 with their round caps, just short of the arrow's foot at 0.3, so a
    /// strip of tile separates them.
    /// </summary>
    private static Layer[] Flight() =>
    [
        new(Line(0.42f, 0.26f, 0.42f, 0.12f, 0.022f), Glow),
        new(Line(0.5f, 0.24f, 0.5f, 0.07f, 0.022f), Glow),
        new(Line(0.58f, 0.26f, 0.58f, 0.12f, 0.022f), Glow),
        new(Poly(0.5f, 0.9f, 0.76f, 0.6f, 0.6f, 0.6f, 0.6f, 0.3f, 0.4f, 0.3f, 0.4f, 0.6f, 0.24f, 0.6f), White),
    ];

    /// <summary>
    /// Lays a brick wall over a dark backing that shows through as mortar, then puts a climbing
    /// figure on top. The backing must be the first layer.
    /// </summary>
    private static Layer[] Climbing()
    {
        var layers = new List<Layer> { new(Box(0.12f, 0.12f, 0.56f, 0.88f), new Color(0.3f, 0.12f, 0.08f)) };
        for (var row = 0; row < 6; row++)
        {
            // Rows are 0.125 apart and bricks 0.11 high, leaving joints of 0.015. The sixth row
            // ends at 0.865, inside the backing's top at 0.88.
            var y = 0.13f + (row * 0.125f);
            var shift = row % 2 == 0 ? 0f : 0.1f;
            // Odd rows start half a step to the left to stagger the joints, and the Max and Min
            // below trim the bricks to the wall. An even row gives 0.13 to 0.31, 0.33 to 0.51 and
            // a sliver from 0.53 to 0.55; an odd row gives 0.13 to 0.21, 0.23 to 0.41 and 0.43 to
            // 0.55.
            for (var x = 0.13f - shift; x < 0.55f; x += 0.2f)
            {
                layers.Add(new(Box(MathF.Max(0.13f, x), y, MathF.Min(0.55f, x + 0.18f), y + 0.11f), new Color(0.72f, 0.32f, 0.2f)));
            }
        }
        layers.Add(new(Disc(0.72f, 0.74f, 0.07f), White));
        // The limbs share end points with this torso line or start on it, and the round ends of
        // Line close the joints.
        layers.Add(new(Line(0.7f, 0.66f, 0.66f, 0.42f, 0.035f), White));
        layers.Add(new(Line(0.69f, 0.62f, 0.58f, 0.78f, 0.025f), White));
        layers.Add(new(Line(0.69f, 0.6f, 0.6f, 0.52f, 0.025f), White));
        layers.Add(new(Line(0.66f, 0.42f, 0.58f, 0.28f, 0.028f), White));
        layers.Add(new(Line(0.66f, 0.42f, 0.76f, 0.3f, 0.028f), White));
        return [.. layers];
    }

    /// <summary>
    /// The arc is a ring centred on the ground's surface at y 0.22 and clipped to what lies above
    /// it, so only a half circle remains. The arrow comes last because its shaft crosses the arc at
    /// about y 0.6.
    /// </summary>
    private static Layer[] Landing() =>
    [
        new(Box(0.08f, 0.12f, 0.92f, 0.22f), new Color(0.55f, 0.58f, 0.62f)),
        new(And(Ring(0.5f, 0.22f, 0.38f, 0.34f), Box(0f, 0.22f, 1f, 1f)), Glow),
        new(Line(0.5f, 0.2f, 0.36f, 0.14f, 0.012f), Shadow),
        new(Line(0.5f, 0.2f, 0.66f, 0.13f, 0.012f), Shadow),
        new(Poly(0.5f, 0.28f, 0.72f, 0.5f, 0.58f, 0.5f, 0.58f, 0.86f, 0.42f, 0.86f, 0.42f, 0.5f, 0.28f, 0.5f), White),
    ];

    private static Layer[] Rope()
    {
        var layers = new List<Layer>();
        // This is the curve's value at t = 0; the loop starts at 1 and joins the previous point to
        // the next.
        var previous = new Vector2(0.16f, 0.14f);
        for (var i = 1; i <= 8; i++)
        {
            // At t = 0.5 the point is (0.39, 0.26), which hangs 0.12 below the straight line
            // between the ends. At t = 1 it is (0.62, 0.62), where the hook's shank starts, so a
            // change to the curve's end has to be repeated there.
            var t = i / 8f;
            // A slack curve from the hand to the hook.
            var point = new Vector2(0.16f + (0.46f * t), 0.14f + (0.48f * t * t));
            layers.Add(new(Line(previous.X, previous.Y, point.X, point.Y, 0.022f), new Color(0.85f, 0.75f, 0.5f)));
            previous = point;
        }
        layers.Add(new(Line(0.62f, 0.62f, 0.72f, 0.8f, 0.025f), Metal));
        layers.Add(new(Line(0.72f, 0.8f, 0.86f, 0.72f, 0.022f), Metal));
        layers.Add(new(Line(0.72f, 0.8f, 0.64f, 0.92f, 0.022f), Metal));
        layers.Add(new(Line(0.72f, 0.8f, 0.84f, 0.9f, 0.022f), Metal));
        return [.. layers];
    }

    /// <summary>
    /// The three gold strokes fan out from one point at (0.76, 0.3), just ahead of the toe. The
    /// dark sole covers the lowest 0.06 of the red boot and so follows it.
    /// </summary>
    private static Layer[] Kick() =>
    [
        new(Line(0.76f, 0.3f, 0.88f, 0.44f, 0.02f), Gold),
        new(Line(0.76f, 0.3f, 0.9f, 0.3f, 0.02f), Gold),
        new(Line(0.76f, 0.3f, 0.86f, 0.16f, 0.02f), Gold),
        new(Poly(0.2f, 0.86f, 0.4f, 0.86f, 0.4f, 0.46f, 0.68f, 0.4f, 0.74f, 0.24f, 0.2f, 0.24f), Red),
        new(Box(0.2f, 0.24f, 0.74f, 0.3f), Shadow),
    ];

    /// <summary>
    /// A single concave outline is enough here, as the even-odd test in Poly needs no split into
    /// convex pieces. Power-ups without their own drawing get this one too.
    /// </summary>
    private static Layer[] Bolt() =>
    [
        new(Poly(0.6f, 0.92f, 0.26f, 0.46f, 0.48f, 0.46f, 0.38f, 0.08f, 0.74f, 0.56f, 0.52f, 0.56f), Gold),
    ];

    /// <summary>
    /// Both figures stand on the same ground line, so the difference in height, 0.8 against 0.3,
    /// reads as scale. They do not overlap, so their order is free.
    /// </summary>
    private static Layer[] Giant() => [.. Figure(0.4f, 0.1f, 0.8f, White), .. Figure(0.76f, 0.1f, 0.3f, Glow)];

    /// <summary>
    /// Yields one standing figure whose measures are fractions of its height, so proportions hold
    /// at any scale. The head's top lies at 98% of the height: 0.884 for a ground of 0.1 and a
    /// height of 0.8. The feet's round ends dip below the ground line by 5% of the height.
    /// </summary>
    private static IEnumerable<Layer> Figure(float x, float ground, float height, Color color)
    {
        var s = height;
        yield return new(Disc(x, ground + (0.88f * s), 0.1f * s), color);
        yield return new(Round(x - (0.13f * s), ground + (0.42f * s), x + (0.13f * s), ground + (0.76f * s), 0.04f * s), color);
        yield return new(Line(x - (0.06f * s), ground + (0.44f * s), x - (0.1f * s), ground, 0.05f * s), color);
        yield return new(Line(x + (0.06f * s), ground + (0.44f * s), x + (0.1f * s), ground, 0.05f * s), color);
        yield return new(Line(x - (0.12f * s), ground + (0.72f * s), x - (0.24f * s), ground + (0.46f * s), 0.04f * s), color);
        yield return new(Line(x + (0.12f * s), ground + (0.72f * s), x + (0.24f * s), ground + (0.46f * s), 0.04f * s), color);
    }

    /// <summary>
    /// The dark bar is wider than the head drawn over it, so just 0.06 sticks out on either side as
    /// ears. Eyes and mouth have to follow the head.
    /// </summary>
    private static Layer[] RobotHead() =>
    [
        new(Line(0.5f, 0.72f, 0.5f, 0.84f, 0.018f), Metal),
        new(Disc(0.5f, 0.86f, 0.04f), Red),
        new(Box(0.18f, 0.44f, 0.82f, 0.58f), Gunmetal),
        new(Round(0.24f, 0.26f, 0.76f, 0.72f, 0.07f), Metal),
        new(Disc(0.39f, 0.54f, 0.065f), Glow),
        new(Disc(0.61f, 0.54f, 0.065f), Glow),
        new(Box(0.37f, 0.36f, 0.63f, 0.41f), Gunmetal),
    ];

    /// <summary>
    /// Draws a car seen from the side, facing right. The sporty flag lowers the roof and the top of
    /// the body; the taxi flag adds a roof sign and a chequered stripe. The glass is inset from the
    /// painted cabin so that a frame remains, and the pillar comes after it to divide the window.
    /// </summary>
    private static Layer[] Car(Color paint, bool sporty, bool taxi)
    {
        var roof = sporty ? 0.61f : 0.68f;
        var layers = new List<Layer>
        {
            new(Box(0.04f, 0.17f, 0.96f, 0.2f), new Color(0.15f, 0.2f, 0.26f)),
            new(Poly(0.3f, 0.48f, 0.76f, 0.48f, 0.64f, roof, 0.4f, roof), paint),
            new(Poly(0.35f, 0.5f, 0.71f, 0.5f, 0.62f, roof - 0.03f, 0.42f, roof - 0.03f), new Color(0.6f, 0.85f, 1f)),
            new(Box(0.52f, 0.5f, 0.54f, roof), paint),
            new(Round(0.06f, 0.28f, 0.94f, sporty ? 0.44f : 0.5f, 0.06f), paint),
            new(Disc(0.27f, 0.29f, 0.1f), Shadow),
            new(Disc(0.73f, 0.29f, 0.1f), Shadow),
            new(Disc(0.27f, 0.29f, 0.045f), Metal),
            new(Disc(0.73f, 0.29f, 0.045f), Metal),
            new(Box(0.86f, 0.38f, 0.93f, 0.42f), White),
        };
        if (taxi)
        {
            // The sign hangs on the roof variable, so it follows either roof height. The gold
            // plate is smaller than the dark one, which leaves a border.
            layers.Add(new(Box(0.44f, roof, 0.6f, roof + 0.07f), Shadow));
            layers.Add(new(Box(0.46f, roof + 0.01f, 0.58f, roof + 0.06f), Gold));
            // Squares of 0.04 at a step of 0.08 leave equal gaps. The ten of them start at 0.1 to
            // 0.82, and the last ends at 0.86, where the headlight begins.
            for (var x = 0.1f; x < 0.88f; x += 0.08f)
            {
                layers.Add(new(Box(x, 0.4f, x + 0.04f, 0.44f), Shadow));
            }
        }
        return [.. layers];
    }

    /// <summary>
    /// The darker disc behind the gold one leaves a rim 0.03 wide. This is the last fallback, used
    /// for item types that ByKind does not name.
    /// </summary>
    private static Layer[] Money() =>
    [
        new(Round(0.1f, 0.36f, 0.8f, 0.7f, 0.03f), new Color(0.15f, 0.45f, 0.2f)),
        new(Round(0.16f, 0.3f, 0.86f, 0.64f, 0.03f), new Color(0.3f, 0.7f, 0.35f)),
        new(Ring(0.51f, 0.47f, 0.1f, 0.065f), new Color(0.15f, 0.45f, 0.2f)),
        new(Disc(0.74f, 0.26f, 0.13f), new Color(0.75f, 0.55f, 0.1f)),
        new(Disc(0.74f, 0.26f, 0.1f), Gold),
    ];

    /// <summary>
    /// Draws the crown for a VIP bonus, whose BonusValue arrives as the level.
    /// </summary>
    private static Layer[] Crown(int level)
    {
        var layers = new List<Layer>
        {
            new(Poly(0.18f, 0.34f, 0.82f, 0.34f, 0.88f, 0.74f, 0.67f, 0.54f, 0.5f, 0.8f, 0.33f, 0.54f, 0.12f, 0.74f), Gold),
            new(Box(0.18f, 0.26f, 0.82f, 0.36f), new Color(0.8f, 0.58f, 0.1f)),
        };
        // One jewel and one pip per level, so the levels tell apart at a glance.
        var count = Math.Clamp(level, 1, 5);
        // The clamp keeps the row on the band: five jewels sit at 0.18, 0.34, 0.5, 0.66 and 0.82,
        // the outer two centred on the band's ends. Level 2 gives 0.42 and 0.58, and zero or less
        // is drawn as level 1.
        for (var i = 0; i < count; i++)
        {
            var x = 0.5f + ((i - ((count - 1) * 0.5f)) * 0.16f);
            layers.Add(new(Disc(x, 0.31f, 0.045f), Red));
            layers.Add(new(Disc(x, 0.14f, 0.035f), White));
        }
        return [.. layers];
    }

    /// <summary>
    /// Subtracting the inner rounded box leaves a frame 0.07 wide with the tile visible through it.
    /// A second filled layer could not do that, since it would need the tile's shaded colour.
    /// </summary>
    private static Layer[] Slot() =>
    [
        new(And(Round(0.2f, 0.2f, 0.8f, 0.8f, 0.08f), Not(Round(0.27f, 0.27f, 0.73f, 0.73f, 0.05f))), White),
        new(Box(0.45f, 0.34f, 0.55f, 0.66f), new Color(0.35f, 0.95f, 0.45f)),
        new(Box(0.34f, 0.45f, 0.66f, 0.55f), new Color(0.35f, 0.95f, 0.45f)),
    ];

    /// <summary>
    /// The arrows come last, so they lie over the gem and the coin. One runs from the gem to the
    /// coin and the other back.
    /// </summary>
    private static Layer[] Exchange() =>
    [
        new(Poly(0.3f, 0.84f, 0.44f, 0.68f, 0.3f, 0.46f, 0.16f, 0.68f), Glow),
        new(Disc(0.68f, 0.34f, 0.15f), new Color(0.75f, 0.55f, 0.1f)),
        new(Disc(0.68f, 0.34f, 0.115f), Gold),
        new(Line(0.46f, 0.74f, 0.7f, 0.62f, 0.025f), White),
        new(Poly(0.74f, 0.6f, 0.64f, 0.56f, 0.68f, 0.7f), White),
        new(Line(0.52f, 0.28f, 0.3f, 0.38f, 0.025f), White),
        new(Poly(0.26f, 0.4f, 0.36f, 0.44f, 0.33f, 0.3f), White),
    ];
}
