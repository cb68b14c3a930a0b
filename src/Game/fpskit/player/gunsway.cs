/*
 * Tilts the weapon by how far root has turned since the last frame, then eases toward that tilt.
 * When root is still, x and y are zero, so the weapon drifts back.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names

namespace Game.FpsKit;

/// <summary>Lets the held weapon lag behind the view's turns.</summary>
public sealed class gunsway : Behaviour
{
    public Transform? root;
    public float speed = 3f;
    public float x;
    public float y;
    public float oldX;
    public float oldY;

    protected override void Start() => Remember();

    protected override void Update()
    {
        if (root is null)
        {
            return;
        }
        var euler = root.EulerAngles;
        // The wrapped difference keeps a turn from 359 to 1 degrees at 2, not -358.
        x = MathX.DeltaAngle(oldX, euler.X) / 100f;
        y = MathX.DeltaAngle(oldY, euler.Y) / 150f;
        var local = Transform.LocalRotation;
        var target = Quaternion.Normalize(new Quaternion(x, y, local.Z, local.W));
        Transform.LocalRotation = Rotation.Slerp(local, target, Time.deltaTime * speed);
        // Stored last, because the next frame's differences are measured from these angles.
        Remember();
    }

    private void Remember()
    {
        if (root is not null)
        {
            var euler = root.EulerAngles;
            oldX = euler.X;
            oldY = euler.Y;
        }
    }
}
