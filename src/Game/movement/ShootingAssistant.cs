using Game.Weapons;
using Skyline.Engine.Animation;

namespace Game.Character;

/// <summary>On the animator's shooting states: fires the weapon in time with the animation, once per cycle of the state.</summary>
public sealed class ShootingAssistant : StateMachineBehaviour
{
    public const string ShootSpeedParameter = "ShootSpeed";

    public WeaponController? weaponController;
    public bool shooted;
    private Player? player;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (weaponController is null)
        {
            weaponController = animator.GetComponent<WeaponController>();
            if (weaponController is null)
            {
                Log.Error("Can't find WeaponController");
            }
            player = animator.GetComponent<Player>();
        }
        if (weaponController?.CurrentWeapon is { AttackDelay: > 0f } weapon)
        {
            animator.SetFloat(ShootSpeedParameter, 1f / weapon.AttackDelay);
        }
        shooted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!shooted)
        {
            weaponController?.AttackWithWeapon();
            // The press that brought the hero here is served: a click fires this one shot.
            player?.ShotFired();
            shooted = true;
        }
        if (stateInfo.NormalizedTime > 0.9f)
        {
            shooted = false;
        }
    }
}
