namespace Game.FpsKit;

/// <summary>An assault rifle's showcase, built on the reference gun.</summary>
public sealed class AK47GS : KitDisplayGun
{
    protected override float Interval => 0.1f;

    protected override bool Refills => true;

    protected override bool FiresOnK => true;
}
