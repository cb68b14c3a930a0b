using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>The screen canvas of a menu scene.</summary>
public static class MenuCanvas
{
    public static SceneObject Build(string name)
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        return canvas;
    }
}
