/*
 * Runs the per-step work of joints and wheels: it builds pending joints, lets joints act before
 * the step, and simulates wheels knowing how many share each body.
 */
namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private void BuildJoints()
    {
        foreach (var joint in joints)
        {
            if (joint.needsBuild && joint.TryBuild(this))
            {
                // A joint whose TryBuild fails keeps the flag and is tried again on the next call.
                joint.needsBuild = false;
            }
        }
    }

    private void ApplyJointForces(float dt)
    {
        foreach (var joint in joints)
        {
            joint.BeforeStep(dt);
        }
    }

    private void SimulateWheels(float dt)
    {
        // Each wheel shares its body's slip with the body's other wheels: count them once, not once per wheel.
        foreach (var wheel in wheels)
        {
            if (wheel.body is { } body)
            {
                body.wheelCount = 0;
            }
        }
        foreach (var wheel in wheels)
        {
            if (wheel.body is { } body)
            {
                EncloseWheelRay(body, wheel, first: body.wheelCount == 0);
                body.wheelCount++;
            }
        }
        wheelGroundBody = null;
        foreach (var wheel in wheels)
        {
            // Needs the finished counts, hence the separate loop; a wheel without a body counts as
            // 1.
            wheel.Simulate(this, wheel.body?.wheelCount ?? 1, dt);
        }
        wheelGroundBody = null;
        wheelGround.Clear();
    }
}
