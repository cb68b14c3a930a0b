/*
 * Supplies the built-in camera collision values as two sets, "Default" and "Transformer", which
 * start out equal until the settings document applied inside Load makes them differ.
 */
namespace Game.CameraSystem;

/// <summary>The camera collision's sets: tags, the view test and its sizes.</summary>
public sealed class CollisionConfig : Config
{
    public override void LoadDefault()
    {
        // Build runs once for each set so that they hold separate parameter objects; SetFloat
        // writes into the object itself, and a shared one would change both sets.
        Load(("Default", Build()), ("Transformer", Build()));
        // Comes last because it copies "Default", document values included, into the blended copy.
        base.LoadDefault();
    }

    private static OrderedDictionary<string, Param> Build() => new ConfigBuilder()
        .Range("MinDistance", 0.5f, 0f, 10f)
        .Range("ReturnSpeed", 0.4f, 0f, 1f)
        .Range("ClipSpeed", 0.05f, 0f, 1f)
        .String("IgnoreCollisionTag", "Player")
        .String("TransparentCollisionTag", "CameraTransparent")
        .Range("TargetSphereRadius", 0.5f, 0f, 1f)
        .Range("RaycastTolerance", 0.5f, 0f, 1f)
        .Range("TargetClipSpeed", 0.1f, 0f, 1f)
        .Range("ReturnTargetSpeed", 0.1f, 0f, 1f)
        .Range("SphereCastRadius", 0.1f, 0f, 1f)
        .Range("SphereCastTolerance", 0.5f, 0f, 1f)
        .Selection("CollisionAlgorithm", 0, "Simple", "Spherical", "Volumetric")
        .Vector2("ConeRadius", new Vector2(0.5f, 1f))
        .Range("ConeSegments", 3f, 3f, 10f)
        .Range("HeadOffset", 1.6f, 0f, 10f)
        .Range("NearClipPlane", 0.01f, 0f, 1f)
        .Set;
}
