/*
 * Makes flat sprites on the map layer for a world object and keeps them in step with it. Awake
 * finds the map and draws the icon, and Update then moves and scales it each frame. If an arrow
 * image is set, OnEnable also starts a routine that measures the distance to the map's target at
 * each frame's end and shows either the icon or the arrow. Hiding the mark only makes its sprites
 * transparent, and the drawing flag pauses the updates meanwhile.
 */
using Skyline.Engine.Rendering;

namespace Game.Traffic;

/// <summary>
/// A world object's icon on the map layer, above its position; on the corner map, an arrow at the edge of the view
/// points to a mark that lies outside it.
/// </summary>
public class MarkForMiniMap : Behaviour
{
    public const int MMLayer = 21;
    public const float MarkVisibleOffset = 13f;
    public const float ScaleCounterReduction = 8f;

    private static Mesh? quad;

    private SceneObject? drawedIcon;
    private SceneObject? drawedArrow;
    private Material? drawedArrowSprite;
    /// <summary>
    /// While false, Update and DrawArrow leave the sprites as they are.
    /// </summary>
    private bool drawing;
    private float iconY;
    private Transform? target;
    private Transform? parent;
    private float visibleRange;
    private MiniMap? miniMap;
    private RoutineHandle? visibility;

    public Texture? IconImage;
    public Texture? ArrowImage;
    public bool RotateArrow = true;
    public bool FullMapArrow = true;
    public float NotFullMapVisibleRange;
    public Color Color = Color.White;
    public float IconScale = 20f;
    public float ArrowScale = 90f;
    public float SortLayer;

    public Material? drawedIconSprite { get; private set; }

    /// <summary>The drawn icon, once made.</summary>
    public SceneObject? Icon => drawedIcon;

    /// <summary>The drawn arrow, once made.</summary>
    public SceneObject? Arrow => drawedArrow;

    public void ShowIcon() => SetShown(true);

    public void HideIcon() => SetShown(false);

    public void RotateIcon(Vector3 eulerRotation)
    {
        // A caller may turn the icon before Awake has run, so it is made here on demand.
        if (drawedIcon is null)
        {
            Prepare();
            DrawIcon();
        }
        // Flat on the map plane like every icon, turned about the vertical by the heading alone: laid flat, the picture's
        // top already lies north, the map's up, so a further half turn would point it behind the object.
        drawedIcon!.Transform.LocalRotation = Rotation.Euler(90f, eulerRotation.Y, 0f);
    }

    /// <summary>
    /// The icon field is private, so an override that does not call this version leaves the icon
    /// unmade.
    /// </summary>
    public virtual void DrawIcon()
    {
        if (drawedIcon is not null)
        {
            return;
        }
        drawedIcon = MakeSprite("MapIcon", IconImage, 90f, IconScale, out var sprite);
        drawedIconSprite = sprite;
        drawedIcon.Transform.Position = new Vector3(Transform.Position.X, iconY, Transform.Position.Z);
        drawing = true;
    }

    public virtual void MarckOnClick()
    {
    }

    protected override void Awake()
    {
        Prepare();
        DrawIcon();
    }

    protected override void OnEnable()
    {
        if (ArrowImage is not null)
        {
            // The handle is kept so that OnDisable can stop the loop, which has no end of its own.
            visibility = StartRoutine(CheckVisibility());
        }
        ShowIcon();
    }

    protected override void OnDisable()
    {
        HideIcon();
        if (visibility is not null)
        {
            StopRoutine(visibility);
            visibility = null;
        }
    }

    protected override void Update()
    {
        if (!drawing || drawedIcon is null)
        {
            return;
        }
        drawedIcon.Transform.Position = new Vector3(Transform.Position.X, iconY, Transform.Position.Z);
        // The large map shows more ground, so icons grow with the camera's view: at size 400 an
        // IconScale of 20 becomes 20 + 400 / 8 = 70.
        var scale = IconScale + (miniMap is { IsFullScreen: true, MiniMapCamera: { } camera } ? camera.OrthographicSize / ScaleCounterReduction : 0f);
        drawedIcon.Transform.LocalScale = new Vector3(scale);
    }

    protected override void OnDestroy()
    {
        // The sprites hang under the map's world space, not under this object, so they have to be
        // destroyed separately.
        Destroy(drawedIcon);
        Destroy(drawedArrow);
    }

    private void Prepare()
    {
        // Runs its body until a map is found; after that the height and range stay fixed, so a
        // later change of SortLayer has no effect.
        if (miniMap is not null)
        {
            return;
        }
        miniMap = MiniMap.Instance;
        parent = miniMap?.WorldSpace?.Transform;
        // The margin turns marks into arrows slightly before the view's edge; the fallback size of
        // 120 gives a range of 107.
        visibleRange = (miniMap?.MiniMapOrthographicSize ?? 120f) - MarkVisibleOffset;
        iconY = SortLayer + (parent?.Position.Y ?? 0f) + 1f;
    }

    private IEnumerator<object?> CheckVisibility()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            target = miniMap?.Target;
            if (target is null)
            {
                // Without a target there is nothing to measure from, so icon and arrow keep their
                // last state.
                continue;
            }
            // Both points are put at the icon's height, so only horizontal distance counts.
            var t = new Vector3(target.Position.X, iconY, target.Position.Z);
            var m = new Vector3(Transform.Position.X, iconY, Transform.Position.Z);
            var d = Vector3.Distance(m, t);
            // With a range of 107, a mark 300 away gets an arrow 107 from the target in its
            // direction. If FullMapArrow is off, the arrow also needs the mark to be closer than
            // NotFullMapVisibleRange.
            var show = d > visibleRange && !miniMap!.IsFullScreen && (FullMapArrow || d < NotFullMapVisibleRange);
            DrawArrow(show ? t + ((m - t).Normalized() * visibleRange) : default, show, m);
        }
    }

    private void DrawArrow(Vector3 position, bool draw, Vector3 markPoint)
    {
        if (!drawing)
        {
            return;
        }
        if (drawedArrow is null)
        {
            drawedArrow = MakeSprite("ArrowIcon", ArrowImage, -90f, ArrowScale, out drawedArrowSprite);
        }
        if (draw)
        {
            // The position must be set before LookAt, which takes its heading from it.
            drawedArrow.Transform.Position = new Vector3(position.X, iconY, position.Z);
            if (RotateArrow)
            {
                drawedArrow.Transform.LookAt(markPoint);
            }
            var euler = drawedArrow.Transform.EulerAngles;
            // LookAt leaves the sprite upright; the pitch of 90 lays it flat again and keeps the
            // heading.
            drawedArrow.Transform.Rotation = Rotation.Euler(90f, euler.Y, euler.Z);
        }
        drawedArrow.SetActive(draw);
        // The two sprites swap, so an arrow never appears together with its icon.
        drawedIcon?.SetActive(!draw);
    }

    private SceneObject MakeSprite(string name, Texture? image, float pitch, float scale, out Material material)
    {
        var obj = new SceneObject(name) { Layer = MMLayer };
        obj.Transform.Parent = parent;
        obj.Transform.Rotation = Rotation.Euler(pitch, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(scale);
        var renderer = obj.AddComponent<MeshRenderer>();
        // The quad is shared by all marks, but each sprite gets its own material, so recolouring
        // one mark leaves the others alone.
        renderer.Mesh = quad ??= PrimitiveMeshes.Quad();
        material = Material.Unlit(Color, name);
        material.MainTexture = image;
        material.DoubleSided = true;
        material.ReceiveFog = false;
        // Hiding works through the alpha value, which needs transparent blending.
        material.BlendMode = BlendMode.Transparent;
        renderer.SharedMaterial = material;
        return obj;
    }

    private void SetShown(bool shown)
    {
        drawing = shown;
        // The alpha of Color is replaced by 1 or 0, so a half-transparent Color becomes opaque
        // when shown.
        var colour = new Color(Color.R, Color.G, Color.B, shown ? 1f : 0f);
        if (drawedIconSprite is not null)
        {
            drawedIconSprite.Color = colour;
        }
        if (drawedArrowSprite is not null)
        {
            drawedArrowSprite.Color = colour;
        }
    }
}
