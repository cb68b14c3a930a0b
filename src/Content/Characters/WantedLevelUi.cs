using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.Content.Characters;

/// <summary>
/// The wanted level at the top of the screen: up to five stars, and under them the police standing in points; shown only
/// while either holds something, so a player in good standing sees no empty frame.
/// </summary>
public static class WantedLevelUi
{
    private static readonly Color StarColor = new(1f, 0.82f, 0.15f, 1f);
    private static readonly Color StandingColor = new(0.9f, 0.2f, 0.2f, 0.9f);

    /// <summary>Builds the display and hands its two sliders to the factions manager.</summary>
    public static void Build(FactionsManager factions)
    {
        var root = new SceneObject("WantedLevel");
        root.AddComponent<Canvas>().SortingOrder = 11;
        var stars = Bar(root, "Stars", new Vector2(0f, -40f), new Vector2(300f, 44f), StarColor);
        var standing = Bar(root, "PoliceStanding", new Vector2(0f, -92f), new Vector2(300f, 10f), StandingColor);
        factions.CopRelationSlider = stars;
        factions.CopRelationSubSlider = standing;
        void ShowWhenHeld(float _) => root.SetActive(stars.Value > 0f || standing.Value > 0f);
        stars.OnValueChanged.AddListener(ShowWhenHeld);
        standing.OnValueChanged.AddListener(ShowWhenHeld);
        ShowWhenHeld(0f);
    }

    private static Slider Bar(SceneObject root, string name, Vector2 position, Vector2 size, Color color)
    {
        var anchor = new Vector2(0.5f, 1f);
        var rect = RectTransform.CreateChild(root.Transform, name, anchor, anchor, anchor, position, size);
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
}
