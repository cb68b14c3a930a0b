namespace Game.FpsKit;

/// <summary>The kit's reference firearm: rays, a magazine reload when empty, 5 degrees of recoil from the hip and 1 aimed.</summary>
public sealed class genericShooter : KitGun
{
    protected override bool ReadsReloadKey => false;

    protected override void ApplyRecoilRule(bool aimed) => recoil = aimed ? 1f : 5f;
}
