using System.Reflection;
using Skyline.Engine.Core;

namespace Skyline.Engine.Animation;

/// <summary>Which behaviour classes override the animator callbacks, found once per class.</summary>
internal static class AnimatorCallbacks
{
    private static readonly Dictionary<Type, (bool Move, bool IK)> ByType = [];

    public static bool OverridesMove(Behaviour b) => Of(b.GetType()).Move;

    public static bool OverridesIK(Behaviour b) => Of(b.GetType()).IK;

    /// <summary>Fills <paramref name="into"/> with the active behaviours of <paramref name="obj"/> that override the chosen callback.</summary>
    public static void Collect(SceneObject obj, bool ik, List<Behaviour> into)
    {
        into.Clear();
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && (ik ? OverridesIK(b) : OverridesMove(b)))
            {
                into.Add(b);
            }
        }
    }

    private static (bool Move, bool IK) Of(Type type)
    {
        lock (ByType)
        {
            if (!ByType.TryGetValue(type, out var known))
            {
                known = (Overrides(type, "OnAnimatorMove", Type.EmptyTypes), Overrides(type, "OnAnimatorIK", [typeof(int)]));
                ByType[type] = known;
            }
            return known;
        }
    }

    private static bool Overrides(Type type, string method, Type[] parameters)
        => type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters)?.DeclaringType != typeof(Behaviour);
}
