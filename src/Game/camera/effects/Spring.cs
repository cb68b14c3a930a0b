/*
 * Steps a damped spring toward distance 0: Setup loads the start offset and stops it, AddForce
 * kicks it, and Calculate advances it and returns the new distance.
 */
namespace Game.CameraSystem.Effects;

/// <summary>A small damped spring; a spring without mass stands still instead of dividing by zero.</summary>
public sealed class Spring
{
    public float mass;
    public float distance;
    public float springConstant;
    public float damping;
    public float acceleration;
    public float velocity;
    public float springForce;
    private bool warned;

    public void Setup(float mass, float distance, float springStrength, float damping)
    {
        this.mass = mass;
        this.distance = distance;
        springConstant = springStrength;
        this.damping = damping;
        velocity = 0f;
    }

    /// <summary>
    /// Changes the velocity directly, without regard to mass or time step.
    /// </summary>
    public void AddForce(float force) => velocity += force;

    public float Calculate(float timeStep)
    {
        springForce = (-springConstant * distance) - (velocity * damping);
        if (!(mass > 0f))
        {
            if (!warned)
            {
                warned = true;
                Log.Warning("A camera effect's spring has no positive mass; it leaves the camera where it is");
            }
            return distance;
        }
        acceleration = springForce / mass;
        // Velocity goes first and distance uses the new value: from rest at distance 1 with mass
        // 1, constant 10 and step 0.1, velocity becomes −1 and distance 0.9.
        velocity += acceleration * timeStep;
        distance += velocity * timeStep;
        return distance;
    }
}
