using System.Globalization;
using Game.Character;
using Game.Quests;
using Game.Shop;
using Game.Weapons;
using Skyline.Engine.Platform;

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
        var length = ArrayLength(key);
        StoreValue(length + 1, key + "Length");
        StoreValue(value, ElementKey(key, length));
    }

    /// <summary>
    /// The stored array; null when its length is 0 (an absent length is stored as 0). A missing or unreadable element
    /// is its type's default. A length beyond the last element actually stored is cut back to it, so a damaged length
    /// cannot make the read allocate or walk more than the store holds.
    /// </summary>
    public static T[]? ResolveArray<T>(string key)
    {
        var length = ArrayLength(key);
        if (length == 0)
        {
            return null;
        }
        var result = new T[StoredLength(key, length)];
        for (var i = 0; i < result.Length; i++)
        {
            try
            {
                result[i] = ResolveValueWitoutDefault<T>(ElementKey(key, i));
            }
            catch (NullValueStoredExeption)
            {
                // A plain element behind the length is missing: it reads as the default.
                result[i] = default!;
            }
        }
        return result;
    }

    // A negative length counts nothing: the elements stored are kept, read by how many there are.
    private static int ArrayLength(string key) =>
        ResolveValueChecked(key + "Length", 0, length => length < 0 ? HighestStoredIndex(key, int.MaxValue) + 1 : length, "is a negative length");

    // The stored length when its last element exists (the usual case, one lookup); otherwise one past the highest
    // element that is stored.
    private static int StoredLength(string key, int length)
    {
        if (HasKey(ElementKey(key, length - 1)))
        {
            return length;
        }
        var highest = HighestStoredIndex(key, length);
        Log.Warning($"BaseProfile: {Prefix + key}Length says {length}, but the last element stored is {highest}; the array is read with {highest + 1}");
        return highest + 1;
    }

    // The highest index below the bound whose element is stored, or -1.
    private static int HighestStoredIndex(string key, int below)
    {
        var elementPrefix = Prefix + key;
        var highest = -1;
        foreach (var stored in StoredSettings.Keys)
        {
            if (stored.Length > elementPrefix.Length
                && stored.StartsWith(elementPrefix, StringComparison.Ordinal)
                && IsIndex(stored.AsSpan(elementPrefix.Length), out var index)
                && index < below
                && index > highest)
            {
                highest = index;
            }
        }
        return highest;
    }

    // Decimal digits as ElementKey writes them: no sign, no leading zero.
    private static bool IsIndex(ReadOnlySpan<char> text, out int index)
    {
        index = 0;
        if (text.Length == 0 || text.Length > 10 || (text[0] == '0' && text.Length > 1))
        {
            return false;
        }
        foreach (var c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out index);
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
