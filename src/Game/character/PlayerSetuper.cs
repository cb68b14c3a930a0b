using Game.CameraSystem;
using Game.Character.Abilities;

namespace Game.Character;

/// <summary>Binds the scene's managers to an avatar.</summary>
public static class PlayerSetuper
{
    public const string MainPanel = "Canvas/Game/Main/";
    public const string CharacterControls = "Canvas/Game/Controls/Character/";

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
            if (avatar.SceneObject.GetComponentInChildren<SuperKick>() is { } kick)
            {
                kick.SuperKickButton = defaultHelper.SceneObject.GetComponentInChildren<SuperKick>()?.SuperKickButton;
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
        if (avatar.PlayerScript is { } player && defaultHelper.PlayerScript is { } original && player != original)
        {
            player.Health.StatDisplay = original.Health.StatDisplay;
            player.stamina.StatDisplay = original.stamina.StatDisplay;
        }
    }
}
