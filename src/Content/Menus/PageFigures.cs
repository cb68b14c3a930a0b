namespace Skyline.Content.Menus;

/// <summary>Hides the 3-D figures that belong to a menu page whenever the page is hidden, so none is left standing on another page.</summary>
public sealed class PageFigures : Behaviour
{
    public SceneObject[] Figures { get; set; } = [];

    protected override void OnDisable()
    {
        foreach (var figure in Figures)
        {
            figure.SetActive(false);
        }
    }
}
