using Skyline.Content.Layers;
using Skyline.Content.Sandbox;
using Skyline.Content.Scenes;
using Skyline.Content.Ui;
using Skyline.DevTools.Authoring;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.DevTools.Content;

/// <summary>
/// Puts the developer tools into the "Game" scene each time it loads (the frame-rate overlay, the frame counter,
/// the cheat panel, the player killer, the mini-map snapshot on F9 and the dialog editor) and a damage dummy into the "Sandbox". Registered by the executable of a development build and by the tests.
/// </summary>
public static class DevToolsContent
{
    public const string RootName = "Developer tools";

    // Right of the level and the mini-map in the top-left corner, clear of the health bars and the sticks.
    private static readonly Vector2 PanelCorner = new(340f, -150f);
    private static readonly Vector2 PanelButtonSize = new(220f, 56f);
    private const float Gap = 10f;
    private const int Columns = 2;

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == GameScene.Name)
            {
                Build();
            }
            else if (scene.Name == SandboxScene.Name)
            {
                BuildDpsDummy(new Vector3(-4.5f, 0.9f, -4.5f));
            }
        };
    }

    /// <summary>Builds the tools into the active scene; the root object holds them all.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(RootName);
        // Woken only once wired, so the panel and the kill button are shown or hidden from the first frame.
        root.SetActive(false);
        root.AddComponent<DebugController>();
        root.AddComponent<SnapShotForMiniMap>();
        root.AddComponent<DialogEditor>();
        // Over the HUD canvas, whose look pad would otherwise take the panel's clicks.
        var canvas = new SceneObject("Developer canvas");
        canvas.Transform.SetParent(root.Transform, false);
        canvas.AddComponent<Canvas>().SortingOrder = 60;
        BuildFps(canvas);
        BuildCheatPanel(canvas);
        BuildPlayerKiller(canvas);
        root.SetActive(true);
        Log.Info("Developer tools in the scene: DebugController, FPS, CheatManager, PlayerKiller, SnapShotForMiniMap, DialogEditor");
        return root;
    }

    /// <summary>A grey capsule that counts the damage it takes instead of taking it.</summary>
    public static DPSMeter BuildDpsDummy(Vector3 position)
    {
        var dummy = new SceneObject("DPS dummy");
        dummy.Transform.Position = position;
        var renderer = dummy.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Capsule(0.35f, 1.8f);
        renderer.SharedMaterial = Material.Lit(new Color(0.6f, 0.6f, 0.62f), "Dummy");
        var body = dummy.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        return dummy.AddComponent<DPSMeter>();
    }

    private static void BuildFps(SceneObject canvas)
    {
        var rect = UiKit.Rect(canvas, "FPS", UiKit.UpperLeft, new Vector2(180f, -12f), new Vector2(300f, 56f));
        UiKit.Outlined(UiKit.Label(rect, "FPS: 0", 40, Alignment.MiddleLeft, Color.Red));
        rect.SceneObject.AddComponent<FPS>();
    }

    private static void BuildCheatPanel(SceneObject canvas)
    {
        var cheats = canvas.AddComponent<CheatManager>();
        cheats.TeleportLayerMask &= ~(1 << LayerTable.MiniMap);
        var panel = UiKit.Rect(canvas, "Cheat panel", UiKit.UpperLeft, PanelCorner, Cell(Columns, 4));
        UiKit.Image(panel, new Color(0f, 0f, 0f, 0.35f));
        (string Caption, Action Click)[] buttons =
        [
            ("Experience", cheats.AddExperience),
            ("Health", cheats.AddHealth),
            ("Stamina", cheats.ResetStamina),
            ("Money", cheats.AddMoney),
            ("Gems", cheats.AddGems),
            ("Weapon", cheats.GetWeapon),
            ("Complete task", cheats.CompleteTask),
            ("Teleport", cheats.Teleport),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var corner = Cell(i % Columns, i / Columns);
            var position = new Vector2(corner.X + Gap + (PanelButtonSize.X / 2f), -(corner.Y + Gap + (PanelButtonSize.Y / 2f)));
            var button = UiKit.BoxButton(panel.SceneObject, buttons[i].Caption, buttons[i].Caption, UiKit.UpperLeft, position, PanelButtonSize);
            button.OnClick.AddListener(buttons[i].Click);
        }
        cheats.cheatPanel = panel.SceneObject;
    }

    private static void BuildPlayerKiller(SceneObject canvas)
    {
        var killer = canvas.AddComponent<PlayerKiller>();
        var below = PanelCorner - new Vector2(0f, Cell(Columns, 4).Y + Gap);
        var button = UiKit.BoxButton(canvas, "Kill player", "Kill", UiKit.UpperLeft, below + new Vector2(Gap + (PanelButtonSize.X / 2f), -(Gap + (PanelButtonSize.Y / 2f))), PanelButtonSize);
        button.OnClick.AddListener(killer.KillPlayer);
        killer.KillButton = button.SceneObject;
    }

    // The size of a block of cells, or the offset of a cell from the panel's corner.
    private static Vector2 Cell(int column, int row) => new(Gap + (column * (PanelButtonSize.X + Gap)), Gap + (row * (PanelButtonSize.Y + Gap)));
}
