using Game.Character;
using Skyline.Engine.Physics;

namespace Game.Weapons.Effects;

/// <summary>
/// Speed lines in front of the camera: the faster the player's body moves, the nearer the lines come, with a little
/// jitter in their turn and depth each frame. Sitting back at the near end still leaves them a couple of metres ahead,
/// so below the enable speed they are switched off.
/// </summary>
public class SpeedEffect : Behaviour
{
    public List<Transform> lines = [];
    public float minZPos = -8f;
    public float maxZPos = -4f;
    public float lineLocalZPos = 10f;
    public float deltaZ = 0.5f;
    public float deltaRot = 0.5f;
    public float velocityForMaxEffect = 20f;
    public float velocityForEnableEffect = 5f;

    /// <summary>The body whose speed drives the lines; the player's unless set.</summary>
    public RigidBody? Body;

    public RigidBody? curRbody => Body ?? PlayerManager.Instance?.Player?.rigidbody;

    // The jitter is only a look: it draws from a stream of its own, never shifting what the game's seeded stream deals.
    private readonly RandomStream jitter = new(JitterSeed);
    private const int JitterSeed = 7;

    protected override void Update()
    {
        var local = Transform.LocalPosition;
        var body = curRbody;
        var speed = body is not null && body.SceneObject.ActiveInHierarchy ? body.Velocity.Length() : 0f;
        var moving = speed > velocityForEnableEffect;
        ShowLines(moving);
        if (moving)
        {
            var clamped = MathX.Clamp(speed, velocityForEnableEffect, velocityForMaxEffect);
            var t = (clamped - velocityForEnableEffect) / (velocityForMaxEffect - velocityForEnableEffect);
            Transform.LocalPosition = new Vector3(local.X, local.Y, MathX.Lerp(minZPos, maxZPos, t));
            Transform.LocalRotation = Rotation.AngleAxis(Jitter(deltaRot), Vector3.UnitZ);
            RandomizeLinesZPositions();
        }
        else
        {
            Transform.LocalPosition = new Vector3(local.X, local.Y, minZPos);
        }
    }

    public void RandomizeLinesZPositions()
    {
        foreach (var line in lines)
        {
            var p = line.LocalPosition;
            line.LocalPosition = new Vector3(p.X, p.Y, lineLocalZPos + Jitter(deltaZ));
        }
    }

    private float Jitter(float spread) => (jitter.NextFloat() * 2f - 1f) * spread;

    private void ShowLines(bool shown)
    {
        foreach (var line in lines)
        {
            if (line.IsAlive() && line.SceneObject.ActiveSelf != shown)
            {
                line.SceneObject.SetActive(shown);
            }
        }
    }
}
