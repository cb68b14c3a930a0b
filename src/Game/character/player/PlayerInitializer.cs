/*
 * Looks up the part references still null, then initialises whichever parts exist; PlayerManager
 * runs it at start and again after an avatar switch or reset, so parts can be initialised
 * repeatedly.
 */
using Game.Weapons;

namespace Game.Character;

/// <summary>Initialises the avatar's parts in their fixed order: motor, weapons, player, surface sensor.</summary>
public sealed class PlayerInitializer : Behaviour
{
    public AnimationController? PlayerAm;
    public Player? PlayerStatus;
    public SurfaceSensor? WaterSensor;

    public WeaponController? PlayerWc;

    public void Initialaize()
    {
        PlayerAm ??= GetComponent<AnimationController>();
        PlayerStatus ??= GetComponent<Player>();
        WaterSensor ??= GetComponentInChildren<SurfaceSensor>();
        PlayerWc ??= GetComponent<WeaponController>();
        // A player sensor needs its player before Init below; one already assigned is kept.
        if (WaterSensor is PlayerSurfaceSensor playerSensor)
        {
            playerSensor.player ??= PlayerStatus;
        }
        PlayerAm?.Initialization();
        PlayerWc?.Initialization();
        PlayerStatus?.Initialization(true);
        WaterSensor?.Init();
    }
}
