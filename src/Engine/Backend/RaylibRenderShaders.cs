namespace Skyline.Engine.Backend;

/// <summary>
/// GLSL 330 sources of the built-in lit and unlit shaders. Sun, ambient, highlight and fog are worked out per vertex
/// (exact on the flat faces the city is made of, and meshes are subdivided enough for the fog), folded into one scale
/// and one offset of the texture's colour: on a software rasteriser every value passed to the pixels and every
/// operation on them is paid for each pixel. Point lights are per pixel, in a variant used only while a view has any.
/// </summary>
internal static class RaylibRenderShaders
{
    private const string PointLightsDefine = "#define POINT_LIGHTS\n";

    /// <summary>
    /// The sky's vertex stage, for a quad over the whole view at the far plane whose texture coordinates run 0..1:
    /// each corner's world direction, which the pixels get interpolated (exact for a perspective view).
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 skyForward;
        uniform vec3 skyRight;
        uniform vec3 skyUp;
        out vec2 fragTexCoord;
        out vec3 skyDirection;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec2 corner = vertexTexCoord * 2.0 - 1.0;
            skyDirection = skyForward + corner.x * skyRight + corner.y * skyUp;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexInputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogParams;
        uniform vec4 fogColor;
        out vec2 fragTexCoord;
        out vec4 fragScale;
        out vec3 fragOffset;
        """;

    private const string LitVertexBody = """

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec4 specColor;
        #ifdef POINT_LIGHTS
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragTint;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 tint = colDiffuse * vertexColor;
            float h = n.y;
            vec3 ambient = h >= 0.0 ? mix(ambientEquator, ambientSky, h) : mix(ambientEquator, ambientGround, -h);
            float diffuse = max(dot(n, -sunDirection), 0.0);
            vec3 light = ambient + sunColor * diffuse;
            vec3 toEye = normalize(viewPos - position);
            vec3 halfway = normalize(toEye - sunDirection);
            float spec = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 24.0) : 0.0;
            float d = length(viewPos - position);
            float fog = clamp((d - fogParams.x) / (fogParams.y - fogParams.x), 0.0, 1.0) * fogParams.z;
            // mix(albedo * light + highlight + emission, fog colour, fog) with albedo = texture * tint, spelled as
            // texture * scale + offset.
            fragScale = vec4(tint.rgb * light * (1.0 - fog), tint.a);
            fragOffset = (specColor.rgb * specColor.a * spec * sunColor + emission) * (1.0 - fog) + fogColor.rgb * fog;
        #ifdef POINT_LIGHTS
            fragPosition = position;
            fragNormal = n;
            fragTint = tint.rgb * (1.0 - fog);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string UnlitVertexBody = """

        void main()
        {
            float d = length(viewPos - vec3(matModel * vec4(vertexPosition, 1.0)));
            float fog = clamp((d - fogParams.x) / (fogParams.y - fogParams.x), 0.0, 1.0) * fogParams.z;
            vec4 tint = colDiffuse * vertexColor;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragScale = vec4(tint.rgb * (1.0 - fog), tint.a);
            fragOffset = emission * (1.0 - fog) + fogColor.rgb * fog;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragmentBody = """

        in vec2 fragTexCoord;
        in vec4 fragScale;
        in vec3 fragOffset;
        uniform sampler2D texture0;
        out vec4 finalColor;
        #ifdef POINT_LIGHTS
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragTint;
        uniform vec4 pointLights[4];
        uniform vec3 pointColors[4];
        uniform int pointCount;
        #endif
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 scale = fragScale.rgb;
        #ifdef POINT_LIGHTS
            vec3 light = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointLights[i].xyz - fragPosition;
                float dist = length(toLight);
                float att = clamp(1.0 - dist / pointLights[i].w, 0.0, 1.0);
                light += pointColors[i] * (att * att * max(dot(fragNormal, toLight) / max(dist, 0.0001), 0.0));
            }
            scale += fragTint * light;
        #endif
            finalColor = vec4(texel.rgb * scale + fragOffset, texel.a * fragScale.a);
        }
        """;

    private const string UnlitFragmentBody = """

        in vec2 fragTexCoord;
        in vec4 fragScale;
        in vec3 fragOffset;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(texel.rgb * fragScale.rgb + fragOffset, texel.a * fragScale.a);
        }
        """;

    public static string LitVertex(bool pointLights) => Header(pointLights) + VertexInputs + LitVertexBody;

    public static string LitFragment(bool pointLights) => Header(pointLights) + LitFragmentBody;

    public static string UnlitVertex => Header(false) + VertexInputs + UnlitVertexBody;

    public static string UnlitFragment => Header(false) + UnlitFragmentBody;

    private static string Header(bool pointLights) => "#version 330\n" + (pointLights ? PointLightsDefine : "");
}
