#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;

namespace Game.FpsKit;

/// <summary>A hand grenade: explodes after its fuse, or at once when hurt enough.</summary>
public sealed class grenade : KitCharge
{
    protected override void Start() => StartRoutine(Fuse());

    private IEnumerator Fuse()
    {
        yield return Wait.Seconds(waitTime);
        GoOff();
    }
}
