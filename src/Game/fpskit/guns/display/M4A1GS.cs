namespace Game.FpsKit;

/// <summary>A carbine's showcase, built on the reference gun.</summary>
public sealed class M4A1GS : KitDisplayGun
{
    protected override float Interval => 0.1f;

    protected override bool Refills => true;

    protected override bool FiresOnK => true;
}
