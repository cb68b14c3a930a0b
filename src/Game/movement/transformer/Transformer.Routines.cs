/*
 * Carries the robot's change into a car and back, as stages chained by Wait, which is given the
 * next phase and its delay. StartToCar leads to BeginCarAnimation and then FinishToCar, while
 * StartToRobot leads to FinishToRobot. The transformating flag is raised by the first stage and
 * lowered by the last, also when no car is found. The car field links the two directions:
 * FinishToCar stores the placed car, and StartToRobot takes the robot's place from it and releases
 * it.
 */
using Game.CameraSystem;
using Game.CameraSystem.Effects;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Physics;

namespace Game.Character;

public sealed partial class Transformer
{
    private void StartToCar()
    {
        transformating = true;
        if (isPlayer)
        {
            SetIKLook(false);
            ChangeCameraSet(TransformationCameraSet);
            EffectManager.Instance?.Create(CameraEffects.Type.SprintShake)?.Stop();
        }
        Wait(Phase.ToCarPose, timeToTPose);
    }

    /// <summary>
    /// The velocity is zeroed before the body turns kinematic, so the robot stands still while the
    /// transformation model plays in its place. The collider starts from zero size at the moment
    /// transformationStartTime is taken.
    /// </summary>
    private void BeginCarAnimation()
    {
        SetAnimatorEnabled(false);
        transformationStartTime = Time.time;
        if (transformationCollider is not null)
        {
            transformationCollider.Size = Vector3.Zero;
            transformationCollider.Center = Vector3.Zero;
            transformationCollider.SceneObject.SetActive(true);
        }
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        robotModel?.SetActive(false);
        // One animation serves both directions by the sign of its speed: with an
        // animationDirection of 1 it plays at -1 here and at 1 in StartToRobot.
        PlayTransformation(-animationDirection);
        Wait(Phase.ToCarAnimation, timeToTransformation);
    }

    private void FinishToCar()
    {
        phase = Phase.None;
        transformAnimator?.SetBool(TransformatingHash, false);
        transformationModel?.SetActive(false);
        currentForm = TransformerForm.Car;
        transformationCollider?.SceneObject.SetActive(false);
        if (isPlayer)
        {
            mainController?.ExitAnimEnd();
        }
        if (string.IsNullOrEmpty(carPrefab) || PoolManager.Current is not { } pools)
        {
            Log.Error($"Transformer on '{SceneObject.Name}' has no car to turn into; it stays a robot");
            StayRobot();
            return;
        }
        var placed = pools.GetFromPool(carPrefab, Self.Position + OffsetAlongRobot(), Self.Rotation);
        car = placed;
        var vehicle = placed.GetComponent<DrivableVehicle>();
        if (vehicle?.GetVehicleStatus() is { } status && owner is not null)
        {
            // The car's status works on the owner's own health, so damage carries over between
            // forms. ReleaseCar must undo this before the car is pooled, or its next user would
            // still be tied to this robot.
            status.ShareHealth(owner.Health);
            status.Defence.Set(owner.Defence);
            status.Faction = owner.Faction;
        }
        if (vehicle?.MainRigidbody is { } carBody && rb is not null)
        {
            carBody.Velocity = rb.Velocity;
        }
        // The robot rides along as the car's child, keeping its world pose.
        Self.SetParent(placed.Transform, worldPositionStays: true);
        if (isPlayer)
        {
            if (vehicle is not null)
            {
                PlayerInteractionsManager.Instance?.InstantEnterVehicle(vehicle, true);
            }
            transformating = false;
            mainController?.ExitAnimStart();
        }
        else
        {
            transformating = false;
            SetNpcControllerEnabled(false);
        }
    }

    /// <summary>
    /// Without an existing car, the one stored by FinishToCar is used. The target waits in
    /// pendingTarget because an NPC's controller stays off until FinishToRobot.
    /// </summary>
    private void StartToRobot(SceneObject? existingCar, HitEntity? target)
    {
        transformating = true;
        if (existingCar is not null)
        {
            Init(TransformerForm.Robot);
            car = existingCar;
        }
        SetKinematic(true);
        if (isPlayer)
        {
            SetIKLook(false);
        }
        else
        {
            SetNpcControllerEnabled(false);
        }
        robotModel?.SetActive(false);
        PlayTransformation(animationDirection);
        if (isPlayer)
        {
            mainController?.ExitAnimStart();
            dontGoThroughThings?.SetPrevPostion(Self.Position);
            PlayerInteractionsManager.Instance?.InstantExitVehicle(true);
            ChangeCameraSet(TransformationCameraSet);
        }
        else
        {
            // An NPC must leave the car's hierarchy before ReleaseCar, or it would be pooled or
            // destroyed along with the car.
            Self.SetParent(null, worldPositionStays: true);
        }
        // Has to come before ReleaseCar, which clears the car whose pose is read here.
        PlaceFromCar();
        ReleaseCar();
        if (DebugLog)
        {
            Log.Debug("Начал проигрывать трансформацию");
        }
        pendingTarget = target;
        Wait(Phase.ToRobotAnimation, timeToTransformation);
    }

    private void FinishToRobot()
    {
        phase = Phase.None;
        if (DebugLog)
        {
            Log.Debug("Закончил проигрывать трансформацию");
        }
        transformAnimator?.SetBool(TransformatingHash, false);
        robotModel?.SetActive(true);
        transformationModel?.SetActive(false);
        SetAnimatorEnabled(true);
        currentForm = TransformerForm.Robot;
        SetKinematic(false);
        if (isPlayer)
        {
            SetIKLook(true);
            mainController?.ExitAnimEnd();
            ChangeCameraSet("Default");
        }
        else
        {
            // The controller is switched on before the NPC is sent to fight.
            SetNpcControllerEnabled(true);
            if (pendingTarget is { } target)
            {
                baseNpc?.FightAgainst(target);
            }
        }
        pendingTarget = null;
        transformating = false;
    }

    // A change to a car that found no car: the robot shows, moves and looks about again where it stood.
    private void StayRobot()
    {
        // Takes back the Car form that FinishToCar had already set. An NPC needs no more than the
        // shared steps, since its controller is switched off only once a car is placed.
        currentForm = TransformerForm.Robot;
        robotModel?.SetActive(true);
        SetAnimatorEnabled(true);
        SetKinematic(false);
        if (isPlayer)
        {
            SetIKLook(true);
            ChangeCameraSet("Default");
        }
        transformating = false;
    }

    private void SetKinematic(bool kinematic) => rb?.IsKinematic = kinematic;

    private void SetIKLook(bool on) => mainController?.UseIKLook = on;

    private void SetAnimatorEnabled(bool enabled) => mainAnimator?.Enabled = enabled;

    private static void ChangeCameraSet(string set) => CameraManager.Instance?.GetCurrentCameraMode()?.SetCameraConfigMode(set);

    private void PlayTransformation(float speed)
    {
        transformationModel?.SetActive(true);
        if (transformAnimator is not null)
        {
            transformAnimator.SetFloat(SpeedMultiplerHash, speed);
            transformAnimator.SetBool(TransformatingHash, true);
        }
    }

    // Where the car stood, the robot stands, facing where the car faced on the level.
    private void PlaceFromCar()
    {
        if (!car.IsAlive())
        {
            return;
        }
        var carTransform = car!.Transform;
        var forward = carTransform.Forward.Flat();
        // A car pitched up 30 degrees still gives a level heading. One standing on its nose leaves
        // almost no level part (length 0.001 or less) to normalize, so the robot keeps its own
        // rotation.
        var rotation = forward.LengthSquared() > 1e-6f ? Rotation.LookRotation(forward.Normalized(), Vector3.UnitY) : Self.Rotation;
        Self.Rotation = rotation;
        // Reverses the offset added in FinishToCar: with an offset of 1 along x, a robot at 9 gets
        // a car at 10 and returns to 9.
        Self.Position = carTransform.Position - OffsetAlongRobot();
        if (rb is not null)
        {
            rb.Position = Self.Position;
            rb.Rotation = rotation;
        }
    }

    // The car's status stops sharing the robot's health, and the car goes back to its pool.
    private void ReleaseCar()
    {
        if (!car.IsAlive())
        {
            car = null;
            return;
        }
        var placed = car!;
        car = null;
        placed.GetComponent<DrivableVehicle>()?.GetVehicleStatus()?.SeparateHealth();
        // A missing pool manager gives null and a refused return gives false; both end in
        // destroying the car, so it isn't left in the scene.
        if (PoolManager.Current?.ReturnToPool(placed) != true)
        {
            Destroy(placed);
        }
    }
}
