using Game.CameraSystem;
using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>
/// The lamp posts are drawn each by its own object, the one holding its collider, not merged into the sector batches: a
/// post between the camera and the hero is faded, and the camera finds what to fade through the collider it hits.
/// </summary>
internal static class CityLampPosts
{
    // Each post is a draw of its own: beyond 100 m one is a pixel wide in the fog, where the batched props go on to 150 m.
    private const float DrawDistance = 100f;

    public static void Dress(IEnumerable<SceneObject> posts, Material material)
    {
        var mesh = PostMesh();
        foreach (var post in posts)
        {
            var renderer = post.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            renderer.CullDistance = DrawDistance;
            post.AddComponent<TransparentCollision>();
        }
    }

    // Around the middle of the pole, where its collider's object stands; the arm reaches forward over the road.
    private static Mesh PostMesh()
    {
        var builder = new MeshBuilder { CurrentColor = CityGeometry.Metal };
        builder.AddBox(Vector3.Zero, new Vector3(0.16f, 6f, 0.16f), Quaternion.Identity);
        builder.AddBox(new Vector3(0f, 2.95f, 0.7f), new Vector3(0.1f, 0.1f, 1.4f), Quaternion.Identity);
        builder.CurrentColor = CityGeometry.Lamp;
        builder.AddBox(new Vector3(0f, 2.8f, 1.35f), new Vector3(0.35f, 0.15f, 0.5f), Quaternion.Identity);
        return builder.ToMesh(name: "Lamp post");
    }
}
