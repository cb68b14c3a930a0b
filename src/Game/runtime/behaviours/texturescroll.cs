using Skyline.Engine.Rendering;

// The name is the one the scenes know this component by.
#pragma warning disable CS8981 // the component keeps its lower-case name

/// <summary>Scrolls the main texture of the renderer on its object (the harbour's water).</summary>
public sealed class texturescroll : Behaviour
{
    public const string MainTex = "_MainTex";

    public Vector2 Scroll = new(0.05f, 0.05f);
    public Vector2 Offset;

    private Renderer? target;

    protected override void Awake() => target = SceneObject.GetComponent<Renderer>();

    protected override void Update()
    {
        Offset += Scroll * Time.deltaTime;
        target?.Material.SetTextureOffset(MainTex, Offset);
    }
}
