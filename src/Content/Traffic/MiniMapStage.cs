using Game.Input;
using Game.Quests;
using Game.Shop;
using Game.Traffic;
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Content.Scenes;
using Skyline.Content.World;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Traffic;

/// <summary>
/// The mini-map of the "Game" scene: a map of the city painted from its layout onto a plane on the map layer, the
/// map camera above it rendering into the HUD's corner, the player's icon and view cone, and the user's mark.
/// </summary>
public static class MiniMapStage
{
    public const int TextureSize = 1024;
    public const float CornerSize = 300f;

    // Below the HUD's level, experience, health and stamina bars in the top-left corner.
    private const float CornerTop = 195f;
    // The map under a dragging finger keeps up with it on a 16:9 screen: the pad gives screen sides, the map pans by
    // twice its half-height per unit, and the large map's view is 1000 of the canvas's 1920 units wide.
    private const float PanSensitivity = 1920f / 1000f;

    // Close above the plane: quality levels cut the view distance short, and an orthographic view does not care.
    private const float CameraHeight = 60f;

    /// <summary>Builds the map after the hero, so it can follow the player from the first frame.</summary>
    public static void Build(GameSceneContext context)
    {
        var grid = context.Layout.SectorGrid;
        var worldSpace = new SceneObject("MiniMap WorldSpace").AddComponent<WorldSpaceForMiniMap>();
        worldSpace.Transform.Position = new Vector3(grid.Center.X, -20f, grid.Center.Y);
        worldSpace.Size = new Vector2(grid.Width, grid.Depth);

        var mapObject = new SceneObject("MiniMap");
        var cameraObject = new SceneObject("MiniMap Camera");
        cameraObject.Transform.Parent = mapObject.Transform;
        cameraObject.Transform.LocalPosition = new Vector3(0f, CameraHeight, 0f);
        cameraObject.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.FarClipPlane = CameraHeight + 100f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = MapColors.Sea;
        camera.TargetTexture = new RenderTexture(512, 512, "MiniMap view");

        var map = mapObject.AddComponent<MiniMap>();
        map.MiniMapCamera = camera;
        map.WorldSpace = worldSpace;
        map.MapTexture = PaintMap(context.Layout);
        var view = FindTagged(context.Scene, TagTable.MainCamera);
        map.GameCamera = view;
        // The map layer is the map camera's alone.
        if (view?.GetComponent<Camera>() is { } main)
        {
            main.CullingMask &= ~(1 << LayerTable.MiniMap);
        }
        BuildCorner(context.Scene, map, camera.TargetTexture);
        map.UserMark = Mark("User mark", MapIcons.Flag, new Color(1f, 0.25f, 0.2f), arrow: true);
        map.UserMark.SetActive(false);
        // The player's arrow on the large map (the corner map has its own icon in the middle).
        var player = Mark("Player mark", MapIcons.Arrow, new Color(1f, 0.85f, 0.2f), arrow: false);
        map.PlayerMark = player.GetComponent<MarkForMiniMap>();
        player.SetActive(false);
        foreach (var entrance in context.Layout.MetroEntrances)
        {
            var metro = Mark<MetroMarkForMiniMap>(entrance.Name + " mark", MapIcons.Flag, new Color(0.3f, 0.55f, 1f), arrow: false);
            metro.Transform.Position = entrance.Top;
        }
    }

    private static void BuildCorner(Scene scene, MiniMap map, RenderTexture view)
    {
        var canvasObject = new SceneObject("MiniMap Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        var frame = RectTransform.CreateChild(canvasObject.Transform, "Corner map", new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(0f, 1f), new Vector2(24f, -CornerTop), new Vector2(CornerSize, CornerSize));
        frame.SceneObject.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.08f, 0.85f);
        // Marks pinned to the screen's left edge keep clear of the map and of the quest's title under it. The scene
        // being built is not awake yet, so its mark manager is found on the HUD rather than as the instance.
        var hud = Ui.GameHud.Main(scene);
        if (hud?.GetComponentInChildren<UIMarkManager>(true) is { } marks)
        {
            marks.m_KeepClear.Add(frame);
            if (hud.Transform.Find("QwestStatus")?.SceneObject.GetComponent<RectTransform>() is { } status)
            {
                marks.m_KeepClear.Add(status);
            }
        }
        var image = RectTransform.CreateChild(frame.Transform, "Map view", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-8f, -8f));
        image.SceneObject.AddComponent<Image>().Texture = view;
        var markPad = image.SceneObject.AddComponent<TouchPadForUserMark>();
        markPad.MainRect = image;
        var panPad = image.SceneObject.AddComponent<TouchPad>();
        panPad.Enabled = false;
        panPad.ControlType = ControlStyle.Look;
        panPad.HorizontalAxisName = MiniMap.HorizontalScrollAxis;
        panPad.VerticalAxisName = MiniMap.VerticalScrollAxis;
        panPad.Sensitivity = PanSensitivity;
        var pinch = image.SceneObject.AddComponent<ZoomPinch>();
        pinch.Enabled = false;
        var panel = canvasObject.AddComponent<FullMapPanel>();
        panel.Map = map;
        panel.Frame = frame;
        panel.FullMapControls = [markPad, panPad, pinch];
        // On the map view, over the mark pad, which would otherwise take the click.
        var close = Ui.UiKit.BoxButton(image.SceneObject, "CloseMap", "Close", Ui.UiKit.UpperRight, new Vector2(-120f, -55f), new Vector2(200f, 80f));
        close.OnClick.AddListener(() => panel.SetOpen(false));
        close.SceneObject.AddComponent<Game.Menus.BackButton>();
        close.SceneObject.SetActive(false);
        panel.CloseControls = [close.SceneObject];
        var cone = RectTransform.CreateChild(frame.Transform, "Visible area", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(120f, 90f));
        map.VisibleAreaImage = cone.SceneObject.AddComponent<Image>();
        map.VisibleAreaImage.Texture = MapIcons.ViewCone;
        map.VisibleAreaImage.Color = new Color(1f, 1f, 1f, 0.25f);
        map.VisibleAreaImage.RaycastTarget = false;
        var icon = RectTransform.CreateChild(frame.Transform, "Player icon", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(28f, 28f));
        map.PlayerIcon = icon.SceneObject.AddComponent<Image>();
        map.PlayerIcon.Texture = MapIcons.Arrow;
        map.PlayerIcon.Color = new Color(1f, 0.85f, 0.2f);
        map.PlayerIcon.RaycastTarget = false;
        panel.CornerOnly = [cone.SceneObject, icon.SceneObject];
        // The training course, on the game screen, and the daily bonus row, up in the city until it is taken, are both
        // built before the map and drawn under the large map, which would cover them.
        var training = hud?.Transform.Parent?.Find("TrainingPanel")?.SceneObject;
        var bonus = FindComponent<DailyBonusesManager>(scene)?.BonusPanel;
        panel.GivesWayTo = [.. new[] { training, bonus }.OfType<SceneObject>()];
    }

    private static SceneObject Mark(string name, Texture icon, Color color, bool arrow) => Mark<MarkForMiniMap>(name, icon, color, arrow);

    private static SceneObject Mark<T>(string name, Texture icon, Color color, bool arrow) where T : MarkForMiniMap, new()
    {
        var obj = new SceneObject(name);
        var mark = obj.AddComponent<T>();
        mark.IconImage = icon;
        mark.ArrowImage = arrow ? MapIcons.Arrow : null;
        mark.Color = color;
        mark.SortLayer = 2f;
        return obj;
    }

    private static T? FindComponent<T>(Scene scene) where T : Component
    {
        T? found = null;
        scene.Visit(o => found ??= o.GetComponent<T>(), includeInactive: true);
        return found;
    }

    private static SceneObject? FindTagged(Scene scene, string tag)
    {
        SceneObject? found = null;
        scene.Visit(o => found ??= o.Tag == tag ? o : null, includeInactive: true);
        return found;
    }

    /// <summary>The city seen from above: water, quay, blocks with their sidewalks, parks, buildings and the streets.</summary>
    internal static Texture PaintMap(CityLayout layout)
    {
        var grid = layout.SectorGrid;
        var p = new Pixels(TextureSize, TextureSize);
        var scale = TextureSize / grid.Width;
        void Area(Area a, Color c) => p.Fill(
            (int)((a.MinX - grid.MinX) * scale), (int)((a.MinZ - grid.MinZ) * scale),
            (int)MathF.Ceiling((a.MaxX - grid.MinX) * scale), (int)MathF.Ceiling((a.MaxZ - grid.MinZ) * scale), c);
        p.Fill(0, 0, TextureSize, TextureSize, MapColors.Road);
        Area(layout.Harbour.Water, MapColors.Sea);
        foreach (var block in layout.Blocks)
        {
            Area(block.Slab, MapColors.Sidewalk);
            Area(block.Lot, block.Use switch
            {
                BlockUse.Park => MapColors.Park,
                BlockUse.Plaza => MapColors.Plaza,
                BlockUse.Quay => MapColors.Sidewalk,
                _ => MapColors.Lot,
            });
        }
        foreach (var building in layout.Buildings)
        {
            Area(building.Footprint, building.Height > 60f ? MapColors.Tower : MapColors.Building);
        }
        // The map plane lies turned half a circle about up, as a snapshot from a camera above would come out.
        Array.Reverse(p.Data);
        var texture = new Texture(TextureSize, TextureSize, "City map");
        texture.SetPixels32(p.Data);
        texture.Apply();
        return texture;
    }

    private static class MapColors
    {
        public static readonly Color Road = new(0.36f, 0.38f, 0.42f);
        public static readonly Color Sea = new(0.22f, 0.42f, 0.62f);
        public static readonly Color Sidewalk = new(0.62f, 0.62f, 0.6f);
        public static readonly Color Lot = new(0.72f, 0.7f, 0.66f);
        public static readonly Color Park = new(0.36f, 0.6f, 0.32f);
        public static readonly Color Plaza = new(0.8f, 0.76f, 0.66f);
        public static readonly Color Building = new(0.86f, 0.84f, 0.8f);
        public static readonly Color Tower = new(0.94f, 0.93f, 0.9f);
    }
}
