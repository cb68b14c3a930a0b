namespace Skyline.Engine.Mathematics;

public static partial class MathX
{
    /// <summary>Absolute value.</summary>
    public static float Abs(float value) => MathF.Abs(value);

    /// <summary>Absolute value.</summary>
    public static int Abs(int value) => value < 0 ? -value : value;

    /// <summary>Square root.</summary>
    public static float Sqrt(float value) => MathF.Sqrt(value);

    /// <summary>Sine of an angle in radians.</summary>
    public static float Sin(float radians) => MathF.Sin(radians);

    /// <summary>Cosine of an angle in radians.</summary>
    public static float Cos(float radians) => MathF.Cos(radians);

    /// <summary>Tangent of an angle in radians.</summary>
    public static float Tan(float radians) => MathF.Tan(radians);

    /// <summary>Arc-sine in radians.</summary>
    public static float Asin(float value) => MathF.Asin(value);

    /// <summary>Arc-cosine in radians.</summary>
    public static float Acos(float value) => MathF.Acos(value);

    /// <summary>Arc-tangent in radians.</summary>
    public static float Atan(float value) => MathF.Atan(value);

    /// <summary>Angle in radians of the point (x, y) from the +x axis.</summary>
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    /// <summary>x raised to the power y.</summary>
    public static float Pow(float x, float y) => MathF.Pow(x, y);

    /// <summary>e raised to the power.</summary>
    public static float Exp(float power) => MathF.Exp(power);

    /// <summary>Natural logarithm.</summary>
    public static float Log(float value) => MathF.Log(value);

    /// <summary>Base-10 logarithm.</summary>
    public static float Log10(float value) => MathF.Log10(value);

    /// <summary>Largest whole number not above the value.</summary>
    public static float Floor(float value) => MathF.Floor(value);

    /// <summary>Largest whole number not above the value, as an int.</summary>
    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    /// <summary>Smallest whole number not below the value.</summary>
    public static float Ceil(float value) => MathF.Ceiling(value);

    /// <summary>Smallest whole number not below the value, as an int.</summary>
    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>Nearest whole number; halves go to the even neighbour.</summary>
    public static float Round(float value) => MathF.Round(value);

    /// <summary>Nearest whole number as an int; halves go to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    /// <summary>
    /// Critically damped spring from current toward target. Never overshoots; the speed is capped at maxSpeed.
    /// A zero delta time leaves current and velocity unchanged.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = Max(MinSmoothTime, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;

        // Stop exactly on the target rather than creep past it.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = 0f;
        }

        return output;
    }

    /// <summary>Critically damped spring from current toward target with no speed cap.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>Smooth-damp for angles in degrees, the shorter way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime) =>
        SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, maxSpeed, deltaTime);

    /// <summary>Smooth-damp for angles in degrees with no speed cap.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        SmoothDampAngle(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);
}
