/*
 * Compiles engine shaders on first request and caches the outcome, failures included, so a broken
 * shader is compiled and logged once rather than at each draw. SetView records the current view,
 * and Get then passes it to a program the first time that program is asked for under it. Sky
 * programs and the point-light variant are cached apart from the rest, and Dispose frees them all.
 */
using Raylib_cs;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Backend;

/// <summary>Compiled programs by engine shader, each with a Raylib material to draw with.</summary>
internal sealed class RaylibShaderSet : IDisposable
{
    /// <summary>
    /// A null value records a failed compile, which differs from a missing key: that one is still
    /// to be tried.
    /// </summary>
    private readonly Dictionary<Rendering.Shader, RaylibProgram?> programs = [];
    private readonly Dictionary<Rendering.Shader, RaylibProgram?> skies = [];
    private RenderView? view;
    /// <summary>
    /// Counts SetView calls, so setting the same RenderView object again still refreshes the
    /// programs.
    /// </summary>
    private int viewStamp;
    private RaylibProgram? pointLit;
    private bool pointLitTried;

    public bool IsSupported(Rendering.Shader shader) => Load(shader) is not null;

    /// <summary>
    /// The program for a shader; one that failed to compile falls back to the unlit one. The built-in lit shader has
    /// its point-light loop only while the view has point lights to light.
    /// </summary>
    public RaylibProgram Get(Rendering.Shader shader)
    {
        var program = (shader.IsBuiltIn && shader.IsLit && view is { PointCount: > 0 } ? LoadPointLit() : null)
            ?? Load(shader) ?? Load(Rendering.Shader.Unlit)!;
        // With three materials sharing a program in one view, only the first Get sends the view's
        // uniforms; the other two find the stamps equal.
        if (view is not null && program.ViewStamp != viewStamp)
        {
            program.SetView(view);
            program.ViewStamp = viewStamp;
        }
        return program;
    }

    /// <summary>The program that draws a sky material's shader over the view, or null when it does not compile.</summary>
    public RaylibProgram? GetSky(Rendering.Shader shader)
    {
        // Kept apart from programs because the same shader is paired here with the sky's vertex
        // stage. View uniforms are not sent here, unlike in Get.
        if (!skies.TryGetValue(shader, out var program))
        {
            program = shader.FragmentSource is null ? null : Compile(shader.Name + " as the sky", RaylibRenderShaders.SkyVertex, shader.FragmentSource);
            skies[shader] = program;
        }
        return program;
    }

    public void SetView(RenderView v)
    {
        view = v;
        viewStamp++;
    }

    public void Dispose()
    {
        foreach (var p in programs.Values)
        {
            p?.Dispose();
        }
        programs.Clear();
        foreach (var p in skies.Values)
        {
            p?.Dispose();
        }
        skies.Clear();
        pointLit?.Dispose();
        pointLit = null;
        // Together with the cleared dictionaries, this lets a later request compile again instead
        // of returning a disposed program.
        pointLitTried = false;
    }

    private RaylibProgram? Load(Rendering.Shader shader)
    {
        if (programs.TryGetValue(shader, out var existing))
        {
            return existing;
        }
        string? vs, fs;
        if (shader.IsBuiltIn)
        {
            vs = shader.IsLit ? RaylibRenderShaders.LitVertex(pointLights: false) : RaylibRenderShaders.UnlitVertex;
            fs = shader.IsLit ? RaylibRenderShaders.LitFragment(pointLights: false) : RaylibRenderShaders.UnlitFragment;
        }
        else
        {
            vs = shader.VertexSource;
            fs = shader.FragmentSource;
        }
        var program = Compile(shader.Name, vs, fs);
        programs[shader] = program;
        return program;
    }

    private RaylibProgram? LoadPointLit()
    {
        // The flag is needed because a null pointLit alone cannot tell a failed compile from one
        // not yet tried. On failure Get goes on to the plain lit program.
        if (!pointLitTried)
        {
            pointLitTried = true;
            pointLit = Compile(Rendering.Shader.Lit.Name + " with point lights", RaylibRenderShaders.LitVertex(pointLights: true),
                RaylibRenderShaders.LitFragment(pointLights: true));
        }
        return pointLit;
    }

    private static RaylibProgram? Compile(string name, string? vs, string? fs)
    {
        var compiled = RaylibProgram.Compile(vs, fs);
        // Raylib can hand back its default shader when compiling fails, and that one passes the
        // validity check, so its id is ruled out as well.
        if (Raylib.IsShaderValid(compiled) && compiled.Id != Rlgl.GetShaderIdDefault())
        {
            return new RaylibProgram(compiled);
        }
        Log.Error($"Shader '{name}' did not compile; it is not supported on this device");
        return null;
    }
}
