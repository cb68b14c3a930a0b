namespace Skyline.Engine.Mathematics;

/// <summary>Colour over t in [0, 1], from separate colour and alpha keys. With no keys it is opaque white.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();

    /// <summary>How values between keys are read.</summary>
    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>A copy of the colour keys in time order.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        set => _colorKeys = value.OrderBy(static k => k.Time).ToArray();
    }

    /// <summary>A copy of the alpha keys in time order.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set => _alphaKeys = value.OrderBy(static k => k.Time).ToArray();
    }

    /// <summary>Replaces both sets of keys.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    /// <summary>The colour at t (clamped to [0, 1]).</summary>
    public Color Evaluate(float t)
    {
        t = MathX.Clamp01(t);
        Color rgb = EvaluateColor(t);
        return rgb.WithAlpha(EvaluateAlpha(t));
    }

    private Color EvaluateColor(float t)
    {
        if (_colorKeys.Length == 0)
        {
            return Color.White;
        }

        var (from, to) = Around(_colorKeys, t);
        GradientColorKey a = _colorKeys[from];
        GradientColorKey b = _colorKeys[to];
        return from == to || Mode == GradientMode.Fixed ? b.Color : Color.Lerp(a.Color, b.Color, Fraction(a.Time, b.Time, t));
    }

    private float EvaluateAlpha(float t)
    {
        if (_alphaKeys.Length == 0)
        {
            return 1f;
        }

        var (from, to) = Around(_alphaKeys, t);
        GradientAlphaKey a = _alphaKeys[from];
        GradientAlphaKey b = _alphaKeys[to];
        return from == to || Mode == GradientMode.Fixed ? b.Alpha : MathX.Lerp(a.Alpha, b.Alpha, Fraction(a.Time, b.Time, t));
    }

    // The keys on either side of t; at or beyond either end, the end key twice. The keys are in time order and not empty.
    private static (int From, int To) Around<TKey>(TKey[] keys, float t)
        where TKey : struct, IGradientKey
    {
        int next = 0;
        while (next < keys.Length && keys[next].Time < t)
        {
            next++;
        }

        if (next == 0)
        {
            return (0, 0);
        }

        return next == keys.Length ? (next - 1, next - 1) : (next - 1, next);
    }

    private static float Fraction(float start, float end, float t) => end > start ? (t - start) / (end - start) : 1f;
}
