using Game.CameraSystem;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Game.Shop;

public enum PreviewCameraPositions
{
    Сounter = 0,
    Wardrobe = 1,
    Weaponry = 2,
    Garage = 3,
    WardrobeHead = 4,
    WardrobeLegs = 5,
    GarageRobot = 6,
    CounterHigh = 7,
}

public enum PreviewDummyPositions
{
    None = 0,
    Wardrobe = 1,
    Weaponry = 2,
    Garage = 3,
}

public enum PreviewItemPositions
{
    None = 0,
    Сounter = 1,
    Garage = 2,
}

public sealed record CamPositionToTransform(PreviewCameraPositions CamPosition, Transform CamTransform);

public sealed record DummyPositionToTransform(PreviewDummyPositions DummyPosition, Transform DummyTransform);

public sealed record ItemPositionToTransform(PreviewItemPositions ItemPosition, Transform ItemTransform);

/// <summary>
/// The preview room behind the open shop: a dummy wearing a copy of the player's loadout tries the selected item on or
/// shows it beside it, and the room's camera glides between fixed viewpoints. Nothing here changes what the player owns.
/// </summary>
public sealed class PreviewManager : Behaviour
{
    private static InstanceSlot<PreviewManager> instance;

    public PrevewAnimationController.PreviewAnimType currentPreviewAnim;
    public SceneObject? ShopObject;
    public SceneObject? PreviewDummy;
    public EngineCamera? PreviewCamera;
    public float CameraLerpMult = 4f;
    public int FadeOutSpeedMultipler = 6;
    public bool UseFadeOut = true;
    public CamPositionToTransform[] CamPositionsToTransforms = [];
    public DummyPositionToTransform[] DummyPositionsToTransforms = [];
    public ItemPositionToTransform[] ItemPositionsToTransforms = [];
    public PrevewAnimationController? animController;
    public SceneObject? currentPreviewObject;
    public PreviewStuffHelper? previewHelper;
    public Transform? cameraTargetTransform;
    public bool needToMove;
    public Loadout? PreviewLoadout;
    public PreviewRotator? rotator;
    public bool faded;
    public Image? background;
    public float currentAddCameraDistance;

    private ShopManager? hookedShop;

    public static PreviewManager? Instance => instance.ValueOrFound();

    public void Init()
    {
        instance.Set(this);
        animController = PreviewDummy?.GetComponentInChildren<PrevewAnimationController>(true);
        previewHelper = PreviewDummy?.GetComponentInChildren<PreviewStuffHelper>(true);
        rotator ??= GetComponentInChildren<PreviewRotator>(true);
        if (previewHelper is not null && PlayerManager.Instance?.DefaulPlayer?.GetComponentInChildren<StuffHelper>(true) is { } heroRig)
        {
            previewHelper.DefaultClotheses = heroRig.DefaultClotheses;
            CopyTransform(heroRig.LeftBraceletPlaceholder, previewHelper.LeftBraceletPlaceholder);
            CopyTransform(heroRig.RightBraceletPlaceholder, previewHelper.RightBraceletPlaceholder);
            CopyTransform(heroRig.LeftHucklePlaceholder, previewHelper.LeftHucklePlaceholder);
            CopyTransform(heroRig.RightHucklePlaceholder, previewHelper.RightHucklePlaceholder);
            CopyTransform(heroRig.GlassPlaceholder, previewHelper.GlassPlaceholder);
            CopyTransform(heroRig.HatPlaceholder, previewHelper.HatPlaceholder);
            CopyTransform(heroRig.MaskPlaceholder, previewHelper.MaskPlaceholder);
        }
        ResetPreviewLoadout();
        hookedShop = ShopManager.Instance;
        if (hookedShop is not null)
        {
            hookedShop.ShopOpeningEvent += OnShopOpening;
            hookedShop.ShopCloseningEvent += OnShopClosed;
            background = hookedShop.Links.Background;
        }
        ShopObject?.SetActive(false);
    }

    public void ResetPreviewLoadout()
    {
        if (PreviewLoadout is null)
        {
            PreviewLoadout = Loadout.CreateNew();
            foreach (var key in (string[])["MeleeWeaponID", "AdditionalWeaponID", "MainWeaponID", "HeavyWeaponID", "UniversalWeaponID", "SpecialWeaponID"])
            {
                PreviewLoadout.Weapons[key] = 0;
            }
        }
        foreach (var (key, id) in PlayerStoreProfile.CurrentLoadout.Skin)
        {
            PreviewLoadout.Skin[key] = id;
        }
    }

    public void ShowItem(ShopItem item, bool showOrigin)
    {
        if (item.GameItem is not { } gameItem)
        {
            return;
        }
        var preview = gameItem.PreviewVariables;
        MoveDummyTo(preview.DummyPosition, preview.PositionOffset);
        MoveCameraTo(preview.CameraPosition, preview.AdditionalCameraDistance, false);
        if (currentPreviewObject.IsAlive())
        {
            currentPreviewObject!.SetActive(false);
            Destroy(currentPreviewObject);
        }
        currentPreviewObject = null;
        ResetPreviewLoadout();
        if (!showOrigin)
        {
            SetNewItem(gameItem);
        }
        StuffManager.UpdateAllAccesories(previewHelper, PreviewLoadout);
        StuffManager.UpdateClothes(previewHelper, PreviewLoadout);
        AnimateDummy(gameItem);
    }

    public void SetNewItem(GameItem item)
    {
        switch (item.Type)
        {
            case ItemsTypes.Weapon:
                SetNewWeapon(item);
                break;
            case ItemsTypes.Clothes:
                if (item is GameItemClothes clothes)
                {
                    TryOn(clothes);
                }
                else
                {
                    Log.Warning("Trying to preview unknown item as skin.");
                }
                break;
            case ItemsTypes.Accessory:
                if (item is GameItemAccessory accessory)
                {
                    TryOn(accessory);
                }
                else
                {
                    Log.Warning("Trying to preview unknown item as accessory.");
                }
                break;
            case ItemsTypes.Ability:
                SetNewAbility(item);
                break;
            default:
                if (string.IsNullOrEmpty(item.PreviewVariables.PreviewModel))
                {
                    Log.Info("Невозможно отобразить предмет, т.к не задана превью модель!");
                }
                else
                {
                    ShowDefaultPreview(item);
                }
                break;
        }
    }

    public void SetNewWeapon(GameItem item)
    {
        if (item is not GameItemWeapon weapon)
        {
            Log.Warning("Trying to preview unknown item as weapon.");
            return;
        }
        var model = weapon.PreviewVariables.PreviewModel;
        if (previewHelper?.PreviewWeaponPlaceholder is { } anchor && !string.IsNullOrEmpty(model) && Templates.Has(model))
        {
            currentPreviewObject = Place(model, anchor, Vector3.Zero);
        }
    }

    public void SetNewAbility(GameItem item)
    {
        if (item is not GameItemAbility ability)
        {
            Log.Warning("Trying to preview unknown item as ability.");
            return;
        }
        foreach (var skin in ability.RelatedSkins)
        {
            TryOn(skin);
        }
        if (!string.IsNullOrEmpty(item.PreviewVariables.PreviewModel))
        {
            ShowDefaultPreview(item);
        }
    }

    public void ShowDefaultPreview(GameItem item)
    {
        var model = item.PreviewVariables.PreviewModel;
        if (GetTransform(item.PreviewVariables.ItemPosition) is { } anchor && !string.IsNullOrEmpty(model) && Templates.Has(model))
        {
            currentPreviewObject = Place(model, anchor, item.PreviewVariables.PositionOffset);
        }
    }

    public void AnimateDummy(GameItem item)
    {
        currentPreviewAnim = item.PreviewVariables.PreviewAnimation;
        animController?.SetPreviewAnimation(currentPreviewAnim);
    }

    public void MoveDummyTo(PreviewDummyPositions targetPosition, Vector3 offset)
    {
        if (PreviewDummy is null || GetTransform(targetPosition) is not { } anchor)
        {
            return;
        }
        PreviewDummy.Transform.SetParent(anchor, false);
        PreviewDummy.Transform.LocalPosition = offset;
        PreviewDummy.Transform.LocalRotation = Quaternion.Identity;
    }

    public void MoveCameraTo(PreviewCameraPositions targetPosition, float addDistance, bool immediatly)
    {
        if (GetTransform(targetPosition) is not { } anchor)
        {
            return;
        }
        if (immediatly)
        {
            cameraTargetTransform = anchor;
            currentAddCameraDistance = addDistance;
            if (PreviewCamera is not null)
            {
                PreviewCamera.Transform.Rotation = anchor.Rotation;
                PreviewCamera.Transform.Position = anchor.Position - (PreviewCamera.Transform.Forward * addDistance);
            }
            needToMove = false;
            return;
        }
        if (anchor == cameraTargetTransform && addDistance == currentAddCameraDistance)
        {
            return;
        }
        cameraTargetTransform = anchor;
        currentAddCameraDistance = addDistance;
        needToMove = true;
        faded = false;
    }

    public void MoveCamera()
    {
        if (!needToMove || PreviewCamera is null || cameraTargetTransform is null)
        {
            return;
        }
        var camera = PreviewCamera.Transform;
        var goal = cameraTargetTransform.Position - (camera.Forward * currentAddCameraDistance);
        var factor = Time.fixedDeltaTime * CameraLerpMult;
        var far = Vector3.Distance(camera.Position, goal) > 0.01f;
        if (far)
        {
            camera.Position = VectorX.Lerp(camera.Position, goal, factor);
        }
        var turned = Rotation.Angle(camera.Rotation, cameraTargetTransform.Rotation) > 1f;
        if (turned)
        {
            camera.Rotation = Rotation.Slerp(camera.Rotation, cameraTargetTransform.Rotation, factor);
        }
        needToMove = Vector3.Distance(camera.Position, goal) > 0.01f || Rotation.Angle(camera.Rotation, cameraTargetTransform.Rotation) > 1f;
    }

    public void ControllFadeOut()
    {
        if (background is null)
        {
            return;
        }
        if (needToMove && !faded)
        {
            ControllBackgroundAlpha(1f, false);
            faded = background.Color.A >= 0.95f;
        }
        else
        {
            ControllBackgroundAlpha(0f, false);
            faded = background.Color.A >= 0.05f || needToMove;
        }
    }

    public void ControllBackgroundAlpha(float toAlpha, bool immediatly)
    {
        if (background is null)
        {
            return;
        }
        var colour = background.Color;
        var alpha = immediatly ? toAlpha : MathX.Lerp(colour.A, toAlpha, Time.fixedDeltaTime * FadeOutSpeedMultipler);
        background.Color = new Color(colour.R, colour.G, colour.B, alpha);
    }

    public void OnShopOpening()
    {
        ShopObject?.SetActive(true);
        if (PreviewCamera is not null)
        {
            PreviewCamera.Depth = 2f;
            PreviewCamera.Enabled = true;
        }
        CameraManager.Instance?.SetCameraStatus(false);
        ResetRotators();
    }

    public void OnShopClosed()
    {
        ShopObject?.SetActive(false);
        if (PreviewCamera is not null)
        {
            PreviewCamera.Depth = -2f;
            PreviewCamera.Enabled = false;
        }
        CameraManager.Instance?.SetCameraStatus(true);
    }

    public void ResetRotators() => rotator?.ResetRotators();

    public static void CopyTransform(Transform? from, Transform? to)
    {
        if (from is null || to is null)
        {
            return;
        }
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    public Transform? GetTransform(PreviewCameraPositions position) => Found(Array.Find(CamPositionsToTransforms, r => r.CamPosition == position)?.CamTransform);

    public Transform? GetTransform(PreviewDummyPositions position) => Found(Array.Find(DummyPositionsToTransforms, r => r.DummyPosition == position)?.DummyTransform);

    public Transform? GetTransform(PreviewItemPositions position) => Found(Array.Find(ItemPositionsToTransforms, r => r.ItemPosition == position)?.ItemTransform);

    private static Transform? Found(Transform? anchor)
    {
        if (anchor is null)
        {
            Log.Error("Для выбранной позиции не задан соответствующий трансформ!");
        }
        return anchor;
    }

    // Clothes and accessories alike: whatever the player wears on the item's slots comes off whole, in the copy only.
    private void TryOn(GameItemSkin skin)
    {
        if (PreviewLoadout is null)
        {
            return;
        }
        foreach (var slot in skin.OccupiedSlots)
        {
            if (StuffManager.ItemInSkinSlot(slot) is GameItemSkin worn)
            {
                foreach (var wornSlot in worn.OccupiedSlots)
                {
                    PreviewLoadout.Skin[Loadout.KeyFromSkinSlot[wornSlot]] = 0;
                }
            }
        }
        foreach (var slot in skin.OccupiedSlots)
        {
            PreviewLoadout.Skin[Loadout.KeyFromSkinSlot[slot]] = skin.ID;
        }
    }

    private static SceneObject? Place(string template, Transform anchor, Vector3 offset)
    {
        var model = Templates.Instantiate(template);
        if (model is null)
        {
            return null;
        }
        model.Transform.SetParent(anchor, false);
        model.Transform.LocalPosition = offset;
        model.Transform.LocalRotation = Quaternion.Identity;
        return model;
    }

    protected override void Awake() => Init();

    protected override void Update()
    {
        MoveCamera();
        if (UseFadeOut)
        {
            ControllFadeOut();
        }
    }

    protected override void OnDestroy()
    {
        if (hookedShop is not null)
        {
            hookedShop.ShopOpeningEvent -= OnShopOpening;
            hookedShop.ShopCloseningEvent -= OnShopClosed;
        }
        instance.Clear(this);
    }
}
