using Game.GlobalComponent;
using Skyline.Engine.Input;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Game.Traffic;

/// <summary>
/// The map: an orthographic camera looking straight down on a textured plane of the city, seeing only the map layer.
/// In the corner it follows the target; full screen it pans and zooms, and a long press places the user's mark.
/// </summary>
[ExecutionOrder(PlaceOrder)]
public sealed class MiniMap : Behaviour
{
    /// <summary>The map places itself after the camera's late step, so the corner shows this frame's pose.</summary>
    public const int PlaceOrder = 1010;

    public const float AdditionalBorderSize = 1000f;
    public const string MiniMapLayerName = "MiniMap";
    public const string ShaderSpecularColorPropertyName = "_SpecColor";
    public const string ShaderEmissionPropertyName = "_Emission";
    public const string HorizontalScrollAxis = "Horizontal_Map";
    public const string VerticalScrollAxis = "Vertical_Map";
    public const string ZoomAxis = "MapZoom";

    private static InstanceSlot<MiniMap> instance;
    private static int miniMapLayerNumber = -1;

    private readonly Color tintColor = new(1f, 1f, 1f, 0.9f);
    private readonly Color specularColor = new(1f, 1f, 1f, 0.9f);
    private readonly Color emessiveColor = new(0f, 0f, 0f, 0.9f);
    private SceneObject? mapPlane;

    public Transform? Target;
    public SceneObject? GameCamera;
    public Camera? MiniMapCamera;
    public WorldSpaceForMiniMap? WorldSpace;
    public Image? PlayerIcon;
    public Image? VisibleAreaImage;
    public Shader? MapPlaneShader;
    public float MiniMapOrthographicSize = 120f;
    public float FullMapOrthographicSize = 550f;
    public float ScrollSpeed = 2f;
    public float ZoomSpeed = 10f;
    public float MinOrthographicSize = 250f;
    public float MaxOrthographicSize = 1600f;
    public SceneObject? UserMark;
    public MarkForMiniMap? PlayerMark;
    public Texture? MapTexture;
    public Vector2 MapTextureResolution = new(1024f, 1024f);
    public bool IsFullScreen;

    /// <summary>The registered map, or the first one in the scene.</summary>
    public static MiniMap? Instance => instance.Value ?? SceneObject.FindFirstOfType<MiniMap>();

    /// <summary>The layer of the map plane, icons and arrows.</summary>
    public static int MiniMapLayer
    {
        get
        {
            if (miniMapLayerNumber < 0)
            {
                miniMapLayerNumber = Layers.NameToLayer(MiniMapLayerName);
            }
            // Marks draw on their own fixed layer; without a named layer the map shares it.
            return miniMapLayerNumber >= 0 ? miniMapLayerNumber : MarkForMiniMap.MMLayer;
        }
    }

    /// <summary>The player's object: the target the map comes back to.</summary>
    public Transform? firstTarget => SceneObject.FindWithTag("Player")?.Transform;

    /// <summary>The plane the map camera looks at; long presses land on its collider.</summary>
    public SceneObject? MapPlane => mapPlane;

    public void SetTarget(Transform? newTarget) => Target = newTarget;

    public void ResetTarget() => Target = firstTarget;

    public void ChangeMapSize(bool fullScreen)
    {
        IsFullScreen = fullScreen;
        if (MiniMapCamera is not null)
        {
            MiniMapCamera.OrthographicSize = fullScreen ? FullMapOrthographicSize : MiniMapOrthographicSize;
        }
        if (PlayerMark is null)
        {
            return;
        }
        PlayerMark.SceneObject.SetActive(fullScreen);
        if (fullScreen && Target is not null)
        {
            PlayerMark.Transform.Position = Target.Position;
            PlayerMark.RotateIcon(Target.EulerAngles);
        }
    }

    /// <summary>Places the user's mark where the map shows the point <paramref name="offset"/> from its centre, and routes the GPS there.</summary>
    public void LocateUserMark(Vector3 offset)
    {
        if (!RayToPlane(offset, out var hit))
        {
            return;
        }
        if (UserMark is not null)
        {
            UserMark.Transform.Position = hit.Point;
            UserMark.SetActive(true);
        }
        GPSManager.Instance?.SetUserMarkPointPosition(hit.Point);
    }

    /// <summary>Runs the clicked icon's action, when the point at <paramref name="offset"/> is a clickable mark.</summary>
    public void MarkOnClick(Vector3 offset)
    {
        if (RayToPlane(offset, out var hit) && hit.Collider.SceneObject.GetComponent<MarkButton>() is { } button)
        {
            button.OnMarkClick();
        }
    }

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
        }
        if (MiniMapCamera is not null)
        {
            MiniMapCamera.OrthographicSize = MiniMapOrthographicSize;
        }
        PlayerMark?.SceneObject.SetActive(false);
        CreateMapPlane();
    }

    // The scene's hero is tagged by the time the scene starts; a target given in the scene wins.
    protected override void Start() => Target ??= firstTarget;

    protected override void OnDestroy() => instance.Clear(this);

    protected override void LateUpdate()
    {
        if (Target is null)
        {
            return;
        }
        if (IsFullScreen)
        {
            FullMapControll();
            return;
        }
        Transform.Position = new Vector3(Target.Position.X, 0f, Target.Position.Z);
        if (PlayerIcon is not null)
        {
            PlayerIcon.RectTransform.RotationZ = -Target.EulerAngles.Y;
        }
        if (VisibleAreaImage is not null && GameCamera is not null)
        {
            VisibleAreaImage.RectTransform.RotationZ = -GameCamera.Transform.EulerAngles.Y;
        }
    }

    private void FullMapControll()
    {
        if (MiniMapCamera is null || WorldSpace is null)
        {
            return;
        }
        var size = MiniMapCamera.OrthographicSize;
        var pan = new Vector3(-VirtualInput.GetVirtualAxis(HorizontalScrollAxis), 0f, -VirtualInput.GetVirtualAxis(VerticalScrollAxis)) * ScrollSpeed * size;
        // The pan axes are the map's own drag pad alone (the hero's sticks must not move it); zoom also takes the wheel.
        var zoom = VirtualInput.GetAxis(ZoomAxis) * ZoomSpeed;
        var limit = (WorldSpace.Width / 2f) + AdditionalBorderSize;
        size = MathX.Clamp(size + zoom, MinOrthographicSize, limit);
        var centre = WorldSpace.Transform.Position.Flat();
        var old = Transform.Position;
        var position = (old + pan).Flat();
        if (Vector3.Distance(position, centre) > limit - size)
        {
            position = old;
            if (zoom > 0f && size < limit)
            {
                position = VectorX.MoveTowards(old, centre, zoom);
            }
        }
        Transform.Position = position;
        MiniMapCamera.OrthographicSize = size;
    }

    private void CreateMapPlane()
    {
        if (WorldSpace is null)
        {
            return;
        }
        var layer = MiniMapLayer;
        if (MiniMapCamera is not null)
        {
            MiniMapCamera.CullingMask = 1 << layer;
        }
        mapPlane = new SceneObject("MapPlane") { Layer = layer };
        mapPlane.Transform.Parent = WorldSpace.Transform;
        mapPlane.Transform.LocalPosition = Vector3.Zero;
        mapPlane.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        var renderer = mapPlane.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Plane(10f, 1);
        mapPlane.Transform.LocalScale = new Vector3(WorldSpace.Width, 1f, WorldSpace.Height) / 10f;
        renderer.SharedMaterial = CreateMaterial();
        var collider = mapPlane.AddComponent<BoxCollider>();
        collider.Size = new Vector3(10f, 0.01f, 10f);
    }

    private Material CreateMaterial()
    {
        var material = new Material(MapPlaneShader ?? Shader.Unlit, "Map plane") { MainTexture = MapTexture, Color = tintColor, ReceiveFog = false };
        material.SetColor(ShaderSpecularColorPropertyName, specularColor);
        material.SetColor(ShaderEmissionPropertyName, emessiveColor);
        return material;
    }

    private bool RayToPlane(Vector3 offset, out RayHit hit)
    {
        hit = default;
        if (MiniMapCamera is null)
        {
            return false;
        }
        var origin = MiniMapCamera.Transform.Position + offset;
        return Physics.Raycast(origin, VectorX.Down, out hit, MiniMapCamera.FarClipPlane, MiniMapCamera.CullingMask, QueryTriggerInteraction.Collide);
    }
}
