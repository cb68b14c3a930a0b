using Game.CameraSystem;

namespace Game.Character;

/// <summary>Binds the scene's managers to an avatar.</summary>
public static class PlayerSetuper
{
    public const string MainPanel = "Canvas/Game/Main/";
    public const string CharacterControls = "Canvas/Game/Controls/Character/";

    /// <summary>The camera follows the avatar's player.</summary>
    public static void SetUpManagers(Player player) => CameraManager.Instance?.SetCameraTarget(player.Transform);
}
