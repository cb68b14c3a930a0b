/*
 * Goes through BaseProfile with the property's own name as the key, so renaming it abandons the
 * saved value.
 */
using Game.GlobalComponent;

namespace Game.Menus;

/// <summary>The stored advertisement switch.</summary>
public static class AdsProfiler
{
    public static bool AdsEnabled
    {
        get => BaseProfile.ResolveValue(nameof(AdsEnabled), true);
        set => BaseProfile.StoreValue(value, nameof(AdsEnabled));
    }
}
