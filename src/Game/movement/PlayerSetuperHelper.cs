using Game.CameraSystem;
using Game.Input;
using Game.Weapons;

namespace Game.Character;

/// <summary>The wiring record of an avatar: its parts, the camera it uses and which powers it has.</summary>
public sealed class PlayerSetuperHelper : Behaviour
{
    public Player? PlayerScript;
    public WeaponController? WeaponController;
    public AnimationController? AnimationController;
    public PlayerInitializer? Initializer;
    public Modes.Type CameraModeType = Modes.Type.ThirdPerson;
    public string CollisionConfigName = "Default";
    public bool Rope;
    public bool SuperFly;
    public bool SuperKick;
    public ControlsType[] TransformationControlsPanels = [];

    /// <summary>Fills the parts left empty from the avatar's own object.</summary>
    public void FillFromAvatar()
    {
        PlayerScript ??= GetComponent<Player>();
        WeaponController ??= GetComponent<WeaponController>();
        AnimationController ??= GetComponent<AnimationController>();
        Initializer ??= GetComponent<PlayerInitializer>();
    }

    protected override void Awake() => FillFromAvatar();
}
