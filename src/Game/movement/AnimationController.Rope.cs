/*
 * Drives the rope shot as a small state machine that RopeStage steps. ShootRope casts through the
 * crosshair and turns the first usable hit into a flight to a wall or a drag of a movable thing,
 * or else plays a miss. BeginRopeFly and BeginRopeDrag then stamp startTime and set ropeState, and
 * later RopeStage calls run FlyStart, RopeFlying or Drag from it. ropeIsActive goes with
 * ropeState: once it is false, the next RopeStage puts the state back to Default. The hit kept in
 * target is shared by the drag and flight code.
 */
using Game.CameraSystem;
using Game.Character.Abilities;
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Engine.Physics;
using Skyline.Engine.Platform;
using Skyline.Engine.Rendering;

namespace Game.Character;

public partial class AnimationController
{
    public const float RopeButtonDelay = 0.5f;
    public const float VideoOfferTime = 3f;

    // A shot aimed nearly straight up or down would get an endless ray; beyond this the reach stops growing.
    private const float MinRopePitchCosine = 0.01f;

    public enum RopeShootState
    {
        FlyStarting = 0,
        DragStarting = 1,
        Flying = 2,
        Default = 3,
    }

    public Rope? rope;
    public SceneObject? moveJoystick;

    /// <summary>Shown while a video offer is pending.</summary>
    public SceneObject? ADUI;
    public int WallsLayerMask;
    public int DragLayerMask;
    public int DoNotShootThroughThisLayerMask;
    public float maxRopeXZDistance = 100f;
    public float cooldownTime = 1f;
    public float StaminaCost;
    public float ropeExpandTime = 0.2f;
    public float ropeStraighteningTime = 0.2f;
    public Vector3 targetOffset = new(0f, 1f, 0f);
    public float flyStartDelay = 0.4f;
    public float ropeStartForce = 1000f;
    public float ropeForce = 800f;
    public float dragDelay = 0.5f;
    public float dragVerticalSpeedComponent = 5f;

    /// <summary>
    /// Reused by each shot, so only the first count entries of the latest cast are valid; surfaces
    /// beyond 32 are not reported.
    /// </summary>
    private readonly RayHit[] ropeHits = new RayHit[32];
    private RopeShootState ropeState = RopeShootState.Default;
    private float startTime;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first shot passes the cool-down
    /// test at any clock value.
    /// </summary>
    private float cooldownStartTime = float.NegativeInfinity;
    /// <summary>
    /// Overwritten by each candidate a shot examines, so after a miss it can hold a surface that
    /// was refused. For a flight its Point is the body's goal, not the spot where the rope is
    /// drawn.
    /// </summary>
    private RayHit target;
    private Vector3 movingTargetOffset;
    /// <summary>
    /// Speed multiplier of the rope flight: it grows by 0.02 per RopeFlying step, and that method's
    /// own exits set it back to 1.
    /// </summary>
    private float accalerationFix = 1f;
    private float activateTimer;

    public RopeShootState CurrentRopeState => ropeState;

    /// <summary>Where the last rope shot landed.</summary>
    public RayHit RopeTarget => target;

    private Vector3 TargetDirection => (target.Point - rbody!.Position).Normalized();

    private float TargetDistance => Vector3.Distance(target.Point, rbody!.Position);

    /// <summary>A rope reach of <paramref name="horizontal"/> at the pitch of <paramref name="direction"/>: the same horizontal reach at any pitch.</summary>
    public static float RopeRayLength(Vector3 direction, float horizontal) =>
        horizontal / MathF.Max(MathF.Cos(MathF.Asin(Math.Clamp(Vector3.Dot(direction, Vector3.UnitY), -1f, 1f))), MinRopePitchCosine);

    /// <summary>The pull on a dragged thing <paramref name="d"/> metres away: it turns to a push beyond about 99 m.</summary>
    public static float DragForce(float d) => d - (0.01f * d * d) - 1f;

    private static bool LayerInLayerMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    private void RopeStage()
    {
        if (!gliding && CharacterModel is not null)
        {
            CharacterModel.Transform.LocalRotation = Quaternion.Identity;
        }
        // FlyStart ends on a wall by clearing only the flag, so the state is brought back in line
        // here before the switch reads it.
        if (!ropeIsActive)
        {
            ropeState = RopeShootState.Default;
        }
        // Gives back the camera FlyStart took, once the hero stands or climbs. The flag keeps this
        // from resetting the camera on later steps, and the reset comes first because the wall
        // configuration is applied to whichever mode is then current.
        if (flyCameraEnabled && (AnimOnGround || animState == AnimState.WallClimb))
        {
            CameraManager.Instance?.ResetCameraMode();
            if (hasWall)
            {
                CameraManager.Instance?.GetCurrentCameraMode()?.SetCameraConfigMode("WallClimb");
            }
            flyCameraEnabled = false;
        }
        UpdateRopeButtons();
        var shoot = input.shootRope && Time.time - cooldownStartTime > cooldownTime;
        if (shoot)
        {
            if (!ropeIsActive)
            {
                if (animState == AnimState.WallClimb)
                {
                    JumpOffTheWall();
                }
                ropeIsActive = true;
            }
        }
        else if (!ropeIsActive)
        {
            return;
        }
        switch (ropeState)
        {
            case RopeShootState.FlyStarting:
                FlyStart();
                break;
            case RopeShootState.DragStarting:
                Drag();
                break;
            case RopeShootState.Flying:
                RopeFlying();
                break;
            case RopeShootState.Default when input.shootRope:
                ShootRope();
                break;
        }
    }

    /// <summary>
    /// Hides the rope buttons at once when the hero is dead, short of stamina or aiming on the
    /// move, but brings them back with a delay. Hidden buttons share one timer and each adds a step
    /// to it: a single one returns after about 0.5 s, while with two the first returns after about
    /// 0.25 s and the timer restarts for the other.
    /// </summary>
    private void UpdateRopeButtons()
    {
        SprintButton?.SetActive(!ropeIsActive && animState != AnimState.WallClimb);
        if (player.IsAlive() && player!.stamina.Current >= StaminaCost && animState != AnimState.MoveAim)
        {
            foreach (var button in ShootRopeButtons)
            {
                if (button.ActiveSelf)
                {
                    continue;
                }
                activateTimer += Step;
                if (activateTimer >= RopeButtonDelay)
                {
                    button.SetActive(true);
                    activateTimer = 0f;
                }
            }
            return;
        }
        foreach (var button in ShootRopeButtons)
        {
            button.SetActive(false);
        }
        activateTimer = 0f;
    }

    /// <summary>The rope shot: aimed through the crosshair, it flies the hero to a wall, yanks a movable thing, or misses.</summary>
    public void ShootRope()
    {
        // While the drag or miss animation still plays on layer 0 the shot is dropped before the
        // cool-down starts, so it costs neither time nor a charge.
        if (MainAnimator is { } animator && animator.GetCurrentAnimatorStateInfo(0) is var info && (info.IsName("RopeDrag") || info.IsName("Fail")))
        {
            EndRopeAction();
            return;
        }
        if (GatedPower.Rope.Locked)
        {
            OfferRopeVideo();
            EndRopeAction();
            return;
        }
        var now = Time.time;
        // Repeats the callers' test because this method is public; a shot that comes too early
        // leaves the rope state untouched.
        if (now - cooldownStartTime <= cooldownTime)
        {
            return;
        }
        cooldownStartTime = now;
        var ray = RopeAimRay();
        // With a reach of 100, a level shot casts 100 m and one pitched 60 degrees casts 100 / 0.5
        // = 200 m. Straight up the cosine is held at 0.01, which gives 10000 m.
        var length = RopeRayLength(ray.Direction, maxRopeXZDistance);
        var count = Physics.RaycastNonAlloc(ray, ropeHits, length, WallsLayerMask | DragLayerMask | DoNotShootThroughThisLayerMask);
        // Only the heading is used, so the hero turns toward the shot without tilting. A vertical
        // shot has no heading and keeps the present rotation.
        var flat = new Vector3(ray.Direction.X, 0f, ray.Direction.Z);
        if (flat != Vector3.Zero && rbody is not null)
        {
            rbody.Rotation = Rotation.LookRotation(flat, Vector3.UnitY);
            Transform.Rotation = rbody.Rotation;
        }
        for (var i = 0; i < count; i++)
        {
            var hit = ropeHits[i];
            var layer = hit.Collider.SceneObject.Layer;
            // A blocking layer ends the search and the shot counts as a miss, even if later
            // entries could be climbed or dragged.
            if (LayerInLayerMask(layer, DoNotShootThroughThisLayerMask))
            {
                break;
            }
            if (hit.Collider.SceneObject.Tag == "Player" || hit.Distance <= 1f)
            {
                continue;
            }
            TakeRopeCharge();
            target = hit;
            if (!IsSuperFlying && LayerInLayerMask(layer, WallsLayerMask) && IsClimbAngle(hit.Normal) && EnableClimbWalls)
            {
                // The body aims below the hit while the rope is drawn to the hit itself: with the
                // default offset, a hit at height 12 sends the body to height 11. FinishRopeFlight
                // relies on this lowered point.
                target.Point = hit.Point - targetOffset;
                rope?.ShootTarget(target.Point + targetOffset, ropeExpandTime, ropeStraighteningTime, false);
                BeginRopeFly();
                PlayRopeSound();
                return;
            }
            if (LayerInLayerMask(layer, DragLayerMask) && animState != AnimState.WallClimb && !gliding)
            {
                PlayRopeSound();
                // Measured from the collider's own transform, so the rope's end can follow a thing
                // that moves during the drag delay. Yank uses it again as the push point on
                // vehicles.
                movingTargetOffset = hit.Point - hit.Collider.Transform.Position;
                rope?.ShootMovingTarget(hit.Collider.Transform, movingTargetOffset, ropeExpandTime, ropeStraighteningTime, false);
                BeginRopeDrag();
                return;
            }
        }
        PlayRopeSound();
        rope?.ShootFail(ray.Direction, length, ropeExpandTime, ropeStraighteningTime, false);
        if (AnimOnGround || IsSuperFlying)
        {
            MainAnimator?.SetTrigger(RopeFailHash);
        }
        EndRopeAction();
    }

    /// <summary>The video offer's end: the ads layer may take the next offer.</summary>
    public void addisplaydisable()
    {
        AdManager.adshowing = false;
        ADUI?.SetActive(false);
    }

    /// <summary>
    /// Prefers the target manager's camera, then the main camera. With neither, the ray leaves the
    /// hero at originalHeight and runs straight forward, so a shot is still possible.
    /// </summary>
    private Ray RopeAimRay()
    {
        var targets = TargetManager.Instance;
        var camera = targets?.Camera ?? Camera.Main;
        if (camera is null)
        {
            return new Ray(Transform.Position + (Vector3.UnitY * originalHeight), Transform.Forward);
        }
        // Without a crosshair the shot goes through the middle of the view.
        return targets is null ? camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)) : camera.ScreenPointToRay(targets.RopeAimPosition);
    }

    // Without ownership every candidate surface the shot examines costs a charge, even one it passes over.
    private static void TakeRopeCharge()
    {
        var rope = GatedPower.Rope;
        if (StoredSettings.GetInt(rope.OwnedKey) == 0)
        {
            StoredSettings.SetInt(rope.ChargeKey, rope.Charges - 1);
        }
    }

    private void OfferRopeVideo()
    {
        if (!GatedPower.Rope.TryUse(out var offered) && offered)
        {
            ADUI?.SetActive(true);
            Invoke(nameof(addisplaydisable), VideoOfferTime);
        }
    }

    private void PlayRopeSound() => PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, TypeOfSound.RopeShoot);

    /// <summary>
    /// Clears the state and the flag together; the rope object, the velocity and the move stick are
    /// left to the caller.
    /// </summary>
    private void EndRopeAction()
    {
        ropeState = RopeShootState.Default;
        ropeIsActive = false;
    }

    private void SpendRopeStamina()
    {
        if (player.IsAlive() && StaminaCost != 0f)
        {
            player!.stamina.SetAmount(-StaminaCost);
        }
    }

    private void BeginRopeDrag()
    {
        // A drag starts only from Default, so a second call cannot charge stamina twice or restart
        // the delay.
        if (ropeState != RopeShootState.Default)
        {
            return;
        }
        SpendRopeStamina();
        startTime = Time.time;
        ropeState = RopeShootState.DragStarting;
        MainAnimator?.SetTrigger(ShootRopeDragHash);
    }

    private void ShowMoveStick(bool shown) => moveJoystick?.SetActive(shown);

    private void SetModelDepth(float z)
    {
        if (CharacterModel is not null)
        {
            var local = CharacterModel.Transform.LocalPosition;
            CharacterModel.Transform.LocalPosition = new Vector3(local.X, local.Y, z);
        }
    }
}
