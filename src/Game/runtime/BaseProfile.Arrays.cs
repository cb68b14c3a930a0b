using System.Globalization;
using Game.Character;
using Game.Quests;
using Game.Shop;
using Game.Weapons;
using Skyline.Engine.Core;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    /// <summary>Stores the length under key + "Length", then each element under key + index.</summary>
    public static void StoreArray<T>(T[] values, string key)
    {
        values ??= [];
        StoreValue(values.Length, key + "Length");
        for (var i = 0; i < values.Length; i++)
        {
            StoreValue(values[i], ElementKey(key, i));
        }
    }

    /// <summary>Appends one element: the new length first, then the element.</summary>
    public static void StoreLastElementOfArray<T>(T value, string key)
    {
        var length = ResolveValue(key + "Length", 0);
        StoreValue(length + 1, key + "Length");
        StoreValue(value, ElementKey(key, length));
    }

    /// <summary>The stored array; null when its length is 0 (an absent length is stored as 0). A missing or unreadable element is its type's default.</summary>
    public static T[]? ResolveArray<T>(string key)
    {
        var length = ResolveValue(key + "Length", 0);
        if (length == 0)
        {
            return null;
        }
        var result = new T[Math.Max(length, 0)];
        for (var i = 0; i < result.Length; i++)
        {
            try
            {
                result[i] = ResolveValueWitoutDefault<T>(ElementKey(key, i));
            }
            catch (Exception e) when (e is NullValueStoredExeption or InvalidCastException)
            {
                // A plain element behind the length is missing, or an element holds another type: it reads as the default.
                if (e is InvalidCastException)
                {
                    Log.Error($"BaseProfile: element {ElementKey(key, i)} is not a {typeof(T).Name}: {e.Message}");
                }
                result[i] = default!;
            }
        }
        return result;
    }

    /// <summary>Deletes the stored elements and stores 0 as the length.</summary>
    public static void ClearArray<T>(string key)
    {
        var length = ResolveValue(key + "Length", 0);
        if (length == 0)
        {
            return;
        }
        for (var i = 0; i < length; i++)
        {
            ClearValue(ElementKey(key, i));
        }
        StoreValue(0, key + "Length");
    }

    /// <summary>Clears the player's progress and keeps the system settings, achievements, level records and plain keys.</summary>
    public static void ClearBaseProfileWithoutSystemSettings()
    {
        foreach (var name in Enum.GetNames<StatsList>())
        {
            ClearValue(name);
        }
        foreach (var name in Enum.GetNames<WeaponNameList>())
        {
            ClearValue(name);
        }
        foreach (var name in Enum.GetNames<QwestProfileList>())
        {
            ClearValue(name);
        }
        ClearValue("SkipTraining");
        TrainingManager.ClearCompletedTrainingsInfo();
        ShopManager.ClearBI(false);
        PlayerStoreProfile.ClearLoadout();
        FactionsManager.ClearPlayerRelations();
        PlayerInfoManager.ClearPlayerInfo();
    }

    private static string ElementKey(string key, int index) => key + index.ToString(CultureInfo.InvariantCulture);
}
