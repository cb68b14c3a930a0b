namespace Skyline.Engine.Animation;

/// <summary>
/// A component whose named float values a clip can animate (a panel's alpha, a light's intensity).
/// The players hand every float curve aimed at the component's object to each such component there.
/// </summary>
public interface IAnimatedFloats
{
    /// <summary>Receives the blended value of the curve called <paramref name="name"/> after each evaluation that touches it.</summary>
    void SetAnimatedFloat(string name, float value);
}
