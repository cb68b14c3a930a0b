using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

/// <summary>Blends its motions by one float parameter: the two whose thresholds bracket the value share the weight.</summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(Motion Motion, float Threshold)> children = [];

    /// <summary>A blend over the float parameter <paramref name="parameter"/>.</summary>
    public BlendTree1D(string name, string parameter)
        : base(name)
    {
        Parameter = parameter;
        ParameterHash = Animator.StringToHash(parameter);
    }

    /// <summary>The parameter read.</summary>
    public string Parameter { get; }

    internal int ParameterHash { get; }

    /// <summary>The motions and thresholds, in threshold order.</summary>
    public IReadOnlyList<(Motion Motion, float Threshold)> Children => children;

    /// <summary>Adds a motion that plays fully when the parameter equals <paramref name="threshold"/>.</summary>
    public BlendTree1D Add(Motion motion, float threshold)
    {
        var at = children.FindIndex(c => c.Threshold > threshold);
        children.Insert(at < 0 ? children.Count : at, (motion, threshold));
        return this;
    }

    /// <summary>The weight of each child at a parameter value (clamped to the thresholds' range).</summary>
    public void Weights(float value, Span<float> weights)
    {
        weights.Clear();
        var n = children.Count;
        if (n == 0)
        {
            return;
        }
        if (value <= children[0].Threshold || n == 1)
        {
            weights[0] = 1f;
            return;
        }
        if (value >= children[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }
        for (var i = 0; i < n - 1; i++)
        {
            var a = children[i].Threshold;
            var b = children[i + 1].Threshold;
            if (value >= a && value <= b)
            {
                var t = MathX.InverseLerp(a, b, value);
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
        }
    }

    internal override void Collect(Animator? animator, float weight, List<ClipWeight> output)
    {
        Span<float> weights = stackalloc float[children.Count];
        Weights(ReadFloat(animator, ParameterHash), weights);
        for (var i = 0; i < children.Count; i++)
        {
            if (weights[i] > 0f)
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
