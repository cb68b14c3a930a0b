using Game.CameraSystem;
using Game.Character.Abilities;
using Game.Input;

namespace Game.Character;

/// <summary>Binds the scene's managers to an avatar.</summary>
public static class PlayerSetuper
{
    public const string MainPanel = "Canvas/Game/Main/";
    public const string CharacterControls = "Canvas/Game/Controls/Character/";

    /// <summary>The on-foot transformation button and the get-in button, below the controls root.</summary>
    public const string OnGroundTransformation = "Character/OnGroundControls/Transformation";
    public const string CharacterGetIn = "Character/GetInButton";

    /// <summary>The camera follows the avatar's player.</summary>
    public static void SetUpManagers(Player player) => CameraManager.Instance?.SetCameraTarget(player.Transform);

    /// <summary>
    /// Hands the default avatar's on-screen controls to a new avatar: the sprint button, the rope buttons (shown when it has
    /// the rope) and the flight controls (shown when it flies), and the bars of its health and stamina.
    /// </summary>
    public static void SetUpUI(PlayerSetuperHelper avatar, PlayerSetuperHelper defaultHelper)
    {
        var motor = avatar.AnimationController;
        var source = defaultHelper.AnimationController;
        if (motor is null || source is null)
        {
            return;
        }
        if (motor != source)
        {
            motor.SprintButton = source.SprintButton;
            motor.ShootRopeButtons = source.ShootRopeButtons;
            motor.FlyInputs = source.FlyInputs;
            if (avatar.SceneObject.GetComponentInChildren<SuperKick>(true) is { } kick)
            {
                // The default avatar waits inactive; its kick says whether the power is owned.
                var own = defaultHelper.SceneObject.GetComponentInChildren<SuperKick>(true);
                kick.SuperKickButton = own?.SuperKickButton;
                kick.Enabled = own?.Enabled ?? false;
            }
        }
        foreach (var button in motor.ShootRopeButtons)
        {
            button.SetActive(avatar.Rope);
        }
        foreach (var input in motor.FlyInputs)
        {
            input.SetActive(avatar.SuperFly);
        }
        SetUpTransformationButtons(avatar);
        if (avatar.PlayerScript is { } player && defaultHelper.PlayerScript is { } original && player != original)
        {
            player.Health.StatDisplay = original.Health.StatDisplay;
            player.stamina.StatDisplay = original.stamina.StatDisplay;
        }
    }

    /// <summary>
    /// An avatar that transforms shows its "Transformation" buttons (on foot, and on the panels it lists) in place of the
    /// get-in and get-out buttons; any other avatar the reverse.
    /// </summary>
    public static void SetUpTransformationButtons(PlayerSetuperHelper avatar)
    {
        if (ControlsPanelManager.Instance is not { } controls)
        {
            return;
        }
        var transforms = avatar.TransformationControlsPanels.Length > 0;
        controls.Transform.Find(OnGroundTransformation)?.SceneObject.SetActive(transforms);
        if (transforms)
        {
            controls.Transform.Find(CharacterGetIn)?.SceneObject.SetActive(false);
        }
        foreach (var (type, panel) in controls.Panels)
        {
            panel.Transform.Find("Transformation")?.SceneObject.SetActive(transforms && Array.IndexOf(avatar.TransformationControlsPanels, type) >= 0);
            // The other panels show their get-out button by their own rules (a bike's at a stop); only the car's stands by default.
            if (transforms || type == ControlsType.Car)
            {
                panel.Transform.Find("GetOutButton")?.SceneObject.SetActive(!transforms);
            }
        }
    }
}
