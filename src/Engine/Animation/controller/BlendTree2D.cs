using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

/// <summary>
/// Blends its motions by two float parameters, each motion placed at a point of the plane. Weights come from
/// gradient bands: a motion's influence falls to zero on the way to each other point, so the motion at the
/// parameters' point plays alone and weights always sum to one.
/// </summary>
public sealed class BlendTree2D : Motion
{
    private readonly List<(Motion Motion, Vector2 Position)> children = [];

    /// <summary>A blend over the float parameters <paramref name="parameterX"/> and <paramref name="parameterY"/>.</summary>
    public BlendTree2D(string name, string parameterX, string parameterY)
        : base(name)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
        HashX = Animator.StringToHash(parameterX);
        HashY = Animator.StringToHash(parameterY);
    }

    /// <summary>The parameter of the x axis.</summary>
    public string ParameterX { get; }

    /// <summary>The parameter of the y axis.</summary>
    public string ParameterY { get; }

    /// <summary>The motions and their points.</summary>
    public IReadOnlyList<(Motion Motion, Vector2 Position)> Children => children;

    private int HashX { get; }

    private int HashY { get; }

    /// <summary>Adds a motion that plays fully at <paramref name="position"/>.</summary>
    public BlendTree2D Add(Motion motion, Vector2 position)
    {
        children.Add((motion, position));
        return this;
    }

    /// <summary>The weight of each child at point <paramref name="p"/>; they sum to one.</summary>
    public void Weights(Vector2 p, Span<float> weights)
    {
        var n = children.Count;
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var pi = children[i].Position;
            var w = 1f;
            for (var j = 0; j < n && w > 0f; j++)
            {
                if (j == i)
                {
                    continue;
                }
                var edge = children[j].Position - pi;
                var lengthSquared = edge.LengthSquared();
                if (lengthSquared < 1e-12f)
                {
                    continue;
                }
                w = MathF.Min(w, MathX.Clamp01(1f - (Vector2.Dot(p - pi, edge) / lengthSquared)));
            }
            weights[i] = w;
            total += w;
        }
        if (total <= 0f)
        {
            // Outside every band (cannot happen with two or more distinct points, but one lone point can): nearest wins.
            var nearest = 0;
            for (var i = 1; i < n; i++)
            {
                if (Vector2.DistanceSquared(p, children[i].Position) < Vector2.DistanceSquared(p, children[nearest].Position))
                {
                    nearest = i;
                }
            }
            if (n > 0)
            {
                weights[nearest] = total = 1f;
            }
        }
        for (var i = 0; i < n; i++)
        {
            weights[i] /= total;
        }
    }

    internal override void Collect(Animator? animator, float weight, List<ClipWeight> output)
    {
        Span<float> weights = stackalloc float[children.Count];
        Weights(new Vector2(ReadFloat(animator, HashX), ReadFloat(animator, HashY)), weights);
        for (var i = 0; i < children.Count; i++)
        {
            if (weights[i] > 1e-5f)
            {
                children[i].Motion.Collect(animator, weight * weights[i], output);
            }
        }
    }

    internal override void GatherClips(HashSet<AnimationClip> clips)
    {
        foreach (var (motion, _) in children)
        {
            motion.GatherClips(clips);
        }
    }
}
