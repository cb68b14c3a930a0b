using System.Reflection;
using Skyline.Engine.Core;

namespace Skyline.Engine.Animation;

/// <summary>Which behaviour classes override the animator callbacks, found once per class.</summary>
internal static class AnimatorCallbacks
{
    private const byte Known = 1;
    private const byte Move = 2;
    private const byte IK = 4;

    private static readonly Dictionary<Type, byte> ByType = [];

    public static bool OverridesMove(Behaviour b) => (FlagsOf(b) & Move) != 0;

    public static bool OverridesIK(Behaviour b) => (FlagsOf(b) & IK) != 0;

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

    // A locked look-up for every component of every animator each frame showed in the frame time.
    private static byte FlagsOf(Behaviour b)
    {
        var flags = b.animatorCallbacks;
        if (flags == 0)
        {
            flags = Of(b.GetType());
            b.animatorCallbacks = flags;
        }
        return flags;
    }

    private static byte Of(Type type)
    {
        lock (ByType)
        {
            if (!ByType.TryGetValue(type, out var known))
            {
                known = (byte)(Known
                    | (Overrides(type, "OnAnimatorMove", Type.EmptyTypes) ? Move : 0)
                    | (Overrides(type, "OnAnimatorIK", [typeof(int)]) ? IK : 0));
                ByType[type] = known;
            }
            return known;
        }
    }

    private static bool Overrides(Type type, string method, Type[] parameters)
        => type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters)?.DeclaringType != typeof(Behaviour);
}
