using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// Anything that draws in the 3-D views. Drawn while enabled on an active object, on cameras whose culling mask
/// holds its object's layer, when its bounds touch the view and are within its cull distance.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? sharedMaterial;
    private Material? instance;

    /// <summary>The module this renderer is listed in.</summary>
    protected RenderModule? Module { get; private set; }

    /// <summary>The material shared with every renderer that was given it.</summary>
    public Material? SharedMaterial
    {
        get => instance ?? sharedMaterial;
        set
        {
            sharedMaterial = value;
            instance = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use; changing it changes only this renderer.</summary>
    public Material Material
    {
        get
        {
            if (instance is null)
            {
                instance = new Material(sharedMaterial ?? Module?.DefaultMaterial ?? Material.Lit(Color.White))
                {
                    Name = (sharedMaterial?.Name ?? "Default") + " (Instance)",
                };
            }
            return instance;
        }
        set
        {
            sharedMaterial = value;
            instance = null;
        }
    }

    /// <summary>True when this renderer holds its own copy of the material.</summary>
    public bool HasMaterialInstance => instance is not null;

    /// <summary>Beyond this distance from the camera it is not drawn; 0 for no limit.</summary>
    public float CullDistance { get; set; }

    /// <summary>True when it was drawn by some camera in the last frame.</summary>
    public bool IsVisible
    {
        get => Module is not null && visibleFrame == Module.RenderStamp;
        internal set => visibleFrame = value ? Module!.RenderStamp : -1;
    }

    /// <summary>World-space bounds used for culling.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when its bounds do not follow its transform (world-space geometry), so it is filed by place.</summary>
    internal virtual bool IsPlacedInWorld => false;

    /// <summary>True when its bounds change only with its transform or mesh, so it can be filed by place.</summary>
    internal virtual bool BoundsFollowTransform => false;

    // The render index's bookkeeping: where this renderer is filed, so that taking it out costs no search.
    internal int AllSlot = -1;
    internal int FiledLayer;
    internal int Slot;
    internal int PlacedSlot;
    internal Bounds PlacedBounds;
    internal (int X, int Z) CellKey;
    internal int StillFrames;
    internal bool AwaitsPlace;
    internal RenderIndex.Cell? Cell;
    private int visibleFrame = -1;

    /// <summary>Adds this renderer's draws for one camera.</summary>
    internal abstract void Collect(RenderContext context);

    /// <summary>The material draws use: the instance if one was made, else the shared one, else the default.</summary>
    protected Material EffectiveMaterial => instance ?? sharedMaterial ?? Module!.DefaultMaterial;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Module ??= EngineHost.Require().GetModule<RenderModule>();
        Module.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Module?.Remove(this);

    internal override void OnLayerChanged() => Module?.Refile(this);
}
