using Skyline.Engine.Core;

namespace Skyline.Engine.UI;

/// <summary>One UI element under a point.</summary>
public readonly record struct RaycastResult(Graphic Graphic, int SortingOrder)
{
    /// <summary>The element's object.</summary>
    public SceneObject SceneObject => Graphic.SceneObject;
}
