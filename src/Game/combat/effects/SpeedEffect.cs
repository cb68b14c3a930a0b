using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Game.Weapons.Effects;

/// <summary>
/// Speed lines in front of the camera: the faster the player's body moves, the nearer the lines come, with a little
/// jitter in their turn and depth each frame; below the enable speed they sit back out of sight.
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

    protected override void Update()
    {
        var local = Transform.LocalPosition;
        var body = curRbody;
        var speed = body is not null && body.SceneObject.ActiveInHierarchy ? body.Velocity.Length() : 0f;
        if (speed > velocityForEnableEffect)
        {
            var clamped = MathX.Clamp(speed, velocityForEnableEffect, velocityForMaxEffect);
            var t = (clamped - velocityForEnableEffect) / (velocityForMaxEffect - velocityForEnableEffect);
            Transform.LocalPosition = new Vector3(local.X, local.Y, MathX.Lerp(minZPos, maxZPos, t));
            Transform.LocalRotation = Rotation.AngleAxis(Rand.Range(-deltaRot, deltaRot), Vector3.UnitZ);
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
            line.LocalPosition = new Vector3(p.X, p.Y, lineLocalZPos + Rand.Range(-deltaZ, deltaZ));
        }
    }
}
