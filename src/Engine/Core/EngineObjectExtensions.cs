using System.Diagnostics.CodeAnalysis;

namespace Skyline.Engine.Core;

/// <summary>Null-safe liveness checks.</summary>
public static class EngineObjectExtensions
{
    /// <summary>False for null and for a destroyed object or component.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.isDestroyed;
}
