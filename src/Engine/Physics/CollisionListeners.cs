using System.Reflection;
using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

/// <summary>
/// Which objects have a behaviour that takes contact callbacks, found once per class: contacts nobody listens to are
/// tracked but neither measured nor delivered, so a city of resting props costs little per step.
/// </summary>
internal static class CollisionListeners
{
    private static readonly Dictionary<Type, bool> ByType = [];

    /// <summary>True when a behaviour on the object overrides one of the collision callbacks.</summary>
    public static bool On(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && Overrides(b.GetType()))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Overrides(Type type)
    {
        lock (ByType)
        {
            if (!ByType.TryGetValue(type, out var known))
            {
                known = Declares(type, nameof(Behaviour.OnCollisionEnter)) || Declares(type, nameof(Behaviour.OnCollisionStay))
                    || Declares(type, nameof(Behaviour.OnCollisionExit));
                ByType[type] = known;
            }
            return known;
        }
    }

    private static bool Declares(Type type, string method)
        => type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Collision)])?.DeclaringType != typeof(Behaviour);
}
