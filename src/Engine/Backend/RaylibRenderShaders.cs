namespace Skyline.Engine.Backend;

/// <summary>
/// GLSL 330 sources of the built-in lit and unlit shaders. Sun, ambient and highlight are lit per vertex (exact on the
/// flat faces the city is made of, and far cheaper on a software rasteriser); fog is per vertex too (meshes are subdivided enough for it), point lights per pixel.
/// </summary>
internal static class RaylibRenderShaders
{
    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        """;

    public const string LitVertex = VertexInputs + """

        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec4 specColor;
        uniform vec3 fogParams;
        out vec3 fragLight;
        out vec4 fragSpecular;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormal = n;
            fragColor = vertexColor;
            float h = n.y;
            vec3 ambient = h >= 0.0 ? mix(ambientEquator, ambientSky, h) : mix(ambientEquator, ambientGround, -h);
            float diffuse = max(dot(n, -sunDirection), 0.0);
            fragLight = ambient + sunColor * diffuse;
            vec3 toEye = normalize(viewPos - fragPosition);
            vec3 halfway = normalize(toEye - sunDirection);
            float spec = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 24.0) : 0.0;
            float d = length(viewPos - fragPosition);
            fragSpecular = vec4(specColor.rgb * specColor.a * spec * sunColor, clamp((d - fogParams.x) / (fogParams.y - fogParams.x), 0.0, 1.0) * fogParams.z);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitVertex = VertexInputs + """

        uniform vec3 viewPos;
        uniform vec3 fogParams;
        out float fragFog;
        void main()
        {
            float d = length(viewPos - vec3(matModel * vec4(vertexPosition, 1.0)));
            fragFog = clamp((d - fogParams.x) / (fogParams.y - fogParams.x), 0.0, 1.0) * fogParams.z;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FogAndOutput = """
        uniform vec4 fogColor;
        out vec4 finalColor;
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec4 fragSpecular;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 pointLights[4];
        uniform vec3 pointColors[4];
        uniform int pointCount;
        uniform vec3 emission;
        """ + FogAndOutput + """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 light = fragLight;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointLights[i].xyz - fragPosition;
                float dist = length(toLight);
                float att = clamp(1.0 - dist / pointLights[i].w, 0.0, 1.0);
                light += pointColors[i] * (att * att * max(dot(fragNormal, toLight) / max(dist, 0.0001), 0.0));
            }
            finalColor = vec4(mix(albedo.rgb * light + fragSpecular.rgb + emission, fogColor.rgb, fragSpecular.a), albedo.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        in float fragFog;
        """ + FogAndOutput + """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(albedo.rgb + emission, fogColor.rgb, fragFog), albedo.a);
        }
        """;
}
