using Game.Weapons.Combos;

namespace Game.Character.Abilities;

/// <summary>A combo effect that keeps the player from being knocked into a ragdoll by collisions, explosions or both.</summary>
public sealed class ImuneToFallCombo : ComboManager.BaseComboEffect
{
    public bool CollisionInvul;
    public bool ExplosionInvul;

    public Player? player;

    // The flags are counted holds: the effect releases exactly the holds it took, on the player it took them on.
    private Player? holder;
    private int collisionHolds;
    private int explosionHolds;

    protected override void Start()
    {
        base.Start();
        player = PlayerManager.Instance?.Player;
    }

    protected override void AddStackEffect()
    {
        player ??= PlayerManager.Instance?.Player;
        if (player is null || (holder is not null && holder != player))
        {
            return;
        }
        holder = player;
        if (CollisionInvul)
        {
            player.RDCollInvul = true;
            collisionHolds++;
        }
        if (ExplosionInvul)
        {
            player.RDExpInvul = true;
            explosionHolds++;
        }
    }

    protected override void ClearStacksEffects()
    {
        if (holder is not null)
        {
            for (; collisionHolds > 0; collisionHolds--)
            {
                holder.RDCollInvul = false;
            }
            for (; explosionHolds > 0; explosionHolds--)
            {
                holder.RDExpInvul = false;
            }
        }
        holder = null;
    }
}
