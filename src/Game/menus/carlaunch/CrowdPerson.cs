using Skyline.Engine.Physics;

namespace Game.Menus;

/// <summary>A person of the car-launch crowd: touched by a kicked car, it falls as a ragdoll and counts once.</summary>
public abstract class CrowdPerson : Behaviour
{
    public string? Ragdoll { get; set; }

    public bool female { get; set; }

    public bool IsHit { get; private set; }

    public void HitByCar()
    {
        if (IsHit)
        {
            return;
        }
        IsHit = true;
        CarInstantiate.ci?.PersonHit(female);
        SceneObject.SetActive(false);
        if (Ragdoll is not null)
        {
            Templates.Instantiate(Ragdoll, Transform.Position, Transform.Rotation);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ForceScript.HitCarTag))
        {
            HitByCar();
        }
    }
}
