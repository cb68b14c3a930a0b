using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>The aim shared by the rope and the powers: a ray through the crosshair with the same horizontal reach at any pitch.</summary>
public partial class AnimationController
{
    public const float VideoOfferTime = 3f;

    // A shot aimed nearly straight up or down would get an endless ray; beyond this the reach stops growing.
    private const float MinRopePitchCosine = 0.01f;

    /// <summary>Shown while a video offer is pending.</summary>
    public SceneObject? ADUI;
    public int WallsLayerMask;
    public int DragLayerMask;
    public int DoNotShootThroughThisLayerMask;
    public float maxRopeXZDistance = 100f;

    /// <summary>A reach of <paramref name="horizontal"/> at the pitch of <paramref name="direction"/>: the same horizontal reach at any pitch.</summary>
    public static float RopeRayLength(Vector3 direction, float horizontal) =>
        horizontal / MathF.Max(MathF.Cos(MathF.Asin(Math.Clamp(Vector3.Dot(direction, Vector3.UnitY), -1f, 1f))), MinRopePitchCosine);

    private static bool LayerInLayerMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    /// <summary>The video offer's end: the ads layer may take the next offer.</summary>
    public void addisplaydisable()
    {
        AdManager.adshowing = false;
        ADUI?.SetActive(false);
    }

    private Ray RopeAimRay()
    {
        var targets = TargetManager.Instance;
        var camera = targets?.Camera ?? Camera.Main;
        if (camera is null || targets is null)
        {
            return new Ray(Transform.Position + (Vector3.UnitY * originalHeight), FlightView()?.Forward ?? Transform.Forward);
        }
        return camera.ScreenPointToRay(targets.RopeAimPosition);
    }
}
