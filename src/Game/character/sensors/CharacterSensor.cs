using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>The player's proximity trigger: bystanders greet, vehicles are offered for entry, metro stations offer a ride.</summary>
public sealed class CharacterSensor : Behaviour
{
    private Player? player;

    /// <summary>The interaction manager: a vehicle is near (the flag: the player is walking to a car, so it is an obstacle).</summary>
    public static Action<IDrivableTarget, bool>? VehicleNearby { get; set; }

    /// <summary>The interaction and metro managers: the player stands at a station while not flying.</summary>
    public static Action<IMetroStation>? MetroStationNearby { get; set; }

    protected override void Awake() => player = GetComponentInParent<Player>();

    // A bystander's body greets; its own sensors (an NPC's sight sphere reaches 18 m) do not.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsTrigger && other.GetComponentInParent<ITalkingObject>() is { IsGreetingAvaible: true } talker)
        {
            talker.TalkGreeting();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GetComponentInParent<IDrivableTarget>() is { } vehicle)
        {
            VehicleNearby?.Invoke(vehicle, player?.MoveToCar ?? false);
        }
        else if (other.GetComponentInParent<IMetroStation>() is { } station && !(player?.IsFlying ?? false))
        {
            MetroStationNearby?.Invoke(station);
        }
    }
}
