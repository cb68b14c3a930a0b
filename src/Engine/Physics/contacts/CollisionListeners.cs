using System.Reflection;
using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

/// <summary>
/// Which objects have a behaviour that takes contact or trigger callbacks, found once per class: contacts nobody
/// listens to are tracked but neither measured nor delivered, and a trigger event goes only to objects that take it,
/// so a city of resting props and standing volumes costs little per step.
/// </summary>
internal static class CollisionListeners
{
    private static readonly Dictionary<Type, bool> ByType = [];
    private static readonly Dictionary<Type, int> TriggerKindsByType = [];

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

    /// <summary>The trigger callbacks the object's behaviours override, as bits 1, 2 and 4 for enter, stay and exit.</summary>
    public static int TriggerKindsOn(SceneObject obj)
    {
        var kinds = 0;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                kinds |= TriggerKinds(b.GetType());
            }
        }
        return kinds;
    }

    private static int TriggerKinds(Type type)
    {
        lock (TriggerKindsByType)
        {
            if (!TriggerKindsByType.TryGetValue(type, out var kinds))
            {
                kinds = (Declares(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider)) ? 1 : 0)
                    | (Declares(type, nameof(Behaviour.OnTriggerStay), typeof(Collider)) ? 2 : 0)
                    | (Declares(type, nameof(Behaviour.OnTriggerExit), typeof(Collider)) ? 4 : 0);
                TriggerKindsByType[type] = kinds;
            }
            return kinds;
        }
    }

    private static bool Declares(Type type, string method, Type? argument = null)
        => type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [argument ?? typeof(Collision)])?.DeclaringType != typeof(Behaviour);
}
