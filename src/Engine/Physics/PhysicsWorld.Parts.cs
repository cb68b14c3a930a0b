namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private void BuildJoints()
    {
        foreach (var joint in joints)
        {
            if (joint.needsBuild && joint.TryBuild(this))
            {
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
        foreach (var wheel in wheels)
        {
            var count = 0;
            foreach (var other in wheels)
            {
                if (other.body == wheel.body)
                {
                    count++;
                }
            }
            wheel.Simulate(this, count, dt);
        }
    }
}
