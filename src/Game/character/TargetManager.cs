using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Game.Character;

/// <summary>
/// The crosshair, auto-aim and every shot ray of the hero's guns and the vehicle guns. Each shot gets its own
/// <see cref="CastResult"/>, so a caller that keeps one (pellets, deferred projectiles) is never overwritten by the next shot.
/// </summary>
public sealed class TargetManager : Behaviour, IShotCaster
{
    public const float VehiclePierceRange = 4f;

    /// <summary>How deep a shot goes on into a body it hits, to the body part it passes through.</summary>
    public const float BodyPierceRange = 0.8f;
    public const string AutoAimKey = "AutoAim";

    private static InstanceSlot<TargetManager> instance;
    private static int chatacterLayerNumber = -1;

    public int AimingLayerMask = Physics.DefaultRaycastLayers;
    public int ShootingLayerMask = Physics.DefaultRaycastLayers;

    /// <summary>The layers of the body parts' hit zones inside bodies; none, and a shot takes the whole body.</summary>
    public int BodyPartLayerMask;

    private readonly RayHit[] partHits = new RayHit[8];
    public bool HideCrosshair;
    public Image? CrosshairImage;
    public Color CrosshairColor = Color.White;
    public RectTransform? CrosshairStart;
    public float autoAimPositioningSpeed = 1f;
    public float aimingUpdateRate = 0.5f;
    public bool UseAutoAim;
    public Toggle? AutoAimToggle;
    public bool MoveCrosshair = true;
    public bool ColorCrosshair = true;
    public Transform? AutoAimTarget;
    public Camera? Camera;
    public Vector3 HumanoidWeaponHoldPosition = new(0f, 1f, 0f);

    private Vector3 crosshairImagePosition;
    private Vector3 ropeAimPosition;
    private Vector3 autoAimOffset;
    private readonly CastResult casterResult = new();
    private Player? player;
    private bool started;

    public static TargetManager? Instance => instance.Value;

    /// <summary>The smoothed aim point (screen pixels) of rope and power shots; from the start it is the crosshair's rest.</summary>
    public Vector3 RopeAimPosition => ropeAimPosition;

    /// <summary>Where the crosshair stands now (screen pixels).</summary>
    public Vector3 CurrCrosshairPosition => UseAutoAim ? ropeAimPosition : crosshairImagePosition;

    /// <summary>
    /// The crosshair's rest position in the camera's screen pixels: the centre of <see cref="CrosshairStart"/>, or the
    /// view's centre.
    /// </summary>
    public Vector3 CrosshairRestPosition
    {
        get
        {
            var camera = Camera ?? Skyline.Engine.Rendering.Camera.Main;
            if (CrosshairStart is not null)
            {
                var c = CrosshairStart.WorldRect.Center * HudToCameraPixels(camera);
                return new Vector3(c.X, c.Y, 0f);
            }
            var view = camera?.PixelRect ?? new Rect(0f, 0f, 1280f, 720f);
            return new Vector3(view.Center.X, view.Center.Y, 0f);
        }
    }

    public Vector3 TargetLocalOffset => AutoAimTarget is not { } t ? Vector3.Zero
        : (t.Right * autoAimOffset.X) + (t.Up * autoAimOffset.Y) + (t.Forward * autoAimOffset.Z);

    public void LoadAutoAim()
    {
        UseAutoAim = BaseProfile.ResolveValue(AutoAimKey, true);
        if (AutoAimToggle is not null)
        {
            AutoAimToggle.IsOn = UseAutoAim;
        }
    }

    public void SaveAutoAim() => BaseProfile.StoreValue(UseAutoAim, AutoAimKey);

    public void ChangeAutoAim()
    {
        UseAutoAim = !UseAutoAim;
        if (AutoAimToggle is not null)
        {
            AutoAimToggle.IsOn = UseAutoAim;
        }
        crosshairImagePosition = ropeAimPosition = CrosshairRestPosition;
        SaveAutoAim();
    }

    public Ray GetCameraScreenPointToRay() => Camera!.ScreenPointToRay(CrosshairRestPosition);

    /// <summary>The camera shot with no direction wanted back, to the far clip.</summary>
    public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatterVector, RangedWeapon? customWeapon = null) =>
        ShootFromCamera(owner, scatterVector, out _, 0f, customWeapon, false);

    // Guns and armed vehicles aim through the shot caster every step: as with the physics rays' caster, one result is
    // reused for every such shot, and callers read it before the next.
    CastResult IShotCaster.ShootFromCamera(HitEntity? owner, Vector3 scatter, out Vector3 direction, float maxDistance, Weapon? weapon) =>
        ShootFromCamera(owner, scatter, out direction, maxDistance, weapon as RangedWeapon, false, casterResult);

    /// <summary>A shot from the weapon's muzzle toward what the crosshair covers.</summary>
    public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatterVector, out Vector3 shotDirVector, float maxShotDistance, RangedWeapon? customWeapon, bool humanoidShoot) =>
        ShootFromCamera(owner, scatterVector, out shotDirVector, maxShotDistance, customWeapon, humanoidShoot, null);

    private CastResult ShootFromCamera(HitEntity? owner, Vector3 scatterVector, out Vector3 shotDirVector, float maxShotDistance, RangedWeapon? customWeapon,
        bool humanoidShoot, CastResult? into)
    {
        var camera = Camera ?? Skyline.Engine.Rendering.Camera.Main;
        var far = camera?.FarClipPlane ?? 1000f;
        if (maxShotDistance <= 0f)
        {
            maxShotDistance = far;
        }
        if (camera is null)
        {
            shotDirVector = owner is not null ? owner.Transform.Forward : Vector3.UnitZ;
            return CastWithRay(owner, new Ray(owner?.Transform.Position ?? Vector3.Zero, shotDirVector), maxShotDistance, into);
        }
        var weapon = customWeapon ?? player?.GetComponent<WeaponController>()?.CurrentWeapon as RangedWeapon;
        var cameraRay = camera.ScreenPointToRay(CurrCrosshairPosition);
        var aimPoint = Physics.Raycast(cameraRay, out var aimHit, far, ShootingLayerMask, QueryTriggerInteraction.Ignore) ? aimHit.Point : cameraRay.Origin + (cameraRay.Direction * far);
        // Without a muzzle the shot leaves from the camera itself.
        var muzzle = weapon?.Muzzle;
        var from = muzzle?.Position ?? cameraRay.Origin;
        if (humanoidShoot && owner is not null && muzzle is not null)
        {
            var local = owner.Transform.InverseTransformPoint(from);
            from = owner.Transform.TransformPoint(new Vector3(local.X, HumanoidWeaponHoldPosition.Y, 0f));
        }
        var direction = (aimPoint - from).Normalized();
        if (muzzle is not null && weapon is { IgnoreMuzzleDirection: false } && Vector3.Dot(direction, muzzle.Forward) < 0f)
        {
            direction = camera.Transform.Forward;
        }
        direction = (direction + scatterVector).Normalized();
        shotDirVector = direction;
        return CastWithRay(owner, new Ray(from, direction), maxShotDistance, into);
    }

    Ray? IShotCaster.CrosshairRay() => (Camera ?? Skyline.Engine.Rendering.Camera.Main)?.ScreenPointToRay(CurrCrosshairPosition);

    public CastResult ShootAt(HitEntity? owner, Vector3 direction, float maxShootDistance) =>
        CastWithRay(owner, new Ray((owner?.Transform.Position ?? Vector3.Zero) + HumanoidWeaponHoldPosition, direction), maxShootDistance);

    public CastResult ShootFromAt(HitEntity? owner, Vector3 fromPos, Vector3 direction, float maxShootDistance) =>
        CastWithRay(owner, new Ray(fromPos, direction), maxShootDistance);

    /// <summary>The shot test: what the ray hits, and whether it is an enemy of the shooter.</summary>
    public CastResult CastWithRay(HitEntity? owner, Ray ray, float maxDistance) => CastWithRay(owner, ray, maxDistance, null);

    private CastResult CastWithRay(HitEntity? owner, Ray ray, float maxDistance, CastResult? into)
    {
        if (maxDistance <= 0f)
        {
            maxDistance = (Camera ?? Skyline.Engine.Rendering.Camera.Main)?.FarClipPlane ?? 1000f;
        }
        var result = into ?? new CastResult();
        result.TargetObject = null;
        result.HitEntity = null;
        result.TargetType = TargetType.None;
        result.HitVector = ray.Direction;
        result.RayLength = maxDistance;
        result.HitPosition = ray.Origin + (ray.Direction * maxDistance);
        // Shots pass through trigger volumes (a car's entry box, the shooter's own kick zone): they stop at bodies only.
        if (!Physics.Raycast(ray, out var hit, maxDistance, ShootingLayerMask, QueryTriggerInteraction.Ignore))
        {
            return result;
        }
        result.TargetObject = hit.SceneObject;
        result.TargetType = TargetType.Default;
        result.HitPosition = hit.Point;
        result.RayLength = Vector3.Distance(ray.Origin, hit.Point);
        var entity = hit.SceneObject?.GetComponent<HitEntity>();
        if (entity == owner)
        {
            return result;
        }
        result.HitEntity = entity;
        if (entity is null || entity.Dead)
        {
            return result;
        }
        if (owner is not null && RelationOf(owner, entity) == Relations.Friendly)
        {
            return result;
        }
        result.TargetType = TargetType.Enemy;
        if (entity is IVehicleStatus)
        {
            if (chatacterLayerNumber == -1)
            {
                chatacterLayerNumber = Layers.NameToLayer("Character");
            }
            if (Physics.Raycast(hit.Point, ray.Direction, out var inside, VehiclePierceRange, 1 << chatacterLayerNumber, QueryTriggerInteraction.Ignore)
                && inside.SceneObject?.GetComponent<HitEntity>() is { } person)
            {
                result.HitPosition = inside.Point;
                result.HitEntity = person;
            }
        }
        else if (BodyPartOnTheWay(entity, hit.Point, ray.Direction) is { } part)
        {
            result.HitEntity = part;
        }
        return result;
    }

    // The first of the body's own parts that the shot passes through after entering it: a head takes its factor.
    private HitEntity? BodyPartOnTheWay(HitEntity body, Vector3 entry, Vector3 direction)
    {
        if (BodyPartLayerMask == 0)
        {
            return null;
        }
        var count = Physics.RaycastNonAlloc(entry, direction, partHits, BodyPierceRange, BodyPartLayerMask, QueryTriggerInteraction.Collide);
        HitEntity? nearest = null;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            if (partHits[i].Distance < nearestDistance && partHits[i].SceneObject?.GetComponent<HitEntity>() is IDamageReroute { RerouteEntity: var owner } and HitEntity part
                && ReferenceEquals(owner, body))
            {
                nearest = part;
                nearestDistance = partHits[i].Distance;
            }
        }
        Array.Clear(partHits, 0, count);
        return nearest;
    }

    /// <summary>The auto-aim search through the crosshair's rest, a few times a second.</summary>
    public void SlowUpdate()
    {
        AutoAimTarget = null;
        if (!Enabled || Camera is null)
        {
            return;
        }
        var ray = Camera.ScreenPointToRay(CrosshairRestPosition);
        if (Physics.Raycast(ray, out var hit, Camera.FarClipPlane, AimingLayerMask, QueryTriggerInteraction.Ignore) && hit.Transform?.SceneObject.GetComponent<HitEntity>() is { Dead: false } e)
        {
            AutoAimTarget = e.Transform;
            autoAimOffset = e.NpcShootVectorOffset;
        }
    }

    protected override void Awake()
    {
        instance.Set(this);
        if (chatacterLayerNumber == -1)
        {
            chatacterLayerNumber = Layers.NameToLayer("Character");
        }
        RegisterCall(nameof(SlowUpdate), SlowUpdate);
        ShotRays.Caster = this;
    }

    protected override void Start()
    {
        player = PlayerManager.Instance?.Player;
        Camera ??= Skyline.Engine.Rendering.Camera.Main;
        // The aim points start at the crosshair's rest, never at the screen's corner.
        crosshairImagePosition = ropeAimPosition = CrosshairRestPosition;
        started = true;
        if (CrosshairImage is null)
        {
            Log.Warning("Crosshair Image is not set!");
        }
        if (CrosshairImage is null || CrosshairStart is null)
        {
            UseAutoAim = false;
            return;
        }
        InvokeRepeating(nameof(SlowUpdate), 0f, aimingUpdateRate);
        LoadAutoAim();
    }

    protected override void Update()
    {
        if (!started)
        {
            return;
        }
        ropeAimPosition = VectorX.Lerp(ropeAimPosition, crosshairImagePosition, autoAimPositioningSpeed * Time.deltaTime);
        if (CrosshairImage is null)
        {
            return;
        }
        if (HideCrosshair)
        {
            if (CrosshairImage.Enabled)
            {
                CrosshairImage.Enabled = false;
            }
            return;
        }
        if (!CrosshairImage.Enabled)
        {
            CrosshairImage.Enabled = true;
        }
        if (AutoAimTarget is null || Camera is null)
        {
            crosshairImagePosition = CrosshairRestPosition;
            CrosshairImage.Color = CrosshairColor;
        }
        else
        {
            crosshairImagePosition = MoveCrosshair ? Camera.WorldToScreenPoint(AutoAimTarget.Position + TargetLocalOffset).WithZ(0f) : CrosshairRestPosition;
            CrosshairImage.Color = ColorCrosshair && UseAutoAim ? Color.Red : CrosshairColor;
        }
        if (UseAutoAim)
        {
            PlaceCrosshair(ropeAimPosition);
        }
    }

    protected override void OnDestroy()
    {
        ShotRays.Unregister(this);
        instance.Clear(this);
    }

    private static Relations RelationOf(HitEntity owner, HitEntity target)
    {
        try
        {
            return FactionsManager.Instance.GetRelations(owner.Faction, target.Faction);
        }
        catch (InvalidOperationException)
        {
            return owner.Faction == target.Faction ? Relations.Friendly : Relations.Neutral;
        }
    }

    // The image's anchored position is in canvas units from its anchor at the rest rectangle's centre.
    private void PlaceCrosshair(Vector3 screen)
    {
        if (CrosshairImage is null)
        {
            return;
        }
        var rect = CrosshairImage.RectTransform;
        var scale = rect.Canvas?.PixelScale ?? 1f;
        var rest = CrosshairRestPosition;
        var offset = new Vector2(screen.X - rest.X, screen.Y - rest.Y) / HudToCameraPixels(Camera ?? Skyline.Engine.Rendering.Camera.Main);
        rect.AnchoredPosition = offset / MathF.Max(scale, 1e-4f);
    }

    // The HUD is laid out on the UI's screen and the aim rays go through the camera's target, and the two need not
    // be the same size (a headless run lays the HUD out at 1920 by 1080 while its camera renders 1280 by 720): a HUD
    // point is scaled by this to the camera's pixels.
    private Vector2 HudToCameraPixels(Camera? camera)
    {
        if (camera is null || CrosshairStart?.Canvas is not { RenderMode: CanvasRenderMode.ScreenSpace } canvas)
        {
            return Vector2.One;
        }
        var hud = canvas.RectTransform.WorldRect.Size;
        var target = camera.TargetSize;
        return hud.X > 0f && hud.Y > 0f ? target / hud : Vector2.One;
    }
}
