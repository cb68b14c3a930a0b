namespace Game.FpsKit;

/// <summary>The reference gun's showcase: ten shots a second that never run dry.</summary>
public sealed class genericShooterGS : KitDisplayGun
{
    protected override float Interval => 0.1f;

    protected override bool Refills => true;

    protected override bool FiresOnK => true;
}
