using Game.Character;
using Game.Character.Abilities;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;

namespace Game.Items;

/// <summary>A power that sits in an ability slot, active or passive; its skins are put on with it.</summary>
public class GameItemAbility : GameItem
{
    public GameItemSkin[] RelatedSkins = [];

    /// <summary>Goes to an active slot; otherwise to a passive one.</summary>
    public bool IsActive;

    /// <summary>
    /// The plain stored flag (1 = owned) under which the menu's ability page sells the same power, or none: buying
    /// either one owns both.
    /// </summary>
    public string? OwnedFlag;

    public GameItemAbility() => Type = ItemsTypes.Ability;

    public override void OnBuy()
    {
        if (!string.IsNullOrEmpty(OwnedFlag))
        {
            StoredSettings.SetInt(OwnedFlag, 1);
        }
    }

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

    // The default hero's kick, and the kick of an avatar swapped in for it.
    private void Switch(bool on)
    {
        foreach (var hero in new[] { Hero, PlayerManager.Instance?.Player }.Distinct())
        {
            if (hero?.GetComponentInChildren<SuperKick>(true) is { } kick)
            {
                kick.Enabled = on;
            }
        }
        Show(KickButton, on);
    }
}

/// <summary>Super-hero landings, or the explosion they make.</summary>
public class GameItemSuperLanding : GameItemAbility
{
    public bool SuperLandingExplosion;

    /// <summary>The super landings themselves are in an ability slot.</summary>
    public static bool LandingsEquipped =>
        PlayerAbilityManager.ActiveAbilities.Concat(PlayerAbilityManager.PasiveAbilities).Any(a => a is GameItemSuperLanding { SuperLandingExplosion: false });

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
            motor.useSuperheroLandings = on || motor.UseSuperFly;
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
