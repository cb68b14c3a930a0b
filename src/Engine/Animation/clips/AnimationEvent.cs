namespace Skyline.Engine.Animation;

/// <summary>
/// A named message a clip sends to its player's object when its time passes <see cref="Time"/> (clip seconds), once per loop.
/// </summary>
/// <param name="Time">When, in seconds from the clip's start.</param>
/// <param name="FunctionName">The message name the receivers registered.</param>
/// <param name="Argument">What the handler receives.</param>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
