using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>What one entry of the UI draw list does.</summary>
internal enum DrawKind
{
    Graphic,
    PushClip,
    PopClip,
}

/// <summary>One entry of the draw list: a graphic with what its ancestors gave it, or a clip change.</summary>
internal readonly record struct CanvasDrawItem(DrawKind Kind, Graphic? Graphic, float Alpha, bool BlocksRaycasts, Rect? Clip, int SortingOrder)
{
    public static CanvasDrawItem Draw(Graphic graphic, float alpha, bool blocks, Rect? clip, int sortingOrder) => new(DrawKind.Graphic, graphic, alpha, blocks, clip, sortingOrder);

    public static CanvasDrawItem Push(Rect clip) => new(DrawKind.PushClip, null, 0f, false, clip, 0);

    public static CanvasDrawItem Pop() => new(DrawKind.PopClip, null, 0f, false, null, 0);
}
