using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>Makes its material the sky while its scene exists, and takes it away with the scene.</summary>
public sealed class SceneSkybox : Behaviour
{
    public Material? Material { get; set; }

    /// <summary>A "Sky" object that makes <paramref name="material"/> the sky from now on.</summary>
    public static SceneObject Place(Material material)
    {
        var sky = new SceneObject("Sky");
        sky.SetActive(false);
        sky.AddComponent<SceneSkybox>().Material = material;
        sky.SetActive(true);
        return sky;
    }

    protected override void OnEnable()
    {
        if (Material is not null)
        {
            RenderSettings.Skybox = Material;
        }
    }

    protected override void OnDestroy()
    {
        // A later scene may have set its own sky already.
        if (Material is not null && RenderSettings.Skybox == Material)
        {
            RenderSettings.Skybox = null;
        }
    }
}
