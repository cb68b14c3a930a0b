/*
 * Shows a car's stored statistics on four bars. Start seeds the values once and sets the bars'
 * first fill; Update then reads the current car's key each frame, so a car change or an upgrade
 * shows without a call. Statistics and Bars() are parallel lists matched by position.
 */
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>The four statistic bars of the car on show, gliding towards its stored values.</summary>
public sealed class StatiticsScript : Behaviour
{
    /// <summary>
    /// The order must match Bars(), and the spelling is part of the stored keys, so changing a name
    /// loses the saved values.
    /// </summary>
    public static readonly string[] Statistics = ["Acceleration", "damage", "fuel", "speed"];

    public Image? acceleration { get; set; }

    public Image? damage { get; set; }

    public Image? fuel { get; set; }

    public Image? speed { get; set; }

    public int Carlength { get; set; }

    /// <summary>
    /// Car 2 and "fuel" give "CAR2fuel".
    /// </summary>
    public static string Key(int car, string statistic) => "CAR" + car + statistic;

    /// <summary>Raises each of the car's statistics below 1.0 by 0.05.</summary>
    public void UpgradeCarvalues(int car)
    {
        foreach (var statistic in Statistics)
        {
            var value = StoredSettings.GetFloat(Key(car, statistic));
            if (value < 1f)
            {
                StoredSettings.SetFloat(Key(car, statistic), value + 0.05f);
            }
        }
    }

    protected override void Start()
    {
        if (StoredSettings.GetInt("firststatics") == 0)
        {
            for (var car = 0; car < Carlength; car++)
            {
                foreach (var statistic in Statistics)
                {
                    // Later cars start higher: car 0 gets 0.1 and car 3 gets 0.25.
                    StoredSettings.SetFloat(Key(car, statistic), (0.05f * car) + 0.1f);
                }
            }
            StoredSettings.SetInt("firststatics", 1);
        }
        var car0 = StoredSettings.GetInt(CarInstantiate.CurrentCarKey);
        var bars = Bars();
        for (var b = 0; b < bars.Length; b++)
        {
            if (bars[b] is { } bar)
            {
                // The stored fractions read as whole numbers are 0: the bars start empty and glide up.
                bar.FillAmount = (int)StoredSettings.GetFloat(Key(car0, Statistics[b]));
            }
        }
    }

    protected override void Update()
    {
        var car = StoredSettings.GetInt(CarInstantiate.CurrentCarKey);
        var bars = Bars();
        // The clamp makes a frame longer than a second land on the target instead of passing it.
        var t = Math.Clamp(Time.deltaTime, 0f, 1f);
        for (var b = 0; b < bars.Length; b++)
        {
            if (bars[b] is { } bar)
            {
                // Closes a share t of the gap: at 0.02 s, a bar at 0.1 heading for 0.6 gains 0.01,
                // slowing as it nears.
                bar.FillAmount += (StoredSettings.GetFloat(Key(car, Statistics[b])) - bar.FillAmount) * t;
            }
        }
    }

    private Image?[] Bars() => [acceleration, damage, fuel, speed];
}
