using Game.Character;
using Skyline.Content.Ui;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Characters;

/// <summary>
/// The wanted level at the top of the screen: five stars, lit one per star of the wanted level, over a thin bar of the
/// police standing in points; shown while the standing is below 0, so a player in good standing sees no empty frame.
/// </summary>
public static class WantedLevelUi
{
    public const int StarCount = FactionsManager.MaxStars;

    public static readonly Color StarColor = new(1f, 0.82f, 0.15f, 1f);
    private static readonly Color UnlitColor = new(0f, 0f, 0f, 0.35f);
    private static readonly Color StandingColor = new(0.9f, 0.2f, 0.2f, 0.9f);

    private const float StarSize = 52f;
    private const float StarSpacing = 60f;

    private static Sprite? star;

    /// <summary>A white five-pointed star with a soft edge.</summary>
    public static Sprite Star => star ??= PaintStar();

    /// <summary>Builds the display and hands its two sliders to the factions manager.</summary>
    public static void Build(FactionsManager factions)
    {
        var root = new SceneObject("WantedLevel");
        root.AddComponent<Canvas>().SortingOrder = 11;
        var display = RectTransform.CreateChild(root.Transform, "Display", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).SceneObject;
        var anchor = new Vector2(0.5f, 1f);
        var row = RectTransform.CreateChild(display.Transform, "Stars", anchor, anchor, anchor, new Vector2(0f, -40f), new Vector2(StarSpacing * StarCount, StarSize));
        var lit = new SceneObject[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            var x = (i - ((StarCount - 1) * 0.5f)) * StarSpacing;
            var slot = RectTransform.CreateChild(row.Transform, "Star" + i, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0f), new Vector2(StarSize, StarSize));
            StarImage(slot, UnlitColor);
            var on = RectTransform.CreateChild(slot.Transform, "Lit", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            StarImage(on, StarColor);
            on.SceneObject.SetActive(false);
            lit[i] = on.SceneObject;
        }
        var stars = row.SceneObject.AddComponent<Slider>();
        stars.Interactable = false;
        var shown = root.AddComponent<WantedLevelDisplay>();
        shown.Display = display;
        display.SetActive(false);
        stars.OnValueChanged.AddListener(value =>
        {
            for (var i = 0; i < lit.Length; i++)
            {
                lit[i].SetActive(i < (int)value);
            }
            shown.Refresh();
        });
        var standing = Bar(display, "PoliceStanding", new Vector2(0f, -40f - StarSize - 8f), new Vector2(StarSpacing * StarCount, 10f), StandingColor);
        standing.OnValueChanged.AddListener(_ => shown.Refresh());
        factions.CopRelationSlider = stars;
        factions.CopRelationSubSlider = standing;
    }

    private static void StarImage(RectTransform rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Star;
        image.Color = color;
        image.RaycastTarget = false;
    }

    private static Slider Bar(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var anchor = new Vector2(0.5f, 1f);
        var rect = RectTransform.CreateChild(parent.Transform, name, anchor, anchor, anchor, position, size);
        var back = rect.SceneObject.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.25f);
        back.RaycastTarget = false;
        var fill = RectTransform.CreateChild(rect.Transform, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = color;
        fillImage.RaycastTarget = false;
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill;
        return slider;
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

/// <summary>
/// Shows the wanted level while the police standing is below 0: at once when the sliders move, and each frame for a
/// standing that crosses 0 without moving them (−0.5 to +0.5 shows the same points).
/// </summary>
public sealed class WantedLevelDisplay : Behaviour
{
    public SceneObject? Display;

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var wanted = FactionsManager.Current is { } factions && factions.GetPlayerRelationsValue(Faction.Police) < 0f;
        if (Display is not null && Display.ActiveSelf != wanted)
        {
            Display.SetActive(wanted);
        }
    }
}
