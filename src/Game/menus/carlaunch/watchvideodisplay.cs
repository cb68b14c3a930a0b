using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Menus;

// The name is the one the scenes know this component by.
#pragma warning disable CS8981 // the component keeps its lower-case name

/// <summary>The views counted for the car on show, out of five; it sets every car's counter to 5 on the first run.</summary>
public sealed class watchvideodisplay : Behaviour
{
    public const int CarCounters = 16;

    public int Totalvideos { get; set; } = 5;

    public Text? watchedvideos { get; set; }

    protected override void Start()
    {
        if (StoredSettings.GetInt("FirstTime") == 0)
        {
            StoredSettings.SetInt("FirstTime", 1);
            for (var car = 0; car < CarCounters; car++)
            {
                StoredSettings.SetInt(CarInstantiate.VideosKey(car), 5);
            }
        }
    }

    protected override void Update()
    {
        if (watchedvideos is not null && CarInstantiate.ci is { } game)
        {
            watchedvideos.Content = (Totalvideos - StoredSettings.GetInt(CarInstantiate.VideosKey(game.PresentCar_ID))) + "/5";
        }
    }
}
