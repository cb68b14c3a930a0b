/*
 * Copies the stored coin total into its own object's Text every frame, so a purchase shows without
 * a call; without a Text it does nothing.
 */
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>Shows the car-launch game's coins.</summary>
public sealed class TotalCoinScript : Behaviour
{
    private Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (text is not null)
        {
            text.Content = StoredSettings.GetInt(CarInstantiate.CoinsKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
