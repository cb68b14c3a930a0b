using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// A full-screen pass over the finished 3-D frame: a GLSL 330 fragment shader that reads the frame as
/// <c>texture0</c> at <c>fragTexCoord</c> and writes <c>finalColor</c>, with named float, vector and colour uniforms.
/// Effects run in the order they were added, before the UI is drawn.
/// </summary>
public sealed class PostEffect
{
    private readonly Dictionary<string, PostEffectUniform> uniforms = new(StringComparer.Ordinal);

    /// <summary>An effect with the given fragment shader source.</summary>
    public PostEffect(string name, string fragmentSource)
        : this(new Shader(name, null, fragmentSource))
    {
    }

    /// <summary>An effect that runs a shader of its own or a shared one (found by its name, say).</summary>
    public PostEffect(Shader shader)
    {
        Name = shader.Name;
        Shader = shader;
    }

    /// <summary>
    /// Called each frame the effect runs, just before it does, with the size in pixels of the image it reads: the
    /// place to set uniforms that follow the frame (a time, the image's size).
    /// </summary>
    public Action<int, int>? Rendering { get; set; }

    /// <summary>The effect's name.</summary>
    public string Name { get; }

    /// <summary>The shader run over the frame.</summary>
    public Shader Shader { get; }

    /// <summary>Whether it runs.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the device can run it (false when its shader failed to compile).</summary>
    public bool IsSupported => Shader.IsSupported;

    /// <summary>The uniforms, each as up to four floats.</summary>
    public IReadOnlyDictionary<string, PostEffectUniform> Uniforms => uniforms;

    // Walked at every frame the effect runs, through the dictionary's own enumerator, which is not boxed.
    internal Dictionary<string, PostEffectUniform> UniformTable => uniforms;

    /// <summary>Sets a float uniform.</summary>
    public void SetFloat(string name, float value) => uniforms[name] = new PostEffectUniform(new Vector4(value, 0f, 0f, 0f), 1);

    /// <summary>Sets a vec4 uniform.</summary>
    public void SetVector(string name, Vector4 value) => uniforms[name] = new PostEffectUniform(value, 4);

    /// <summary>Sets a colour uniform (vec4).</summary>
    public void SetColor(string name, Color value) => uniforms[name] = new PostEffectUniform(value.ToVector4(), 4);

    /// <summary>Adds the effect to the running engine's frame.</summary>
    public void Attach() => EngineHost.Require().GetModule<RenderModule>().PostEffects.Add(this);

    /// <summary>Removes the effect from the running engine's frame.</summary>
    public void Detach() => EngineHost.Current?.FindModule<RenderModule>()?.PostEffects.Remove(this);
}

/// <summary>A post-effect uniform: its value and how many of its components the shader declares (1 or 4).</summary>
public readonly record struct PostEffectUniform(Vector4 Value, int Size);
