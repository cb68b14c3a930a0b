using System.Collections;
using Game.CameraSystem;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Shop;

/// <summary>A gun on the ammunition counter's rack, with what the counter knows of it.</summary>
public sealed class WeaponInSale
{
    public WeaponNameList WeaponName = WeaponNameList.None;
    public WeaponArchetype WeaponArchetype;

    /// <summary>The gun's place on the rack; it slides out toward the camera while its rounds are on sale.</summary>
    public SceneObject? WeaponObject;

    public SceneObject? BulletsObject;
    public float Damage;
    public float AttackSpeed;
    public int Price;
    public int BulletPrice;
}

/// <summary>
/// The ammunition counter: a rack of guns whose rounds are sold. The gun on sale slides out of the rack and the game
/// camera, switched to the counter's camera mode, turns to it; leaving the counter slides it back and gives the camera
/// back what it had.
/// </summary>
public sealed class AmmoShop : Behaviour
{
    // The slide was tuned a step per frame at 60 frames a second; it runs on real time, as the shop stops the game's clock.
    private const float FramesPerSecond = 60f;
    private const float ArrivedDistance = 0.1f;

    private static InstanceSlot<AmmoShop> instance;

    public WeaponInSale[] Weapons = [];
    public int PushStrength = -1;
    public float PushSpeed = 0.1f;
    public int currentWeapIndex;
    public CameraMode? cameraMode;
    public SceneObject? lastMovableObject;
    public CameraMode? oldCameraMode;
    public Transform? oldCameraTarget;

    // One slide per model: a new one stops the last, so a model sent out and back at once does not stay between.
    private readonly Dictionary<SceneObject, RoutineHandle> slides = [];

    public static AmmoShop? Instance => instance.ValueOrFound();

    /// <summary>The camera is on the counter.</summary>
    public bool IsShown { get; private set; }

    public void InitCamera()
    {
        if (CameraManager.Instance is not { } cameras || CurrentWeapon is not { } weapon)
        {
            return;
        }
        oldCameraMode = cameras.GetCurrentCameraMode();
        oldCameraTarget = cameras.CameraTarget;
        cameras.SetMode(cameraMode, false);
        cameras.SetCameraTarget(weapon.Transform);
    }

    public void DeInitCamera()
    {
        if (CameraManager.Instance is not { } cameras)
        {
            return;
        }
        if (oldCameraTarget.IsAlive())
        {
            cameras.SetCameraTarget(oldCameraTarget!);
        }
        cameras.SetMode(oldCameraMode, false);
    }

    public void DeInitShop()
    {
        Slide(lastMovableObject, false);
        DeInitCamera();
    }

    /// <summary>Slides the model along the rack's x to the pushed-out place or back to 0, then stops.</summary>
    public IEnumerator MoveWeapon(SceneObject? weaponGameObject, bool forward)
    {
        if (weaponGameObject is null)
        {
            yield break;
        }
        var model = weaponGameObject.Transform;
        var target = new Vector3(forward ? PushStrength : 0f, model.LocalPosition.Y, model.LocalPosition.Z);
        while (Vector3.Distance(model.LocalPosition, target) >= ArrivedDistance)
        {
            yield return null;
            model.LocalPosition = VectorX.MoveTowards(model.LocalPosition, target, PushSpeed * FramesPerSecond * Time.unscaledDeltaTime);
        }
        // Where it stops does not depend on how long the frames were.
        model.LocalPosition = target;
    }

    public void MoveWeaponImmediatly(SceneObject? weaponGameObject, bool forward)
    {
        StopAllRoutines();
        slides.Clear();
        if (weaponGameObject is null)
        {
            return;
        }
        var model = weaponGameObject.Transform;
        model.LocalPosition = new Vector3(forward ? PushStrength : 0f, model.LocalPosition.Y, model.LocalPosition.Z);
    }

    /// <summary>The index of the first gun on the rack that fires this ammunition; -1 when none does.</summary>
    public int IndexOfWeaponFor(AmmoTypes ammoType)
    {
        for (var i = 0; i < Weapons.Length; i++)
        {
            if (Weapons[i].WeaponObject?.GetComponentInChildren<Weapon>(true) is { } gun && gun.AmmoType == ammoType)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Puts the gun at that index on sale: the last one slides back, this one out, and the camera turns to it.</summary>
    public void ShowWeapon(int index)
    {
        if (index < 0 || index >= Weapons.Length || Weapons[index].WeaponObject is not { } weapon)
        {
            return;
        }
        if (IsShown && weapon == lastMovableObject)
        {
            return;
        }
        if (lastMovableObject != weapon)
        {
            Slide(lastMovableObject, false);
        }
        currentWeapIndex = index;
        lastMovableObject = weapon;
        Slide(weapon, true);
        if (IsShown)
        {
            CameraManager.Instance?.SetCameraTarget(weapon.Transform);
            return;
        }
        InitCamera();
        IsShown = true;
    }

    /// <summary>Leaves the counter: the gun slides back and the camera has its old mode and target again.</summary>
    public void HideWeapons()
    {
        if (!IsShown)
        {
            return;
        }
        IsShown = false;
        DeInitShop();
    }

    private SceneObject? CurrentWeapon => currentWeapIndex >= 0 && currentWeapIndex < Weapons.Length ? Weapons[currentWeapIndex].WeaponObject : null;

    private void Slide(SceneObject? model, bool forward)
    {
        if (model is null)
        {
            return;
        }
        if (slides.Remove(model, out var running))
        {
            StopRoutine(running);
        }
        slides[model] = StartRoutine(MoveWeapon(model, forward));
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);
}
