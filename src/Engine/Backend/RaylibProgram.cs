/*
 * Feeds one compiled shader with the values it needs before a draw. View-wide uniforms go in
 * through SetView or SetSky, per-material ones through Apply, and UI and post-effect passes use
 * ApplyUi and ApplyUniforms. Each of them looks a uniform up by name through a shared location
 * cache and skips names the shader doesn't have, so one set of calls serves different shaders.
 * Apply also fills the native Raylib material that the caller then passes to the mesh draw. A view
 * must be set before a material, because a material that refuses fog overwrites the view's fog
 * values.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyline.Engine.Rendering;
using Color = Skyline.Engine.Mathematics.Color;

namespace Skyline.Engine.Backend;

/// <summary>One compiled shader with its Raylib material and uniform locations; sets view, material and named uniforms.</summary>
internal sealed unsafe class RaylibProgram : IDisposable
{
    /// <summary>
    /// Sent as "specColor" when a material has no "_SpecColor" entry, so a value left by the
    /// previous material can't carry over.
    /// </summary>
    private static readonly Color DefaultSpecular = new(0.18f, 0.18f, 0.18f, 1f);
    /// <summary>
    /// Misses are stored too, as the negative location Raylib returns, so an absent uniform is
    /// asked for once per program.
    /// </summary>
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    /// <summary>
    /// Index in the shader's location table of map 0; adding a slot number gives the entry for that
    /// map.
    /// </summary>
    private readonly int mapLocationBase;

    public RaylibProgram(Raylib_cs.Shader shader)
    {
        Shader = shader;
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        mapLocationBase = (int)ShaderLocationIndex.MapAlbedo;
    }

    public Raylib_cs.Shader Shader { get; }

    public Raylib_cs.Material Material;

    /// <summary>
    /// Goes back to -1 whenever uniforms written by SetView may no longer match the view, as after
    /// a sky or a fogless material.
    /// </summary>
    public int ViewStamp { get; set; } = -1;

    /// <summary>Compiles GLSL sources; a null vertex stage uses Raylib's default one.</summary>
    public static Raylib_cs.Shader Compile(string? vertex, string? fragment)
    {
        // A null string becomes a null pointer, which Raylib takes as a request for its default
        // stage and which FreeCoTaskMem ignores.
        var vs = Marshal.StringToCoTaskMemUTF8(vertex);
        var fs = Marshal.StringToCoTaskMemUTF8(fragment);
        try
        {
            return Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
        }
        finally
        {
            Marshal.FreeCoTaskMem(vs);
            Marshal.FreeCoTaskMem(fs);
        }
    }

    public void SetView(RenderView view)
    {
        SetVec3("viewPos", view.CameraPosition);
        SetVec3("sunDirection", Vector3.Normalize(view.SunDirection));
        SetColor3("sunColor", view.SunColor);
        SetColor3("ambientSky", view.AmbientSky);
        SetColor3("ambientEquator", view.AmbientEquator);
        SetColor3("ambientGround", view.AmbientGround);
        SetVec4("fogColor", view.FogColor.ToVector4());
        // Packs start, end and an on/off switch into one vector; Apply relies on the same layout
        // to turn fog off.
        SetVec3("fogParams", new Vector3(view.FogStart, view.FogEnd, view.Fog ? 1f : 0f));
        var count = view.PointCount;
        var loc = Location("pointCount");
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &count, ShaderUniformDataType.Int);
        }
        loc = Location("pointLights");
        // With no lights the old array contents stay in the shader, and the zero already sent as
        // "pointCount" is what marks them unused.
        if (loc >= 0 && count > 0)
        {
            fixed (Vector4* p = view.PointLights)
            {
                Raylib.SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec4, count);
            }
        }
        loc = Location("pointColors");
        if (loc >= 0 && count > 0)
        {
            // The buffer has a fixed size and is written through a raw pointer, so PointCount must
            // not exceed MaxPointLights. Colours are repacked because the uniform takes three
            // floats each, without alpha.
            var colors = stackalloc Vector3[RenderView.MaxPointLights];
            for (var i = 0; i < count; i++)
            {
                var c = view.PointColors[i];
                colors[i] = new Vector3(c.R, c.G, c.B);
            }
            Raylib.SetShaderValueV(Shader, loc, colors, ShaderUniformDataType.Vec3, count);
        }
    }

    /// <summary>Sets what a sky shader reads besides its material: the view's corner directions, the sky's colours and the sun.</summary>
    public void SetSky(RenderView view)
    {
        SetView(view);
        ViewStamp = -1;
        SetVec3("skyForward", view.ViewForward);
        SetVec3("skyRight", view.ViewRight);
        SetVec3("skyUp", view.ViewUp);
        SetColor3("skyTop", view.SkyTop);
        SetColor3("skyHorizon", view.SkyHorizon);
        SetColor3("skyGround", view.SkyGround);
    }

    public void Apply(Rendering.Material material) => Apply(material, material.Color);

    /// <summary>Sets a material's uniforms and textures, drawing in <paramref name="color"/> instead of its own colour.</summary>
    public void Apply(Rendering.Material material, Color color)
    {
        // Maps points to native memory, so these writes show up in every copy of the Material
        // struct, including the one handed to DrawMesh.
        var maps = Material.Maps;
        maps[0].Color = RaylibRenderDevice.ToRl(color);
        var main = material.MainTexture;
        maps[0].Texture = main is null ? RaylibRenderResources.White : RaylibRenderResources.Get(main);
        SetVec4("uvTransform", material.MainTextureTransform);
        var e = material.EmissionColor;
        SetVec3("emission", new Vector3(e.R, e.G, e.B));
        var fogOff = !material.ReceiveFog;
        if (fogOff)
        {
            // A zero in the third component switches fog off. The view's own fog values are now
            // gone from this program, hence the reset of ViewStamp.
            SetVec3("fogParams", new Vector3(0f, 1f, 0f));
            ViewStamp = -1;
        }
        SetVec4("specColor", (material.Colors.TryGetValue("_SpecColor", out var spec) ? spec : DefaultSpecular).ToVector4());
        SetFloats(material);
        foreach (var kv in material.ColorTable)
        {
            // These two were sent above under the shader's fixed names; the rest go out under
            // their own keys.
            if (kv.Key != Rendering.Material.ColorProperty && kv.Key != Rendering.Material.EmissionProperty)
            {
                SetVec4(kv.Key, kv.Value.ToVector4());
            }
        }
        // Extra textures go to units 1 and up, each bound to the uniform of its own name.
        var slot = 1;
        foreach (var kv in material.TextureTable)
        {
            // Three extra textures fit. A name the shader lacks takes no slot: if the first is
            // missing and the second exists, the second lands in slot 1.
            if (kv.Key == Rendering.Material.MainTextureProperty || slot > 3)
            {
                continue;
            }
            var loc = Location(kv.Key);
            if (loc < 0)
            {
                continue;
            }
            // Shader returns a struct copy, but Locs points to the shared native table, so the
            // material's copy of the shader sees the new location.
            Shader.Locs[mapLocationBase + slot] = loc;
            maps[slot].Texture = RaylibRenderResources.Get(kv.Value);
            slot++;
        }
        for (; slot <= 3; slot++)
        {
            // A texture with id 0 is skipped when DrawMesh binds maps; without this a previous
            // material's texture would stay in the slot.
            maps[slot].Texture = default;
        }
    }

    private void SetFloats(Rendering.Material material)
    {
        foreach (var kv in material.FloatTable)
        {
            var loc = Location(kv.Key);
            if (loc >= 0)
            {
                var v = kv.Value;
                Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
            }
        }
    }

    /// <summary>Sets a UI material's floats and colours and the painted graphic's screen rectangle ("uiRect").</summary>
    public void ApplyUi(Rendering.Material material, Vector4 graphicRect)
    {
        // Sends no textures and filters no colour keys, unlike Apply: each colour goes out under
        // its own name.
        SetFloats(material);
        foreach (var kv in material.ColorTable)
        {
            SetVec4(kv.Key, kv.Value.ToVector4());
        }
        SetVec4("uiRect", graphicRect);
    }

    public void ApplyUniforms(Dictionary<string, PostEffectUniform> uniforms)
    {
        foreach (var kv in uniforms)
        {
            var loc = Location(kv.Key);
            if (loc < 0)
            {
                continue;
            }
            var v = kv.Value.Value;
            // Size 1 reads just the first float at v; any other size sends four.
            Raylib.SetShaderValue(Shader, loc, &v, kv.Value.Size == 1 ? ShaderUniformDataType.Float : ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// Textures in the maps are left alone, since they come from RaylibRenderResources and may be
    /// used by other programs.
    /// </summary>
    public void Dispose()
    {
        // The material's shader is unloaded here; the material's own maps are freed without touching it.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }

    private int Location(string name)
    {
        if (!locations.TryGetValue(name, out var loc))
        {
            loc = Raylib.GetShaderLocation(Shader, name);
            locations[name] = loc;
        }
        return loc;
    }

    private void SetVec3(string name, Vector3 v)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
        }
    }

    private void SetVec4(string name, Vector4 v)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);
        }
    }

    private void SetColor3(string name, Color c) => SetVec3(name, new Vector3(c.R, c.G, c.B));
}
