using Game.Character;

namespace Game.Items;

/// <summary>Super flight, or one of its two invulnerabilities in flight.</summary>
public class GameItemFly : GameItemAbility
{
    public SceneObject? FlyButton;
    public bool ExplosionInvulnerInFly;
    public bool CollisionInvulnerInFly;

    public override void Disable()
    {
        Switch(false);
        if (Motor is not { } motor)
        {
            return;
        }
        motor.Reset();
        if (Hero is { } hero)
        {
            hero.defMoveState = MoveState.Default;
        }
        motor.ResetDrag();
    }

    protected override void Switch(bool on)
    {
        if (Motor is not { } motor)
        {
            return;
        }
        if (ExplosionInvulnerInFly)
        {
            motor.SetExplosionInvulStatus(on);
        }
        else if (CollisionInvulnerInFly)
        {
            motor.SetCollisionInvulStatus(on);
        }
        else
        {
            motor.UseSuperFly = on;
            // A hero that flies lands like one, from flight or a long glide, unhurt.
            motor.useSuperheroLandings = on || GameItemSuperLanding.LandingsEquipped;
            Hero?.UpdateOnFallImpact();
            // The control panels show the fly button by the avatar's record, so the record follows the item.
            if (PlayerManager.Instance?.defaultHelper is { } helper)
            {
                helper.SuperFly = on;
            }
            Show(FlyButton, on);
        }
    }
}
