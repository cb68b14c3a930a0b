/*
 * Turns the brain's decisions into one movement request per frame. The sensors raise the blocked
 * flags, ProceedMove picks a direction from the path, the flight or the target, smooths it, bends
 * it round obstacles, sends it to the animation controller and then clears the flags. Paths are
 * made in two steps: CalculatePathToPoint fills the shared path, and SetNavMeshPath gives it to
 * the agent.
 */
namespace Game.Npc;

public partial class SmartHumanoidController
{
    public void UpdateSensorInfo(SmartHumanoidCollisionTrigger.HumanoidSensorType side)
    {
        switch (side)
        {
            case SmartHumanoidCollisionTrigger.HumanoidSensorType.Front:
                frontBlocked = true;
                break;
            case SmartHumanoidCollisionTrigger.HumanoidSensorType.Right:
                rightBlocked = true;
                break;
            default:
                leftBlocked = true;
                break;
        }
    }

    public void DropSensorStatus() => frontBlocked = rightBlocked = leftBlocked = false;

    /// <summary>
    /// Overwrites the shared path, so call SetNavMeshPath only after this returns true. A missing,
    /// disabled or off-mesh agent gives false and leaves the path as it was.
    /// </summary>
    public bool CalculatePathToPoint(Vector3 point)
    {
        if (Agent is null || !Agent.Enabled || !Agent.IsOnNavMesh)
        {
            return false;
        }
        path.Clear();
        return Agent.CalculatePath(point, path);
    }

    private bool SetNavMeshPath()
    {
        Agent?.SetPath(path);
        moveToDestination = true;
        moveSpeed = RunSpeed;
        return true;
    }

    private void ProceedMove()
    {
        var root = rootTransform!;
        var up = new Vector3(0f, TargetHeightOffset, 0f);
        var moveDir = Vector3.Zero;
        var strafe = Vector3.Zero;
        var lookPos = root.Position + root.Forward + up;
        var speedTarget = 0f;
        var dt = Time.deltaTime;
        if (!moveToDestination)
        {
            if (Agent is { Enabled: true, IsOnNavMesh: true })
            {
                Agent.IsStopped = true;
            }
            lookPos = enemyTargetPosition + up;
            if (enemyTarget is not null)
            {
                moveDir = Flat(enemyTargetPosition - root.Position);
                // Standing still, the request keeps the direction to the target but has almost no
                // length, so the NPC can face it without walking.
                moveSpeed = 0.01f;
            }
        }
        else
        {
            if (Agent is { HasPath: true })
            {
                Agent.IsStopped = false;
                moveDir = SmoothVelocityVector(Flat(Agent.SteeringTarget - root.Position));
                if (!attackEnemy)
                {
                    moveDir = CalculateMoveVectorWithObstaclesAvoid(moveDir, EvadeTime);
                }
                lookPos = root.Position + moveDir + up;
                speedTarget = moveSpeed;
            }
            // Comes after the path branch on purpose: a fleeing NPC heads straight away from its
            // target, whatever path the agent still holds.
            if (currentActionState == ActionState.RunOut && enemyTarget is not null)
            {
                moveDir = CalculateMoveVectorWithObstaclesAvoid(SmoothVelocityVector(Flat(root.Position - enemyTarget.Transform.Position)), RunOutEvadeTime);
                lookPos = root.Position + moveDir + up;
                speedTarget = moveSpeed;
            }
        }
        if (strafeTimer > 0f)
        {
            // A side-step to the NPC's right, still facing the target.
            strafe = new Vector3(1f, 0f, 0f);
            speedTarget = moveSpeed;
            moveDir = Flat(enemyTargetPosition - root.Position);
            strafeTimer -= dt;
        }
        // Closes LerpMult * dt of the gap: at dt 0.1 a speed of 0 aiming for 1 becomes 0.2. The
        // cap at 1 prevents overshoot in frames longer than 0.5 seconds.
        smoothedSpeed = MathX.Lerp(smoothedSpeed, speedTarget, MathF.Min(1f, LerpMult * dt));
        input.CamMove = moveDir * moveSpeed;
        input.InputMove = new Vector3(strafe.X, smoothedSpeed, strafe.Z);
        input.LookPos = lookPos;
        input.SmoothAimRotation = true;
        input.AimTurn = true;
        input.AttackState = currentAttackState;
        AnimationController?.Move(input);
        // The flags last for one request; a side that is still blocked has to be reported again by
        // its trigger.
        DropSensorStatus();
    }

    private Vector3 SmoothVelocityVector(Vector3 v)
    {
        // The ground direction travels through the filter as X and Y, with Z stored in Y. Flat
        // then restores unit length, which the filtered value need not have.
        velocityFilter.AddSample(new Vector2(v.X, v.Z));
        var filtered = velocityFilter.GetValue();
        return Flat(new Vector3(filtered.X, 0f, filtered.Y));
    }

    /// <summary>A blocked front steers right, or left when only the right is blocked; the dodge holds for the evade time.</summary>
    public Vector3 CalculateMoveVectorWithObstaclesAvoid(Vector3 v, float evadeTime)
    {
        // While a dodge runs, its stashed direction replaces the wanted one, so the NPC does not
        // turn back into the obstacle at once.
        if (evadeTimer > 0f)
        {
            if (stashedMoveVector != Vector3.Zero)
            {
                v = stashedMoveVector;
            }
            else
            {
                stashedMoveVector = v;
            }
            evadeTimer -= Time.deltaTime;
            if (evadeTimer <= 0f)
            {
                stashedMoveVector = Vector3.Zero;
            }
        }
        if (frontBlocked && rootTransform is not null)
        {
            var right = rootTransform.Right;
            // Heading (0,0,1) with right (1,0,0) becomes about (0.71,0,0.71). If the front is
            // still blocked next time, the stashed vector is bent further and the timer restarts.
            v = rightBlocked && !leftBlocked ? v - right : v + right;
            // Heading and side vector can cancel out, and normalising zero would give NaN.
            v = v == Vector3.Zero ? v : Vector3.Normalize(v);
            evadeTimer = evadeTime;
            stashedMoveVector = v;
        }
        return v;
    }

    private static Vector3 Flat(Vector3 v)
    {
        // Drops the height and returns unit length, or zero for vectors shorter than 0.0001.
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(flat);
    }
}
