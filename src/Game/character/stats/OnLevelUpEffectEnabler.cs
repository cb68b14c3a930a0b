/*
 * Hides the effect on Awake and shows it on the level manager's level-up event, unless the player
 * is in a vehicle.
 */
namespace Game.Character;

/// <summary>Shows the level-up effect when the player levels up on foot.</summary>
public sealed class OnLevelUpEffectEnabler : Behaviour
{
    public SceneObject? Effect;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the manager Awake subscribed to, even if Instance
    /// has changed since.
    /// </summary>
    private LevelManager? subscribed;

    public void Activate()
    {
        if (Effect.IsAlive() && !CharacterServices.IsPlayerInVehicle)
        {
            Effect.SetActive(true);
        }
    }

    protected override void Awake()
    {
        Effect?.SetActive(false);
        subscribed = LevelManager.Instance;
        subscribed?.OnLevelUpAction += Activate;
    }

    protected override void OnDestroy()
    {
        subscribed?.OnLevelUpAction -= Activate;
    }
}
