/*
 * Resolves a body slot to the mesh renderer assigned to it, by a fixed switch over public fields
 * that this class itself does not fill.
 */
using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>The renderer that draws each body slot of a rig.</summary>
public sealed class SlotRenderer
{
    public MeshRenderer? HeadRenderer;
    public MeshRenderer? FaceRenderer;
    public MeshRenderer? BodyRenderer;
    public MeshRenderer? ArmsRenderer;
    public MeshRenderer? ForearmsRenderer;
    public MeshRenderer? HandsRenderer;
    public MeshRenderer? ThighsRenderer;
    public MeshRenderer? ShinsRenderer;
    public MeshRenderer? FootsRenderer;
    public MeshRenderer? ExternalBodyRenderer;
    public MeshRenderer? ExternalFootsRenderer;

    /// <summary>
    /// Null means either that the slot has no renderer here, such as Hat, or that its field is
    /// unassigned, so callers must check. A new body slot needs both a field and an arm, or it
    /// falls through to null.
    /// </summary>
    public MeshRenderer? GetRenderer(SkinSlot slot) => slot switch
    {
        SkinSlot.Head => HeadRenderer,
        SkinSlot.Face => FaceRenderer,
        SkinSlot.Body => BodyRenderer,
        SkinSlot.Arms => ArmsRenderer,
        SkinSlot.Forearms => ForearmsRenderer,
        SkinSlot.Hands => HandsRenderer,
        SkinSlot.Thighs => ThighsRenderer,
        SkinSlot.Shins => ShinsRenderer,
        SkinSlot.Foots => FootsRenderer,
        SkinSlot.ExternalBody => ExternalBodyRenderer,
        SkinSlot.ExternalFoots => ExternalFootsRenderer,
        _ => null,
    };
}
