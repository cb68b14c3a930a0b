/*
 * Draws a second beam beside the inherited one when the gun is a FireEyes with a second muzzle;
 * both fade by the same lastLaserTime and return to the pool on disable.
 */
using Skyline.Engine.Rendering;

namespace Game.Weapons;

/// <summary>The laser eyes' lines: one from each eye.</summary>
public sealed class FireEyesTracer : LaserTracer
{
    public LineRenderer? secondLaser;

    public override void ShootLaser()
    {
        base.ShootLaser();
        if (IsActiveAndEnabled && currentRangedWeapon is FireEyes { SecondMuzzle: { } second })
        {
            secondLaser = LineFromMuzzle(second, secondLaser);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (secondLaser.IsAlive() && Time.time > lastLaserTime + LifeTime)
        {
            // Zero points hide the line but keep it for the next shot.
            secondLaser!.PositionCount = 0;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        secondLaser = Release(secondLaser);
    }
}
