using Skyline.Engine.Core;

namespace Game.Character;

/// <summary>Initialises the avatar's parts in their fixed order: motor, weapons, player, surface sensor.</summary>
public sealed class PlayerInitializer : Behaviour
{
    public AnimationController? PlayerAm;
    public Player? PlayerStatus;
    public SurfaceSensor? WaterSensor;

    /// <summary>Called after the motor's set-up, where the weapon controller's set-up goes.</summary>
    public Action? InitializeWeapons { get; set; }

    public void Initialaize()
    {
        PlayerAm ??= GetComponent<AnimationController>();
        PlayerStatus ??= GetComponent<Player>();
        WaterSensor ??= GetComponentInChildren<SurfaceSensor>();
        PlayerAm?.Initialization();
        InitializeWeapons?.Invoke();
        PlayerStatus?.Initialization(true);
        WaterSensor?.Init();
    }
}
