using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Rendering;

namespace Game.Weapons;

/// <summary>The scene's muzzle flash light and the shot and tracer effects, shared by every gun.</summary>
public sealed class WeaponManager : Behaviour
{
    private static InstanceSlot<WeaponManager> instance;

    public Light? FlashLight;
    /// <summary>The shot effects, each carrying a <see cref="GunSFX"/> that is moved to the muzzle and replayed at every shot.</summary>
    public SceneObject? GunShotSfx;
    public SceneObject? LaserShotSfx;
    public SceneObject? AlternativeLaserShotSfx;
    public bool DoFlash = true;
    public float FlashDuration = 0.1f;
    public SceneObject? chooseWeaponPanel;
    public float flashTimeout;
    public bool isFlashing;

    private GunSFX? gunEmitter;
    private GunSFX? laserEmitter;
    private GunSFX? alternativeLaserEmitter;

    public static WeaponManager? Instance => instance.Value;

    /// <summary>Flashes the light at the muzzle and plays the shot effect of that kind there, facing the muzzle's forward.</summary>
    public void StartShootSFX(Transform muzzle, ShotSFXType type)
    {
        if (FlashLight.IsAlive())
        {
            FlashLight!.Transform.SetParent(muzzle, worldPositionStays: false);
            FlashLight.Transform.LocalPosition = Vector3.Zero;
            FlashLight.Intensity = 1f;
            isFlashing = true;
            flashTimeout = FlashDuration;
        }
        EmitterOf(type)?.Emit(muzzle.Position, muzzle.Forward);
    }

    /// <summary>The tracer of one shot, from the muzzle along the shot for <paramref name="length"/> metres.</summary>
    public void StartTraceSfx(Transform muzzle, string tracer, Vector3 direction, float length, bool blaster) =>
        TraceSFX.Instance?.Emit(muzzle.Position, direction, length, blaster);

    public void StopShootSFX()
    {
        if (FlashLight.IsAlive())
        {
            FlashLight!.Intensity = 0f;
        }
        isFlashing = false;
    }

    public SceneObject? GetShotSFX(ShotSFXType type) => type switch
    {
        ShotSFXType.AlternativeLaser => AlternativeLaserShotSfx,
        ShotSFXType.Laser => LaserShotSfx,
        _ => GunShotSfx,
    };

    /// <summary>Stops the flash and takes the light back from the muzzle (the avatar holding it is being replaced).</summary>
    public void ResetShootSFX()
    {
        StopShootSFX();
        if (FlashLight.IsAlive())
        {
            FlashLight!.Transform.SetParent(Transform, worldPositionStays: true);
        }
    }

    /// <summary>Hides the weapon-choice panel and resumes the game it paused.</summary>
    public void CloseWeaponPanel()
    {
        // The HUD's slot row shares the panel's buttons: a panel that is not up has no pause to end.
        if (!chooseWeaponPanel.IsAlive() || !chooseWeaponPanel!.ActiveInHierarchy)
        {
            return;
        }
        chooseWeaponPanel!.SetActive(false);
        Game.Menus.GameplayUtils.ResumeGame();
    }

    protected override void Awake()
    {
        instance.Set(this);
        if (FlashLight.IsAlive())
        {
            FlashLight!.Intensity = 0f;
        }
        gunEmitter = EmitterOn(GunShotSfx);
        laserEmitter = EmitterOn(LaserShotSfx);
        alternativeLaserEmitter = EmitterOn(AlternativeLaserShotSfx);
    }

    protected override void Update()
    {
        if (!DoFlash || !isFlashing)
        {
            return;
        }
        flashTimeout -= Time.deltaTime;
        if (flashTimeout < 0f)
        {
            StopShootSFX();
        }
    }

    protected override void OnDestroy() => instance.Clear(this);

    private GunSFX? EmitterOf(ShotSFXType type) => type switch
    {
        ShotSFXType.AlternativeLaser => alternativeLaserEmitter,
        ShotSFXType.Laser => laserEmitter,
        _ => gunEmitter,
    };

    private static GunSFX? EmitterOn(SceneObject? effect) => effect.IsAlive() ? effect!.GetComponent<GunSFX>() : null;
}
