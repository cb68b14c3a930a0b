using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

public sealed partial class ParticleSystem
{
    private Vector3[] quadPositions = [];
    private Vector3[] quadNormals = [];
    private Vector2[] quadUvs = [];
    private Color32[] quadColors = [];
    private int[] quadIndices = [];

    /// <summary>The colour a particle has at a fraction of its life.</summary>
    public Color ColorAt(Color start, float life) => ColorOverLifetime is null ? start : start * ColorOverLifetime.Evaluate(life);

    /// <summary>The size a particle has at a fraction of its life.</summary>
    public float SizeAt(float start, float life) => SizeOverLifetime is null ? start : start * SizeOverLifetime.Evaluate(life);

    private void BuildQuads(Quaternion camera)
    {
        if (SimulationSpace == ParticleSpace.Local)
        {
            camera = Quaternion.Inverse(Transform.Rotation) * camera;
        }
        var right = Vector3.Transform(Vector3.UnitX, camera);
        var up = Vector3.Transform(Vector3.UnitY, camera);
        var back = -Vector3.Transform(Vector3.UnitZ, camera);
        // The buffers only grow: a count that changes every frame would otherwise make new arrays every frame.
        // Quads past the live count collapse onto the first vertex, so they draw nothing and keep the bounds.
        if (quadPositions.Length < count * 4)
        {
            var quads = Math.Max(count, quadPositions.Length / 4 * 2);
            quadPositions = new Vector3[quads * 4];
            quadNormals = new Vector3[quads * 4];
            quadUvs = new Vector2[quads * 4];
            quadColors = new Color32[quads * 4];
            quadIndices = new int[quads * 6];
        }
        for (var i = 0; i < count; i++)
        {
            var life = ages[i] / lifetimes[i];
            var half = SizeAt(sizes[i], life) * 0.5f;
            Color32 c = ColorAt(colors[i], life);
            var p = positions[i];
            var r = right * half;
            var u = up * half;
            var v = i * 4;
            quadPositions[v] = p - r - u;
            quadPositions[v + 1] = p + r - u;
            quadPositions[v + 2] = p + r + u;
            quadPositions[v + 3] = p - r + u;
            quadUvs[v] = new Vector2(0f, 0f);
            quadUvs[v + 1] = new Vector2(1f, 0f);
            quadUvs[v + 2] = new Vector2(1f, 1f);
            quadUvs[v + 3] = new Vector2(0f, 1f);
            for (var k = 0; k < 4; k++)
            {
                quadNormals[v + k] = back;
                quadColors[v + k] = c;
            }
            // (v, v+3, v+2) and (v, v+2, v+1) face the camera: cross(b - a, c - a) points back along its view.
            var t = i * 6;
            quadIndices[t] = v;
            quadIndices[t + 1] = v + 3;
            quadIndices[t + 2] = v + 2;
            quadIndices[t + 3] = v;
            quadIndices[t + 4] = v + 2;
            quadIndices[t + 5] = v + 1;
        }
        Array.Fill(quadPositions, quadPositions[0], count * 4, quadPositions.Length - (count * 4));
        Array.Clear(quadIndices, count * 6, quadIndices.Length - (count * 6));
        mesh.SetGeometry(quadPositions, quadIndices, quadNormals, quadUvs, quadColors);
    }
}
