#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Core;

namespace Game.FpsKit;

/// <summary>A hand grenade: explodes after its fuse, or at once when hurt enough.</summary>
public sealed class grenade : Behaviour
{
    public string explosion = "";
    public float waitTime = 2f;
    public float hitpoints = 50f;
    private bool exploded;

    public grenade() => RegisterMessage(KitMessages.Damage, a => hitpoints -= KitMessages.AsFloat(a));

    protected override void Start() => StartRoutine(Fuse());

    protected override void Update()
    {
        if (hitpoints <= 0f)
        {
            Explode();
        }
    }

    private IEnumerator Fuse()
    {
        yield return Wait.Seconds(waitTime);
        Explode();
    }

    private void Explode()
    {
        if (exploded)
        {
            return;
        }
        exploded = true;
        Templates.Instantiate(explosion, Transform.Position, Transform.Rotation);
        Destroy(SceneObject);
    }
}
