namespace Skyline.Engine.Rendering;

/// <summary>
/// A GPU program. The built-in ones are <see cref="Lit"/> and <see cref="Unlit"/>; a custom one carries GLSL 330 source
/// (the vertex stage may be left to the built-in one). Uniforms are matched to material properties by name.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> Named = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    private static readonly List<string> PropertyNames = [];

    /// <summary>The lit shader: sun, ambient, point lights, fog, texture, emission.</summary>
    public static readonly Shader Lit = Register(new Shader("Lit", null, null, lit: true));

    /// <summary>The unlit shader: colour times texture times vertex colour, with fog.</summary>
    public static readonly Shader Unlit = Register(new Shader("Unlit", null, null, lit: false));

    /// <summary>A shader from GLSL 330 source; a null vertex source uses the built-in vertex stage.</summary>
    public Shader(string name, string? vertexSource, string? fragmentSource) : this(name, vertexSource, fragmentSource, lit: false)
    {
        if (fragmentSource is null)
        {
            throw new ArgumentNullException(nameof(fragmentSource), "A custom shader needs a fragment stage");
        }
    }

    private Shader(string name, string? vertexSource, string? fragmentSource, bool lit)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        IsLit = lit;
    }

    /// <summary>The shader's name.</summary>
    public string Name { get; }

    /// <summary>Custom vertex stage, or null for the built-in one.</summary>
    public string? VertexSource { get; }

    /// <summary>Custom fragment stage, or null for a built-in shader.</summary>
    public string? FragmentSource { get; }

    /// <summary>True for the built-in lit shader.</summary>
    public bool IsLit { get; }

    /// <summary>True for the two built-in shaders.</summary>
    public bool IsBuiltIn => FragmentSource is null;

    /// <summary>Whether the running device compiled it; headless, every shader counts as supported.</summary>
    public bool IsSupported => Skyline.Engine.Core.EngineHost.Current?.FindModule<RenderModule>()?.Device.IsSupported(this) ?? true;

    internal object? DeviceData { get; set; }

    /// <summary>A shader registered under that name ("Lit", "Unlit", "Standard", "Transparent", "Particles" and the game's own), or null.</summary>
    public static Shader? Find(string name)
    {
        lock (Named)
        {
            return Named.TryGetValue(name, out var s) ? s : null;
        }
    }

    /// <summary>A number that stands for a property name in this process, the same for every call with that name.</summary>
    public static int PropertyToID(string name)
    {
        lock (PropertyIds)
        {
            if (!PropertyIds.TryGetValue(name, out var id))
            {
                id = PropertyNames.Count;
                PropertyNames.Add(name);
                PropertyIds[name] = id;
            }
            return id;
        }
    }

    /// <summary>The property name behind an ID from <see cref="PropertyToID"/>.</summary>
    public static string PropertyName(int id)
    {
        lock (PropertyIds)
        {
            return (uint)id < (uint)PropertyNames.Count
                ? PropertyNames[id]
                : throw new ArgumentOutOfRangeException(nameof(id), $"No property has the ID {id}");
        }
    }

    /// <summary>Makes a shader findable by its name.</summary>
    public static Shader Register(Shader shader)
    {
        lock (Named)
        {
            Named[shader.Name] = shader;
        }
        return shader;
    }

    /// <summary>Makes a shader findable under another name.</summary>
    public static void Alias(string name, Shader shader)
    {
        lock (Named)
        {
            Named[name] = shader;
        }
    }

    static Shader()
    {
        Alias("Standard", Lit);
        Alias("Diffuse", Lit);
        Alias("Transparent", Lit);
        Alias("Particles", Unlit);
        Alias("Sprites", Unlit);
    }
}
