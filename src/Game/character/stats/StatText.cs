using System.Globalization;
using Skyline.Engine.UI;

namespace Game.Character;

/// <summary>A stat shown as a whole number in a text.</summary>
public sealed class StatText : CharacterStatDisplay
{
    private Text? text;

    /// <summary>The text on the same object; without one the display logs and disables itself.</summary>
    public Text? Text => OwnComponent(ref text);

    /// <summary>Shows the bound stat's own value, whichever stat that is.</summary>
    public override void UpdateDisplayValue()
    {
        if (Text is { } shown)
        {
            shown.Content = ((int)current).ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void OnChanged(float amount)
    {
    }
}
