using Skyline.Engine.Physics;

namespace Skyline.Content;

/// <summary>The capsules that walking bodies move by.</summary>
internal static class StandingCapsules
{
    /// <summary>A character controller of that height and radius, standing on <paramref name="body"/>'s origin.</summary>
    public static CharacterController AddStandingCapsule(this SceneObject body, float height, float radius)
    {
        var capsule = body.AddComponent<CharacterController>();
        capsule.Height = height;
        capsule.Radius = radius;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        return capsule;
    }
}
