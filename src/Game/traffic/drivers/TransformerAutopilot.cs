using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Skyline.Engine.Navigation;

namespace Game.Traffic;

/// <summary>
/// The driving brain of an enemy robot car: it chases like a police car, and where a police car lets its crew out,
/// the car itself unfolds into a robot that goes for the player.
/// </summary>
public sealed class TransformerAutopilot : Autopilot
{
    /// <summary>The robot the car turned into, while it lives.</summary>
    public SceneObject? transformer;

    /// <summary>
    /// The robot unfolds where the car stands: deep water, a blocked driver's side or water on the path ahead keeps it
    /// in. A path that ends near the player does not: a car caught up with a standing player has no 50 m of path left
    /// to it, and its robot would never come out.
    /// </summary>
    protected override bool CrewCanGetOut()
    {
        if (Vehicle is not { DeepInWater: false } car || rootBody is null
            || car.IsDoorBlockedOffset(DropPassengersBlockingLayer, rootBody.Transform, out _, true))
        {
            return false;
        }
        if (NavMeshAgent is null)
        {
            return true;
        }
        NavMeshAgent.SamplePathPosition(NavQuery.AllAreas, CrewExitPathLength, out var hit);
        return (hit.Mask & waterMask) == 0;
    }

    /// <summary>Stops the car and turns it into its robot, aimed at the player; the autopilot leaves with the car.</summary>
    public override void DropPassangers()
    {
        DriverExit = true;
        isWorking = false;
        if (rootBody is not { } body)
        {
            return;
        }
        body.Velocity = Vector3.Zero;
        foreach (var wheel in wheels)
        {
            wheel.BrakeTorque = BrakeTorque;
        }
        if (NavMeshAgent is not null)
        {
            NavMeshAgent.IsStopped = true;
        }
        var carObject = body.SceneObject;
        var pools = PoolManager.Instance;
        var traffic = TrafficManager.Current;
        if (carObject.GetComponentInChildren<CarTransformer>(true) is not { NPCRobotPrefab: { Length: > 0 } robotTemplate } || !Templates.Has(robotTemplate))
        {
            Log.Error($"TransformerAutopilot: '{carObject.Name}' has no robot to turn into");
            return;
        }
        var robot = pools.GetFromPool(robotTemplate, carObject.Transform.Position, carObject.Transform.Rotation);
        transformer = robot;
        pools.AddBeforeReturnEvent(robot, static returned =>
        {
            TrafficManager.Current?.FreeTransformerVehicleSlot();
            if (returned.GetComponent<Transformer>() is { } robotTransformer)
            {
                robotTransformer.DeInit();
            }
        });
        var status = robot.GetComponent<HitEntity>();
        if (status is not null)
        {
            instanceDriver = status;
            status.DiedEvent += DropedCopKillEvent;
        }
        robot.GetComponent<BaseNPC>()?.WaterSensor?.Reset();
        traffic?.TakeTransformerVehicleSlot();
        var power = robot.GetComponent<Transformer>();
        if (power is not null)
        {
            power.currentForm = TransformerForm.Car;
            power.Transform(carObject, PlayerManager.Instance?.PlayerAsTarget);
        }
        if (power is not { transformating: true })
        {
            // A robot that could not unfold (a template without the power, its request cooling down) goes back, and the car drives on.
            Log.Warning($"TransformerAutopilot: the robot of '{carObject.Name}' did not unfold");
            transformer = null;
            pools.ReturnToPool(robot);
            foreach (var wheel in wheels)
            {
                wheel.BrakeTorque = 0f;
            }
            if (NavMeshAgent is not null)
            {
                NavMeshAgent.IsStopped = false;
            }
            DriverExit = false;
            isWorking = true;
            return;
        }
        pools.ReturnToPool(SceneObject);
    }
}
