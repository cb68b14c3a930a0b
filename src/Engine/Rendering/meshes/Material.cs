using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>How a material is blended into the frame.</summary>
public enum BlendMode
{
    /// <summary>Drawn in the opaque pass, writes depth.</summary>
    Opaque,

    /// <summary>Alpha blended, drawn after the opaque pass back to front.</summary>
    Transparent,

    /// <summary>Added to what is behind (glows, sparks), drawn with the transparent pass.</summary>
    Additive,
}

/// <summary>
/// A shader with its properties. One material is shared by every renderer given it; a renderer's
/// <see cref="Renderer.Material"/> makes its own copy on first use, so changing it leaves the others as they were.
/// Named properties ("_Color", "_MainTex", "_Emission", "_SpecColor", "_Progress"…) reach the shader's uniforms of those names.
/// </summary>
public sealed class Material
{
    /// <summary>Property name of the main colour.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Property name of the main texture.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Property name of the emissive colour.</summary>
    public const string EmissionProperty = "_Emission";

    /// <summary>Name of the specular highlight colour property.</summary>
    public const string SpecularProperty = "_SpecColor";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> textureTransforms = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private static int nextId;

    /// <summary>A material of the shader, white.</summary>
    public Material(Shader shader, string name = "Material")
    {
        Shader = shader;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
        colors[ColorProperty] = Color.White;
    }

    /// <summary>A copy of another material (its properties, not its identity).</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        Id = Interlocked.Increment(ref nextId);
        BlendMode = source.BlendMode;
        RenderQueue = source.RenderQueue;
        DoubleSided = source.DoubleSided;
        ReceiveFog = source.ReceiveFog;
        foreach (var kv in source.floats)
        {
            floats[kv.Key] = kv.Value;
        }
        foreach (var kv in source.colors)
        {
            colors[kv.Key] = kv.Value;
        }
        foreach (var kv in source.textures)
        {
            textures[kv.Key] = kv.Value;
        }
        foreach (var kv in source.textureTransforms)
        {
            textureTransforms[kv.Key] = kv.Value;
        }
        keywords.UnionWith(source.keywords);
    }

    /// <summary>A lit material of one colour.</summary>
    public static Material Lit(Color color, string name = "Lit") => new(Shader.Lit, name) { Color = color };

    /// <summary>An unlit material of one colour.</summary>
    public static Material Unlit(Color color, string name = "Unlit") => new(Shader.Unlit, name) { Color = color };

    /// <summary>Name shown in logs.</summary>
    public string Name { get; set; }

    /// <summary>A number unique to this material, for sorting draws by state.</summary>
    public int Id { get; }

    /// <summary>Moves at every change of what the material draws, so a picture drawn with it can tell it is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>The shader.</summary>
    public Shader Shader
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Opaque, transparent or additive.</summary>
    public BlendMode BlendMode
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Draw order among materials of the same pass; lower first. Transparent draws still sort back to front.</summary>
    public int RenderQueue
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Draws both faces (leaves, flags, particles).</summary>
    public bool DoubleSided
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Whether fog covers it (skies and UI-like effects may opt out).</summary>
    public bool ReceiveFog
    {
        get;
        set => Change(ref field, value);
    } = true;

    // A value set again unchanged leaves the version alone, so pictures drawn with the material stay valid.
    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }

    /// <summary>The sum of its textures' versions: a texture painted anew changes the picture too.</summary>
    internal int TextureVersions
    {
        get
        {
            var sum = 0;
            foreach (var texture in textures.Values)
            {
                sum += texture.Version;
            }
            return sum;
        }
    }

    /// <summary>True for the transparent pass.</summary>
    public bool IsTransparent => BlendMode != BlendMode.Opaque;

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture ("_MainTex"), or null for plain colour.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Tiling of the main texture.</summary>
    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>Offset of the main texture.</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    /// <summary>The emissive colour ("_Emission"), black when none.</summary>
    public Color EmissionColor
    {
        get => colors.TryGetValue(EmissionProperty, out var c) ? c : Color.Black;
        set => SetColor(EmissionProperty, value);
    }

    /// <summary>Float properties set on this material.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>Colour properties set on this material.</summary>
    public IReadOnlyDictionary<string, Color> Colors => colors;

    /// <summary>Texture properties set on this material.</summary>
    public IReadOnlyDictionary<string, Texture> Textures => textures;

    // The backend walks these at every draw: the dictionaries' own enumerators are structs, the interface's are boxed.
    internal Dictionary<string, float> FloatTable => floats;

    internal Dictionary<string, Color> ColorTable => colors;

    internal Dictionary<string, Texture> TextureTable => textures;

    /// <summary>True when the property was set on this material.</summary>
    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    /// <summary>A float property; 0 when unset.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value)
    {
        if (!floats.TryGetValue(name, out var old) || !old.Equals(value))
        {
            floats[name] = value;
            Version++;
        }
    }

    /// <summary>A float property by the ID <see cref="Shader.PropertyToID"/> gave its name; 0 when unset.</summary>
    public float GetFloat(int id) => GetFloat(Shader.PropertyName(id));

    /// <summary>Sets a float property by the ID <see cref="Shader.PropertyToID"/> gave its name.</summary>
    public void SetFloat(int id, float value) => SetFloat(Shader.PropertyName(id), value);

    /// <summary>Switches a shader feature on by name ("PIXELSNAP_ON").</summary>
    public void EnableKeyword(string keyword) => Changed(keywords.Add(keyword));

    /// <summary>Switches a shader feature off.</summary>
    public void DisableKeyword(string keyword) => Changed(keywords.Remove(keyword));

    /// <summary>Whether a shader feature is on.</summary>
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>A colour property; white for "_Color", else clear black, when unset.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : name == ColorProperty ? Color.White : Color.Clear;

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color value)
    {
        if (!colors.TryGetValue(name, out var old) || old != value)
        {
            colors[name] = value;
            Version++;
        }
    }

    /// <summary>A texture property, or null.</summary>
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Sets or (with null) removes a texture property.</summary>
    public void SetTexture(string name, Texture? value)
    {
        if (value is null)
        {
            Changed(textures.Remove(name));
        }
        else if (GetTexture(name) != value)
        {
            textures[name] = value;
            Version++;
        }
    }

    /// <summary>Tiling of a texture property, (1, 1) by default.</summary>
    public Vector2 GetTextureScale(string name) => textureTransforms.TryGetValue(name, out var t) ? new Vector2(t.X, t.Y) : Vector2.One;

    /// <summary>Sets the tiling of a texture property.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        var offset = GetTextureOffset(name);
        SetTextureTransform(name, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
    }

    /// <summary>Offset of a texture property, zero by default.</summary>
    public Vector2 GetTextureOffset(string name) => textureTransforms.TryGetValue(name, out var t) ? new Vector2(t.Z, t.W) : Vector2.Zero;

    /// <summary>Sets the offset of a texture property.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var scale = GetTextureScale(name);
        SetTextureTransform(name, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
    }

    /// <summary>
    /// True when only the properties of <see cref="DrawBatcher.Key"/> and the colour set it apart: a built-in opaque
    /// material whose draws can be merged into one, each with its colour carried by its vertices.
    /// </summary>
    internal bool IsPlain
    {
        get
        {
            if (!Shader.IsBuiltIn || IsTransparent || floats.Count > 0 || textures.Count > (textures.ContainsKey(MainTextureProperty) ? 1 : 0))
            {
                return false;
            }
            foreach (var key in colors.Keys)
            {
                if (key is not (ColorProperty or EmissionProperty or SpecularProperty))
                {
                    return false;
                }
            }
            return true;
        }
    }

    // Setting what is already set changes nothing: a mark that sets its colour every frame keeps its map picture.
    private void Changed(bool changed)
    {
        if (changed)
        {
            Version++;
        }
    }

    private void SetTextureTransform(string name, Vector4 transform)
    {
        if (!textureTransforms.TryGetValue(name, out var old) || old != transform)
        {
            textureTransforms[name] = transform;
            Version++;
        }
    }

    /// <summary>Tiling (xy) and offset (zw) of the main texture, as the shader takes it.</summary>
    public Vector4 MainTextureTransform => textureTransforms.TryGetValue(MainTextureProperty, out var t) ? t : new Vector4(1f, 1f, 0f, 0f);
}
