using Skyline.Engine.Core;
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

/// <summary>A person standing in the crowd.</summary>
public sealed class Peoplescript : CrowdPerson
{
}

/// <summary>A person walking to and fro between two places; a "ChangeTarget" trigger turns it round.</summary>
public sealed class Targetwalkin : CrowdPerson
{
    public const string ChangeTargetTag = "ChangeTarget";

    public float speed { get; set; } = 1f;

    public float step { get; private set; }

    public Transform? target { get; set; }

    public Transform? path1 { get; set; }

    public Transform? path2 { get; set; }

    protected override void Update()
    {
        if (target is null)
        {
            return;
        }
        step = speed * Time.deltaTime;
        Transform.Position = Skyline.Engine.Mathematics.VectorX.MoveTowards(Transform.Position, target.Position, step);
        var look = target.Position - Transform.Position;
        if (look.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Skyline.Engine.Mathematics.Rotation.Slerp(Transform.Rotation, Skyline.Engine.Mathematics.Rotation.LookRotation(look, Vector3.UnitY), Time.deltaTime * 10f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.CompareTag(ChangeTargetTag))
        {
            target = target == path1 ? path2 : path1;
        }
    }
}
