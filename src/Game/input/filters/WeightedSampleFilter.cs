namespace Game.Input;

/// <summary>
/// The weighted mean of the newest samples but one, with weights 1, coef, coef², … newest first; the oldest stored
/// sample carries no weight. Derived filters give the arithmetic of their sample type.
/// </summary>
public abstract class WeightedSampleFilter<T> where T : struct
{
    private readonly T[] samples;
    private readonly float weightCoef;
    private readonly int numSamples;

    /// <summary>A filter over <paramref name="sampleCount"/> samples (at least 1), all zero.</summary>
    protected WeightedSampleFilter(int sampleCount, float weightCoef)
    {
        numSamples = Math.Max(1, sampleCount);
        samples = new T[numSamples];
        this.weightCoef = weightCoef;
    }

    protected T Value { get; set; }

    /// <summary>Pushes a sample and updates the value.</summary>
    public void AddSample(T sample)
    {
        var moving = samples[0];
        samples[0] = sample;
        T sum = default;
        var weightSum = 0f;
        var weight = 1f;
        for (var i = 1; i < numSamples; i++)
        {
            sum = Add(sum, Scale(samples[i - 1], weight));
            weightSum += weight;
            weight *= weightCoef;
            (samples[i], moving) = (moving, samples[i]);
        }
        // A one-sample filter has no weighted history: it passes the sample through.
        Value = weightSum > 0f ? Divide(sum, weightSum) : sample;
    }

    /// <summary>The smoothed value.</summary>
    public T GetValue() => Value;

    /// <summary>The stored samples, newest first.</summary>
    public T[] GetSamples() => samples;

    protected void FillSamples(T value) => Array.Fill(samples, value);

    protected abstract T Add(T a, T b);

    protected abstract T Scale(T a, float factor);

    protected abstract T Divide(T a, float divisor);
}
