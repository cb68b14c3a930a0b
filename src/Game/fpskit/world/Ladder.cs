/*
 * Feeds playercontroller what it needs to climb. While the player stays in the trigger, the point
 * on the ladder's axis at the player's height is recomputed and passed on with the climbing
 * direction and facing. Leaving clears only climbladder; the other values stay as last written,
 * and the player uses them only while that flag is set.
 */
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A ladder's trigger volume: hands the player inside it the climbing direction and the point on its axis.</summary>
public sealed class Ladder : Behaviour
{
    public Transform? ladderTop;
    public Transform? ladderBottom;
    public Quaternion myrotation = Quaternion.Identity;
    public Vector3 direction;
    public bool test;
    public float ControllerY;
    public Vector3 delta;
    public float lengthDiagonal;
    public float lengthB;
    public float wantedX;
    public float wantedZ;
    public Vector3 wantedLadderposition;

    protected override void Start()
    {
        myrotation = Transform.Rotation;
        if (ladderTop is not null && ladderBottom is not null)
        {
            // Worked out once, so a ladder tilted later keeps its old climbing direction, although
            // the axis point follows its ends.
            direction = (ladderTop.Position - ladderBottom.Position).Normalized();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player") || ladderTop is null || ladderBottom is null)
        {
            test = false;
            return;
        }
        test = true;
        ControllerY = other.Transform.Position.Y;
        var bottom = ladderBottom.Position;
        var top = ladderTop.Position;
        delta = top - bottom;
        lengthDiagonal = new Vector2(delta.X, delta.Z).Length();
        var rise = top.Y - bottom.Y;
        // A vertical ladder, and a flat one (which has no height to divide by), keep the bottom's x and z.
        if (lengthDiagonal == 0f || rise == 0f)
        {
            wantedX = bottom.X;
            wantedZ = bottom.Z;
        }
        else
        {
            // Similar triangles give the horizontal distance along the slope. With the bottom at
            // the origin, the top at (3, 4, 0) and the player at height 2, lengthB is 3 × 2 / 4 =
            // 1.5, so wantedX is 1.5. Heights beyond the ends extend the line: 6 gives 4.5.
            lengthB = lengthDiagonal * (ControllerY - bottom.Y) / rise;
            wantedX = bottom.X + (delta.X * (lengthB / lengthDiagonal));
            wantedZ = bottom.Z + (delta.Z * (lengthB / lengthDiagonal));
        }
        // Taking the player's own height makes the pull toward the axis purely horizontal, so it
        // does not lift or lower the climber.
        wantedLadderposition = new Vector3(wantedX, ControllerY, wantedZ);
        if (other.SceneObject.GetComponent<playercontroller>() is { } player)
        {
            player.climbdirection = direction;
            player.climbladder = true;
            player.ladderposition = wantedLadderposition;
            // Negated so the player faces against the volume's forward; playerrotate builds its
            // rotation from this.
            player.ladderforward = -Transform.Forward;
            player.ladderRotation = myrotation;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player") && other.SceneObject.GetComponent<playercontroller>() is { } player)
        {
            player.climbladder = false;
            test = false;
        }
    }
}
