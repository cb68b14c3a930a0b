/*
 * Walks a crowd person towards target each frame, while CrowdPerson handles being hit. Turning
 * round depends on the trigger, not on arrival: a person who reaches the target without touching
 * one stands still there.
 */
using Skyline.Engine.Physics;

namespace Game.Menus;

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
        // Within about 0.001 units there is no usable direction to face, so the rotation is kept.
        if (look.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Skyline.Engine.Mathematics.Rotation.Slerp(Transform.Rotation, Skyline.Engine.Mathematics.Rotation.LookRotation(look, Vector3.UnitY), Time.deltaTime * 10f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The base call keeps the person reacting to a kicked car's touch.
        base.OnTriggerEnter(other);
        if (other.CompareTag(ChangeTargetTag))
        {
            target = target == path1 ? path2 : path1;
        }
    }
}
