using Skyline.Engine.Physics;

namespace Game.Character;

public partial class AnimationController
{
    /// <summary>Highest obstacle the vault probe looks for, metres.</summary>
    public const float MaxmaxHeightObstacle = 3f;

    /// <summary>How far ahead the vault probe looks for a face, metres.</summary>
    public const float ObstacleProbeDistance = 3f;

    /// <summary>Time the hero takes to turn to the obstacle's face.</summary>
    public const float ObstacleTurnTime = 0.3f;

    /// <summary>
    /// A vault whose animation never reaches its end (cut off by another state) ends after this long, so the hero is
    /// never left without gravity and collider.
    /// </summary>
    public const float MaxVaultTime = 2.5f;

    /// <summary>Layers the vault probe's forward ray finds faces on.</summary>
    public int ObstaclesLayerMask = Physics.DefaultRaycastLayers;

    /// <summary>The obstacle of the running vault.</summary>
    public Obstacle obstacle;

    private Vector3 obstacleVelocity;
    private float climbVelocity;
    private bool startClimbEvent;

    /// <summary>A vault is under way (its trigger was fired).</summary>
    public bool IsVaulting => animState == AnimState.Obstacle;

    /// <summary>Jump pressed, on foot and on the ground, no rope: a vault may start.</summary>
    private bool CanClimb() =>
        input.jump && animState is AnimState.Move or AnimState.MoveAim or AnimState.GetInOutVehicle && !ropeIsActive && AnimOnGround;

    /// <summary>The vault check: a low or medium obstacle ahead starts the vault; true when it did.</summary>
    private bool CheckForObstacles()
    {
        if (!CanClimb() || rbody is null)
        {
            return false;
        }
        obstacle = ObstacleHelper.FindObstacle(rbody.Position, Transform.Forward, ObstacleProbeDistance, MaxmaxHeightObstacle, ObstaclesLayerMask);
        if (obstacle.Type is ObstacleType.None or ObstacleType.ObstacleHigh)
        {
            return false;
        }
        animState = AnimState.Obstacle;
        startClimbEvent = false;
        var medium = obstacle.Type == ObstacleType.ObstacleMedium;
        climbVelocity = medium ? advancedSettings.climbVelocityMedium : advancedSettings.climbVelocityLow;
        pendingClimbTrigger = medium ? ClimbMediumHash : ClimbLowHash;
        var face = -obstacle.WallNormal.Flat();
        if (face.LengthSquared() > 0f)
        {
            Tweener.Instance.RotateTo(rbody.Transform, Rotation.LookRotation(face.Normalized(), Vector3.UnitY), ObstacleTurnTime, null);
        }
        Invoke(nameof(ClimbEnd), MaxVaultTime);
        return true;
    }

    /// <summary>The vault animation's lift-off: the body floats, without its collider, toward the obstacle's top.</summary>
    public void ClimbStart()
    {
        if (animState != AnimState.Obstacle || rbody is null)
        {
            return;
        }
        startClimbEvent = true;
        obstacleVelocity = Vector3.Zero;
        rbody.UseGravity = false;
        if (capsule is not null)
        {
            capsule.Enabled = false;
        }
    }

    /// <summary>The end of the vault (and a resurrection): the fallback state, gravity and collider back.</summary>
    public void ClimbEnd()
    {
        CancelInvoke(nameof(ClimbEnd));
        startClimbEvent = false;
        animState = defAnimState;
        if (rbody is not null)
        {
            rbody.UseGravity = true;
        }
        if (capsule is not null)
        {
            capsule.Enabled = true;
        }
    }

    // Smoothed onto the top, 0.1 m up, at the speed the obstacle's kind gives.
    private void VaultMove(float dt)
    {
        if (!startClimbEvent || rbody is null || dt <= 0f)
        {
            return;
        }
        var target = obstacle.WallPoint + (Vector3.UnitY * 0.1f);
        var next = VectorX.SmoothDamp(rbody.Position, target, ref obstacleVelocity, dt * climbVelocity, dt);
        rbody.Velocity = Vector3.Zero;
        rbody.Position = next;
        Transform.Position = next;
    }
}
