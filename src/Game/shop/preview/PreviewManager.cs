/*
 * Runs the preview room: finds its parts, links it to the shop's events and holds the state that
 * its camera, item and ammunition halves share. Init, called from Awake, prepares the dummy's rig
 * and the loadout copy and hides the room; OnShopOpening and OnShopClosed then swap the room's
 * camera and the game camera. Viewpoints, dummy places and item places are named by enum values
 * and resolved through the three arrays by GetTransform. Update advances the camera glide and the
 * fade.
 */
using Game.CameraSystem;
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.UI;
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Game.Shop;

/// <summary>
/// Each value in use needs an entry in CamPositionsToTransforms; without one, GetTransform logs an
/// error and the camera keeps its goal.
/// </summary>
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
public sealed partial class PreviewManager : Behaviour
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
    /// <summary>
    /// Owned here: ShowItem destroys it before another item is shown, so an object placed in it
    /// must not be shared.
    /// </summary>
    public SceneObject? currentPreviewObject;
    public PreviewStuffHelper? previewHelper;
    public Transform? cameraTargetTransform;
    public bool needToMove;
    /// <summary>
    /// A separate object from the player's loadout, so trying an item on writes ids here and leaves
    /// the player's outfit alone.
    /// </summary>
    public Loadout? PreviewLoadout;
    public PreviewRotator? rotator;
    /// <summary>
    /// True once the background has filled on the present trip; MoveCameraTo resets it for a new
    /// one.
    /// </summary>
    public bool faded;
    public Image? background;
    public float currentAddCameraDistance;

    /// <summary>
    /// Kept so that OnDestroy detaches from the very shop that Init attached to, whatever
    /// ShopManager.Instance returns by then.
    /// </summary>
    private ShopManager? hookedShop;

    public static PreviewManager? Instance => instance.ValueOrFound();

    public void Init()
    {
        instance.Set(this);
        animController = PreviewDummy?.GetComponentInChildren<PrevewAnimationController>(true);
        previewHelper = PreviewDummy?.GetComponentInChildren<PreviewStuffHelper>(true);
        rotator ??= GetComponentInChildren<PreviewRotator>(true);
        // The dummy takes over the hero's default clothes and the poses of his accessory
        // placeholders, so that accessories sit on it as they do on him.
        if (previewHelper is not null && PlayerManager.Instance?.DefaultStuffHelper is { } heroRig)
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
            // Without a shop this is not set here, and while it is null the fade methods return at
            // once.
            background = hookedShop.Links.Background;
        }
        ShopObject?.SetActive(false);
    }

    /// <summary>
    /// The first call creates the copy and empties its six weapon slots; later calls only bring the
    /// skin ids back to what the player wears now. ShowItem relies on this to undo the last try-on.
    /// </summary>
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
        // Copied id by id: sharing the player's own collection would let TryOn change the real
        // outfit.
        foreach (var (key, id) in PlayerStoreProfile.CurrentLoadout.Skin)
        {
            PreviewLoadout.Skin[key] = id;
        }
    }

    /// <summary>
    /// The offset counts from the anchor, and the dummy takes the anchor's rotation. With no anchor
    /// for the position it stays where it is.
    /// </summary>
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
        // Has to come first: leaving the counter enables the room's camera and sets the game
        // camera's status to false, and the lines below then reverse both. Run last, it would
        // leave the room's camera on after closing.
        LeaveAmmoCounter();
        ShopObject?.SetActive(false);
        if (PreviewCamera is not null)
        {
            PreviewCamera.Depth = -2f;
            PreviewCamera.Enabled = false;
        }
        CameraManager.Instance?.SetCameraStatus(true);
    }

    public void ResetRotators() => rotator?.ResetRotators();

    /// <summary>
    /// A placeholder missing on either rig is passed over, and the target keeps its own pose.
    /// </summary>
    public static void CopyTransform(Transform? from, Transform? to)
    {
        if (from is not null && to is not null)
        {
            Utils.CopyLocalPose(from, to);
        }
    }

    /// <summary>
    /// The first entry with the position wins; with none, the result is null and an error is
    /// logged, so callers have to test it.
    /// </summary>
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

    protected override void Awake() => Init();

    protected override void Update()
    {
        // Moves before the fade, so that ControllFadeOut sees in the same frame whether the camera
        // has arrived.
        MoveCamera();
        if (UseFadeOut)
        {
            ControllFadeOut();
        }
    }

    protected override void OnDestroy()
    {
        // The shop's events would otherwise go on calling this object after it is destroyed.
        if (hookedShop is not null)
        {
            hookedShop.ShopOpeningEvent -= OnShopOpening;
            hookedShop.ShopCloseningEvent -= OnShopClosed;
        }
        instance.Clear(this);
    }
}
