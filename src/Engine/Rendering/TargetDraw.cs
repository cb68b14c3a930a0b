/*
 * Lets a texture camera skip redrawing. Record stores the view, the target's size and one Drawn
 * per item; Matches holds a coming view and context against them. Both walk the opaque items
 * before the transparent ones, so draws are compared by position and a changed order counts as a
 * change.
 */
namespace Skyline.Engine.Rendering;

/// <summary>
/// What a camera last drew into its texture: the view and every draw with the versions of its mesh, material and
/// textures. A texture camera whose next picture would match it keeps the picture it has.
/// </summary>
internal sealed class TargetDraw
{
    private readonly RenderView view = new();
    private readonly List<Drawn> drawn = [];
    private int width;
    private int height;
    private int skyboxVersion;

    public bool Matches(RenderView next, RenderContext context)
    {
        // A view without a target never matches. The count test must pass before the loops below,
        // which index the recorded list without checking its length.
        if (next.Target is not { } target || !ReferenceEquals(target, view.Target) || target.Width != width || target.Height != height
            || !next.SameAs(view) || (next.Skybox?.Version ?? 0) != skyboxVersion
            || drawn.Count != context.Opaque.Count + context.Transparent.Count)
        {
            return false;
        }
        var i = 0;
        foreach (var item in context.Opaque)
        {
            if (drawn[i++] != Drawn.Of(item))
            {
                return false;
            }
        }
        foreach (var item in context.Transparent)
        {
            if (drawn[i++] != Drawn.Of(item))
            {
                return false;
            }
        }
        return true;
    }

    public void Record(RenderView next, RenderContext context)
    {
        view.CopyFrom(next);
        skyboxVersion = next.Skybox?.Version ?? 0;
        // The copied view holds only a reference to the target, so its size is stored apart;
        // otherwise a resized texture would still match.
        width = next.Target?.Width ?? 0;
        height = next.Target?.Height ?? 0;
        drawn.Clear();
        foreach (var item in context.Opaque)
        {
            drawn.Add(Drawn.Of(item));
        }
        foreach (var item in context.Transparent)
        {
            drawn.Add(Drawn.Of(item));
        }
    }

    /// <summary>
    /// Record equality compares each field, so an edit to the same mesh or material shows through
    /// its version number.
    /// </summary>
    private readonly record struct Drawn(Mesh Mesh, int MeshVersion, Material Material, int MaterialVersion, int TextureVersions, Matrix4x4 LocalToWorld)
    {
        public static Drawn Of(in MeshDrawItem item) =>
            new(item.Mesh, item.Mesh.Version, item.Material, item.Material.Version, item.Material.TextureVersions, item.LocalToWorld);
    }
}
