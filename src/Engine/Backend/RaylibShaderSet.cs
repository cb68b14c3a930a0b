using Raylib_cs;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Backend;

/// <summary>Compiled programs by engine shader, each with a Raylib material to draw with.</summary>
internal sealed class RaylibShaderSet : IDisposable
{
    private readonly Dictionary<Rendering.Shader, RaylibProgram?> programs = [];
    private RenderView? view;
    private int viewStamp;

    public bool IsSupported(Rendering.Shader shader) => Load(shader) is not null;

    /// <summary>The program for a shader; one that failed to compile falls back to the unlit one.</summary>
    public RaylibProgram Get(Rendering.Shader shader)
    {
        var program = Load(shader) ?? Load(Rendering.Shader.Unlit)!;
        if (view is not null && program.ViewStamp != viewStamp)
        {
            program.SetView(view);
            program.ViewStamp = viewStamp;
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
            vs = shader.IsLit ? RaylibRenderShaders.LitVertex : RaylibRenderShaders.UnlitVertex;
            fs = shader.IsLit ? RaylibRenderShaders.LitFragment : RaylibRenderShaders.UnlitFragment;
        }
        else
        {
            vs = shader.VertexSource;
            fs = shader.FragmentSource;
        }
        var compiled = RaylibProgram.Compile(vs, fs);
        RaylibProgram? program = null;
        if (Raylib.IsShaderValid(compiled) && compiled.Id != Rlgl.GetShaderIdDefault())
        {
            program = new RaylibProgram(compiled);
        }
        else
        {
            Log.Error($"Shader '{shader.Name}' did not compile; it is not supported on this device");
        }
        programs[shader] = program;
        return program;
    }
}
