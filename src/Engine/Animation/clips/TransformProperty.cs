namespace Skyline.Engine.Animation;

/// <summary>The part of a transform a clip's curve animates, in local space.</summary>
public enum TransformProperty
{
    /// <summary>Local rotation, as Euler angles in degrees (x, y, z curves).</summary>
    Rotation,

    /// <summary>Local position in metres.</summary>
    Position,

    /// <summary>Local scale.</summary>
    Scale,
}
