using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.Content.Hero;

/// <summary>The hero's health and stamina as two thin bars at the top of the screen, fed by the stats themselves.</summary>
public static class HeroBars
{
    /// <summary>Builds the "HeroBars" canvas and hangs its bars on the player's health and stamina.</summary>
    public static (FillBar Health, FillBar Stamina) Build(Player player)
    {
        var canvas = new SceneObject("HeroBars").AddComponent<Canvas>();
        canvas.SortingOrder = 4;
        canvas.RectTransform.Stretch();
        var bars = (Bar(canvas, "HealthBar", new Vector2(0f, -112f), new Color(0.85f, 0.15f, 0.15f)), Bar(canvas, "StaminaBar", new Vector2(0f, -138f), new Color(0.95f, 0.8f, 0.2f)));
        Bind(bars, player);
        return bars;

        static FillBar Bar(Canvas canvas, string name, Vector2 at, Color colour)
        {
            var top = new Vector2(0.5f, 1f);
            var back = RectTransform.CreateChild(canvas.Transform, name, top, top, top, at, new Vector2(420f, 18f));
            back.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
            var fill = RectTransform.CreateChild(back.Transform, "Fill", Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(-4f, -4f));
            var image = fill.SceneObject.AddComponent<Image>();
            image.Color = colour;
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
            var bar = back.SceneObject.AddComponent<FillBar>();
            bar.Fill = image;
            return bar;
        }
    }

    /// <summary>Shows another player's health and stamina on the bars.</summary>
    public static void Bind((FillBar Health, FillBar Stamina) bars, Player player)
    {
        player.Health.StatDisplay = bars.Health;
        player.stamina.StatDisplay = bars.Stamina;
        bars.Health.Setup(player.Health.Max, player.Health.Current);
        bars.Stamina.Setup(player.stamina.Max, player.stamina.Current);
    }

    /// <summary>A stat display that fills an image by the stat's share of its maximum.</summary>
    public sealed class FillBar : CharacterStatDisplay
    {
        public Image? Fill { get; set; }

        public override void UpdateDisplayValue()
        {
            if (Fill is not null)
            {
                Fill.FillAmount = max > 0f ? current / max : 0f;
            }
        }

        public override void OnChanged(float amount)
        {
        }
    }
}
