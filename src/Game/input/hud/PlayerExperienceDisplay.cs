/*
 * Redraws the experience text and bar whenever the base class calls Display, at start and on each
 * change of the value.
 */
using Game.Character;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>The experience toward the next level, as "value/needed" and a bar.</summary>
public sealed class PlayerExperienceDisplay : PlayerInfoDisplayBase
{
    public Slider? SliderLink { get; set; }

    public Text? TextLink { get; set; }

    public override PlayerInfoType GetInfoType() => PlayerInfoType.Experience;

    public override void Display()
    {
        var needed = LevelManager.Instance?.ExpForNextLevel ?? 0;
        if (TextLink is not null)
        {
            // The "#" format writes nothing for zero, so 50 experience without a LevelManager
            // shows as "50/".
            TextLink.Content = InfoValue + "/" + needed.ToString("#");
        }
        if (SliderLink is not null)
        {
            SliderLink.MaxValue = needed;
            SliderLink.Value = InfoValue;
        }
    }
}
