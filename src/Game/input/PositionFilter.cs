namespace Game.Input;

/// <summary>
/// Smooths a 3-D position: the weighted mean of the newest samples but one, with weights 1, coef, coef², … newest first.
/// The oldest stored sample carries no weight.
/// </summary>
public sealed class PositionFilter
{
    private readonly Vector3[] samples;
    private readonly float weightCoef;
    private readonly int numSamples;
    private Vector3 value;

    /// <summary>A filter over <paramref name="sampleCount"/> samples (at least 1), all zero.</summary>
    public PositionFilter(int sampleCount, float weightCoef)
    {
        numSamples = Math.Max(1, sampleCount);
        samples = new Vector3[numSamples];
        this.weightCoef = weightCoef;
    }

    /// <summary>Pushes a sample and updates the value.</summary>
    public void AddSample(Vector3 sample)
    {
        var moving = samples[0];
        samples[0] = sample;
        var sum = Vector3.Zero;
        var weightSum = 0f;
        var weight = 1f;
        for (var i = 1; i < numSamples; i++)
        {
            sum += samples[i - 1] * weight;
            weightSum += weight;
            weight *= weightCoef;
            (samples[i], moving) = (moving, samples[i]);
        }
        // A one-sample filter has no weighted history: it passes the sample through.
        value = weightSum > 0f ? sum / weightSum : sample;
    }

    /// <summary>The smoothed value.</summary>
    public Vector3 GetValue() => value;

    /// <summary>The stored samples, newest first.</summary>
    public Vector3[] GetSamples() => samples;

    /// <summary>Writes <paramref name="resetValue"/> into every sample and makes it the value.</summary>
    public void Reset(Vector3 resetValue)
    {
        Array.Fill(samples, resetValue);
        // The camera reads the value every frame, also before the next sample: it starts at the reset value, not at zero.
        value = resetValue;
    }
}
