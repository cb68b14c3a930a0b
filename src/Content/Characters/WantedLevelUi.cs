using Game.Character;
using Skyline.Content.Ui;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Characters;

/// <summary>
/// The wanted level at the top of the screen: five stars, lit one per star of the wanted level, the next one filling
/// from the bottom with the crimes toward it, and a line under them that says what the police do now; shown while
/// the standing is below 0, so a player in good standing sees no empty frame.
/// </summary>
public static class WantedLevelUi
{
    public const int StarCount = FactionsManager.MaxStars;

    /// <summary>The display's root object and, under it, the row of stars (what the training points at).</summary>
    public const string RootName = "WantedLevel";

    public const string StarsPath = "Display/Stars";

    public static readonly Color StarColor = new(1f, 0.82f, 0.15f, 1f);
    private static readonly Color UnlitColor = new(0f, 0f, 0f, 0.35f);
    private static readonly Color FillingColor = new(0.9f, 0.2f, 0.2f, 0.9f);

    private const float StarSize = 52f;
    private const float StarSpacing = 60f;

    private static Sprite? star;

    /// <summary>A white five-pointed star with a soft edge.</summary>
    public static Sprite Star => star ??= PaintStar();

    /// <summary>Builds the display and hands its two sliders to the factions manager.</summary>
    public static void Build(FactionsManager factions)
    {
        var root = new SceneObject(RootName);
        root.AddComponent<Canvas>().SortingOrder = 11;
        var display = RectTransform.CreateChild(root.Transform, "Display", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).SceneObject;
        var anchor = new Vector2(0.5f, 1f);
        var row = RectTransform.CreateChild(display.Transform, "Stars", anchor, anchor, anchor, new Vector2(0f, -40f), new Vector2(StarSpacing * StarCount, StarSize));
        var lit = new SceneObject[StarCount];
        var filling = new Image[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            var x = (i - ((StarCount - 1) * 0.5f)) * StarSpacing;
            var slot = RectTransform.CreateChild(row.Transform, "Star" + i, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0f), new Vector2(StarSize, StarSize));
            StarImage(slot, UnlitColor);
            var part = StarImage(RectTransform.CreateChild(slot.Transform, "Filling", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero), FillingColor);
            part.Type = ImageType.Filled;
            part.FillMethod = FillMethod.Vertical;
            part.SceneObject.SetActive(false);
            filling[i] = part;
            var on = RectTransform.CreateChild(slot.Transform, "Lit", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            StarImage(on, StarColor);
            on.SceneObject.SetActive(false);
            lit[i] = on.SceneObject;
        }
        var stars = row.SceneObject.AddComponent<Slider>();
        stars.Interactable = false;
        // The standing in points: drawn as the next star filling, not as a bar of its own.
        var standing = RectTransform.CreateChild(row.Transform, "PoliceStanding", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Slider>();
        standing.Interactable = false;
        var caption = UiKit.Outlined(UiKit.Label(
            RectTransform.CreateChild(display.Transform, "Caption", anchor, anchor, anchor, new Vector2(0f, -40f - StarSize - 6f), new Vector2(700f, 40f)),
            "", 26));
        var shown = root.AddComponent<WantedLevelDisplay>();
        shown.Display = display;
        shown.Lit = lit;
        shown.Filling = filling;
        shown.Caption = caption;
        display.SetActive(false);
        stars.OnValueChanged.AddListener(_ => shown.Refresh());
        standing.OnValueChanged.AddListener(_ => shown.Refresh());
        factions.CopRelationSlider = stars;
        factions.CopRelationSubSlider = standing;
    }

    private static Image StarImage(RectTransform rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Star;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
    // Inside when the point lies within the star's outline: the radius to the edge swings between the outer and the
    // inner radius five times round.
    private static Sprite PaintStar()
    {
        const float outer = 0.98f;
        const float inner = 0.42f;
        return UiKit.PaintSprite("Star", (dx, dy) =>
        {
            var r = MathF.Sqrt((dx * dx) + (dy * dy));
            // Angle from straight up, folded into one of the ten half-points.
            var angle = MathF.Atan2(dx, dy);
            var sector = MathF.Tau / 10f;
            var t = MathF.Abs(((angle % (2f * sector)) + (2f * sector)) % (2f * sector) - sector) / sector;
            var edge = Edge(outer, inner, t);
            var alpha = Math.Clamp((edge - r) * UiKit.SpriteSize * 0.5f, 0f, 1f);
            return (byte)(255 * alpha);
        });
    }

    // The distance from the centre to the straight edge between a point (at outer radius, angle 0) and the next notch
    // (at inner radius, angle 36°), at the fraction s of the way from the notch (s 0) to the point (s 1).
    private static float Edge(float outer, float inner, float s)
    {
        var notch = MathF.Tau / 10f;
        var theta = (1f - s) * notch;
        var (px, py) = (0f, outer);
        var (nx, ny) = (inner * MathF.Sin(notch), inner * MathF.Cos(notch));
        var (dx, dy) = (MathF.Sin(theta), MathF.Cos(theta));
        // Where the ray at theta meets the segment from the point to the notch.
        var (ex, ey) = (nx - px, ny - py);
        var denominator = (dx * ey) - (dy * ex);
        return MathF.Abs(denominator) < 1e-6f ? outer : ((px * ey) - (py * ex)) / denominator;
    }
}
