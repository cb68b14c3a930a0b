using Game.Character;
using Game.Menus;
using Skyline.Engine.Core;

namespace Game.Tools;

/// <summary>Test operations on a hit entity (a hit of <see cref="dmg"/>, a switch to its ragdoll) and on the help offers.</summary>
public sealed class TestsHelper : Behaviour
{
    public HitEntity? CurrentHitEntity;
    public float dmg = 100f;
    public bool CanWakeUp = true;
    public bool damage;
    public bool ragdoll;

    protected override void Awake()
    {
        if (CurrentHitEntity is null)
        {
            CurrentHitEntity = PlayerInteractionsManager.Instance?.Player;
        }
    }

    public void SetDamage()
    {
        if (CurrentHitEntity is null)
        {
            throw new InvalidOperationException("Don't have hit entity for set damage");
        }
        CurrentHitEntity.OnHit(DamageType.Instant, null, dmg, Vector3.Zero, Vector3.Zero, 0f);
    }

    /// <summary>Help offers may follow each other at once.</summary>
    public void HelpfulAds()
    {
        if (HelpfullAdsManager.Instance is { } helps)
        {
            helps.HelpTimerLength = 0f;
        }
    }

    public void ChangeOnRagdoll()
    {
        if (CurrentHitEntity is null)
        {
            throw new InvalidOperationException("Don't have hit entity for change on ragdoll");
        }
        if (CurrentHitEntity is not Human human)
        {
            throw new InvalidOperationException("Can't change on ragdoll");
        }
        human.ReplaceOnRagdoll(CanWakeUp, isDrowning: false);
    }
}
