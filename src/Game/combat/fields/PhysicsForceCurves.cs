#pragma warning disable CS8981 // the field keeps its lower-case field names
using Game.Character;
using Game.GlobalComponent;
using Game.Managers;
using Skyline.Engine.Physics;

namespace Game.Weapons;

/// <summary>
/// A force field carried by power effects: for the span of its curve it pushes the loose bodies around it away, or
/// pulls them in with a negative multiplier, and throws the ones that come too close far off. It spares the player.
/// </summary>
public sealed class PhysicsForceCurves : Behaviour
{
    /// <summary>The player character's object; while none exists the field rests.</summary>
    public const string PlayerCharacterName = "THUG_CharacterController";

    /// <summary>How far along z a body that came too close is thrown, past the player.</summary>
    public const float ThrowAwayDistance = 500f;

    private const int MaxColliders = 256;

    /// <summary>How long after a field last pulled a body its flight still counts as the field's doing, seconds.</summary>
    public const float AftermathTime = 2f;

    // The bodies the fields pulled, with the game time they last did, in each engine's world.
    private static readonly PerEngine<Dictionary<RigidBody, float>> pulled = new(() => []);

    public float ForceRadius = 5f;
    public float ForceMultiplier = 1f;
    public AnimationCurve ForceCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public ForceMode ForceMode = ForceMode.Force;
    public float GraphTimeMultiplier = 1f;
    public float GraphIntensityMultiplier = 1f;
    public bool IsLoop;
    public float DestoryDistance = -1f;
    public bool UseDistanceScale;
    public AnimationCurve DistanceScaleCurve = AnimationCurve.EaseInOut(1f, 1f, 1f, 1f);
    public bool UseUPVector;
    public AnimationCurve DragCurve = AnimationCurve.EaseInOut(0f, 0f, 0f, 1f);
    public float DragGraphTimeMultiplier = -1f;
    public float DragGraphIntensityMultiplier = -1f;

    /// <summary>When set, only bodies whose root object's name contains it are affected.</summary>
    public string AffectedName = "";

    /// <summary>
    /// Knocks a walking person in the field down into a ragdoll, whose limbs the field pulls from the next step: a
    /// walker's own step sets its speed, so a force on the standing body would never move it.
    /// </summary>
    public bool RagdollWalkers;

    public Vector3 pos;
    public Vector3 tempos;
    public float forceAdditionalMultiplier = 1f;
    public bool canUpdate;
    public float startTime;
    public Transform t = null!;
    public RigidBody? rig;

    private readonly Collider[] colliders = new Collider[MaxColliders];
    private readonly HashSet<RigidBody> handled = [];
    private readonly List<RigidBody> settled = [];
    private SceneObject? playerCharacter;

    protected override void Awake() => t = Transform;

    /// <summary>
    /// True while a field pulls the body, or did so less than <see cref="AftermathTime"/> ago: what the player's own power
    /// flings at him, sparing him, must not knock him down either.
    /// </summary>
    public static bool IsFlinging(RigidBody body) => pulled.Value.TryGetValue(body, out var last) && Time.time - last <= AftermathTime;

    protected override void OnEnable()
    {
        startTime = Time.time;
        canUpdate = true;
        forceAdditionalMultiplier = 1f;
    }

    protected override void FixedUpdate()
    {
        if (!canUpdate || FindPlayerCharacter() is not { } character)
        {
            return;
        }
        var e = Time.time - startTime;
        var c = ForceCurve.Evaluate(e / GraphTimeMultiplier) * GraphIntensityMultiplier;
        pos = t.Position;
        var ragdoll = character.GetComponent<Human>()?.CurrentRagdoll;
        ForgetSettled();
        var count = Physics.OverlapSphereNonAlloc(pos, ForceRadius, colliders);
        handled.Clear();
        for (var i = 0; i < count; i++)
        {
            var body = colliders[i].AttachedRigidBody;
            // Scenery has no body, and a compound body is pushed once however many of its colliders overlap.
            if (body is null || body.IsKinematic || !handled.Add(body) || Spared(colliders[i], character, ragdoll))
            {
                continue;
            }
            rig = body;
            if (RagdollWalkers && body.GetComponent<IExplosionRagdollable>() is { CanBeRagdolledByExplosion: true } walker)
            {
                walker.RagdollByExplosion(Vector3.Zero);
                continue;
            }
            Act(body, character, e, c);
        }
        if (e >= GraphTimeMultiplier)
        {
            if (IsLoop)
            {
                startTime = Time.time;
            }
            else
            {
                canUpdate = false;
            }
        }
    }

    private void ForgetSettled()
    {
        var bodies = pulled.Value;
        settled.Clear();
        foreach (var (body, last) in bodies)
        {
            if (Time.time - last > AftermathTime || !body.IsAlive())
            {
                settled.Add(body);
            }
        }
        foreach (var body in settled)
        {
            bodies.Remove(body);
        }
    }

    private SceneObject? FindPlayerCharacter()
    {
        if (!playerCharacter.IsAlive() || !playerCharacter!.ActiveInHierarchy)
        {
            playerCharacter = SceneObject.Find(PlayerCharacterName);
        }
        return playerCharacter;
    }

    private bool Spared(Collider collider, SceneObject character, SceneObject? ragdoll)
    {
        var parent = collider.Transform.Parent?.SceneObject;
        if (IsPlayerOrCamera(collider.SceneObject) || (parent is not null && IsPlayerOrCamera(parent)))
        {
            return true;
        }
        var root = collider.Transform.Root.SceneObject;
        if (root == character || root == ragdoll)
        {
            return true;
        }
        return AffectedName.Length > 0 && !root.Name.Contains(AffectedName, StringComparison.Ordinal);
    }

    private static bool IsPlayerOrCamera(SceneObject obj) => obj.CompareTag("Player") || obj.CompareTag("MainCamera");

    // Everything acts on the body's own object: a collider's parent may be a whole city sector.
    private void Act(RigidBody body, SceneObject character, float e, float c)
    {
        var target = body.Transform;
        tempos = target.Position;
        Vector3 d;
        float k;
        if (UseUPVector)
        {
            d = Vector3.UnitY;
            k = (1f - MathX.Clamp01(tempos.Y - pos.Y)) * (1f - (Vector3.Distance(tempos, pos) / ForceRadius));
        }
        else
        {
            d = tempos - pos;
            k = 1f - (d.Length() / ForceRadius);
        }
        if (UseDistanceScale)
        {
            target.LocalScale *= DistanceScaleCurve.Evaluate(k);
        }
        if (DestoryDistance > 0f && d.Length() < DestoryDistance)
        {
            ThrowAway(target, character);
        }
        if (GameManager.ShowDebugs)
        {
            Log.Debug(body.SceneObject.Name);
        }
        body.AddForce(d.Normalized() * k * ForceMultiplier * c * forceAdditionalMultiplier, ForceMode);
        pulled.Value[body] = Time.time;
        if (DragGraphTimeMultiplier > 0f)
        {
            body.Drag = DragCurve.Evaluate(e / DragGraphTimeMultiplier) * DragGraphIntensityMultiplier;
            body.AngularDrag = body.Drag / 10f;
        }
    }

    private static void ThrowAway(Transform target, SceneObject character)
    {
        FactionsManager.Current?.CommitedACrime();
        var obj = target.SceneObject;
        obj.SetActive(false);
        var at = target.Position;
        target.Position = new Vector3(at.X, at.Y, character.Transform.Position.Z + ThrowAwayDistance);
        obj.SetActive(true);
    }
}
