using Game.Character;
using Game.Character.Abilities;
using Skyline.Engine.Core;

namespace Game.Items;

/// <summary>A power that sits in an ability slot, active or passive; its skins are put on with it.</summary>
public class GameItemAbility : GameItem
{
    public GameItemSkin[] RelatedSkins = [];

    /// <summary>Goes to an active slot; otherwise to a passive one.</summary>
    public bool IsActive;

    public GameItemAbility() => Type = ItemsTypes.Ability;

    protected static AnimationController? Motor => PlayerManager.Instance?.DefaulAnimationController;

    protected static Player? Hero => PlayerManager.Instance?.DefaulPlayer;

    public override bool SameParametrWithOther(object[] parameters) => true;

    public virtual void Enable()
    {
    }

    public virtual void Disable()
    {
    }

    protected static void Show(SceneObject? control, bool shown)
    {
        if (control.IsAlive())
        {
            control!.SetActive(shown);
        }
    }
}

/// <summary>Super flight, or one of its two invulnerabilities in flight.</summary>
public class GameItemFly : GameItemAbility
{
    public SceneObject? FlyButton;
    public bool ExplosionInvulnerInFly;
    public bool CollisionInvulnerInFly;

    public override void Enable() => Switch(true);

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

    private void Switch(bool on)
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
            // The control panels show the fly button by the avatar's record, so the record follows the item.
            if (PlayerManager.Instance?.defaultHelper is { } helper)
            {
                helper.SuperFly = on;
            }
            Show(FlyButton, on);
        }
    }
}

/// <summary>The rope, or the rope in flight.</summary>
public class GameItemRope : GameItemAbility
{
    public SceneObject? ShotRopeButton;
    public bool UseInFly;

    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        if (Motor is not { } motor)
        {
            return;
        }
        if (UseInFly)
        {
            motor.UseRopeWhileFlying = on;
            return;
        }
        motor.useRope = on;
        if (PlayerManager.Instance?.defaultHelper is { } helper)
        {
            helper.Rope = on;
        }
        Show(ShotRopeButton, on);
    }
}

/// <summary>The super kick: its trigger on the hero and its button.</summary>
public class GameItemSuperKick : GameItemAbility
{
    public SceneObject? KickButton;

    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        if (Hero?.GetComponentInChildren<SuperKick>(true) is { } kick)
        {
            kick.Enabled = on;
        }
        Show(KickButton, on);
    }
}

/// <summary>Super-hero landings, or the explosion they make.</summary>
public class GameItemSuperLanding : GameItemAbility
{
    public bool SuperLandingExplosion;

    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        if (Hero is not { } hero)
        {
            return;
        }
        if (SuperLandingExplosion)
        {
            hero.UseSuperLandingExplosion = on;
        }
        else if (Motor is { } motor)
        {
            motor.useSuperheroLandings = on;
        }
        hero.UpdateOnFallImpact();
    }
}

/// <summary>Climbing walls.</summary>
public class GameItemWallClimb : GameItemAbility
{
    public override void Enable()
    {
        if (Motor is { } motor)
        {
            motor.EnableClimbWalls = true;
        }
    }

    public override void Disable()
    {
        if (Motor is not { } motor)
        {
            return;
        }
        motor.EnableClimbWalls = false;
        if (motor.IsWallClimbing)
        {
            // The motor's reset is the climb's way out: animation stopped, no wall, velocities zero, one step run.
            motor.Reset();
        }
    }
}
