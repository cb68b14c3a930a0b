namespace Skyline.Content.Menus;

/// <summary>Shows a piece of the 3-D scene exactly while its screen is up.</summary>
public sealed class ScreenScenery : Behaviour
{
    public SceneObject? Scenery { get; set; }

    protected override void OnEnable() => Scenery?.SetActive(true);

    protected override void OnDisable() => Scenery?.SetActive(false);
}
