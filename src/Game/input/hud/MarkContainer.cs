namespace Game.Input;

/// <summary>One screen mark: its view, its target and where it hides.</summary>
public sealed class MarkContainer
{
    public MarkContainer(UIMarkViewBase? view, Transform? target, MarkDetails details)
    {
        mark = view;
        Target = target;
        SetupMark(details);
    }

    public UIMarkViewBase? mark { get; private set; }

    /// <summary>What the mark points at; may be empty.</summary>
    public Transform? Target { get; set; }

    /// <summary>Nearer than this the mark hides, unless it is 0 or less.</summary>
    public float MinDistanceView { get; set; } = 3f;

    /// <summary>World offset of the point the mark follows.</summary>
    public Vector3 offset { get; set; }

    public void SetupMark(MarkDetails details)
    {
        if (mark is null)
        {
            return;
        }
        mark.SetIconSprite(details.icon);
        mark.IconColor = details.color;
        mark.Rect.LocalScale = new Vector2(details.scale.X, details.scale.Y);
        MinDistanceView = details.hideDistance;
        offset = new Vector3(details.offset, 0f);
    }

    public void FreeResources()
    {
        Target = null;
        if (mark.IsAlive())
        {
            EngineObject.Destroy(mark.SceneObject);
        }
        mark = null;
    }
}
