namespace Game.GlobalComponent;

/// <summary>Small operations on scene objects shared across the game.</summary>
public static class ExtensionMethods
{
    /// <summary>Destroys every child at the end of the frame; each is detached first, so the loop over the first child ends.</summary>
    public static void DestroyChildrens(this Transform t)
    {
        while (t.ChildCount > 0)
        {
            var child = t.GetChild(0);
            child.SetParent(null);
            EngineObject.Destroy(child.SceneObject);
        }
    }

    /// <summary>True when the mask has the bit numbered by the low five bits of <paramref name="layer"/>.</summary>
    public static bool LayerInMask(this int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>The object's component T; null for a missing or destroyed object, and a destroyed component is null too.</summary>
    public static T? MyGetComponent<T>(this SceneObject? g) where T : class
    {
        if (!g.IsAlive())
        {
            return null;
        }
        var component = g.GetComponent<T>();
        return component is EngineObject engineObject && !engineObject.IsAlive() ? null : component;
    }
}
