/*
 * Shows a belt that shortens as the magazine runs out, by redrawing its models on each update from
 * currentammo.
 */
namespace Game.FpsKit;

/// <summary>The machine gun's showcase: its belt shows the last rounds.</summary>
public sealed class machinegunGS : KitDisplayGun
{
    public Transform?[] belt = new Transform?[8];
    public Transform? nextbullet;

    protected override float Interval => 0.2f;

    protected override float FirePitchSpread => 0.2f;

    protected override void AfterShot()
    {
        base.AfterShot();
        nextbullet?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        foreach (var model in belt)
        {
            model?.SceneObject.SetActive(true);
        }
        var n = currentammo;
        // With 3 rounds left, models 4 to 7 are hidden and belt[3] becomes nextbullet, which the
        // next shot hides. Because belt[6] can be read, the array needs at least seven entries.
        if (n >= 1 && n <= 6)
        {
            for (var i = n + 1; i < belt.Length; i++)
            {
                belt[i]?.SceneObject.SetActive(false);
            }
            nextbullet = belt[n];
        }
    }
}
