using Skyline.Engine.Audio;

namespace Skyline.Content.Audio;

/// <summary>The source most of the content plays on: heard from where it stands, silent until something plays it.</summary>
internal static class SoundSources
{
    public static AudioSource Positioned(SceneObject obj)
    {
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        return source;
    }

    /// <summary>A positioned source heard no further than <paramref name="maxDistance"/> metres.</summary>
    public static AudioSource Positioned(SceneObject obj, float maxDistance)
    {
        var source = Positioned(obj);
        source.MaxDistance = maxDistance;
        return source;
    }
}
