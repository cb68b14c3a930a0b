using System.Globalization;
using Skyline.Engine.Platform;

namespace Game.GlobalComponent;

/// <summary>
/// The game's save store over the stored settings: each value under "v1_3_" + its name as the tagged JSON of
/// <see cref="SelvanSerializier"/>. Every store starts a durable flush at once; the disk work runs in the background
/// (a flush costs more than a millisecond), and an explicit save or the engine's shutdown waits for it. Arrays are a length key plus one key per element.
/// </summary>
public static partial class BaseProfile
{
    private const string Prefix = "v1_3_";

    private static int heldFlushes;

    /// <summary>Thrown by the strict read when nothing readable is stored.</summary>
    public sealed class NullValueStoredExeption : Exception
    {
    }

    /// <summary>The sound volume, kept as a 64-bit float.</summary>
    public static float SoundVolume
    {
        get => (float)ResolveValue("SoundVolume", 1.0);
        set => StoreValue((double)value, "SoundVolume");
    }

    /// <summary>The music volume.</summary>
    public static float MusicVolume
    {
        get => ResolveValue("MusicVolume", 1f);
        set => StoreValue(value, "MusicVolume");
    }

    /// <summary>Whether the training course is skipped.</summary>
    public static bool SkipTraining
    {
        get => ResolveValue("SkipTraining", false);
        set => StoreValue(value, "SkipTraining");
    }

    /// <summary>The full stored-settings key of a name.</summary>
    public static string StoredKey(string key) => Prefix + key;

    /// <summary>
    /// Stores the value's tagged JSON under the key and starts its durable flush, which runs off the frame. When the
    /// settings cannot be saved (a full disk, a read-only folder) the store logs it and the player is told on screen;
    /// the value stays in memory and the store keeps trying, so it reaches the disk once the fault clears.
    /// </summary>
    public static void StoreValue<T>(T value, string key)
    {
        StoredSettings.SetString(Prefix + key, SelvanSerializier.JSONSerialize(value));
        if (heldFlushes > 0)
        {
            return;
        }
        SaveProblemNotice.Watch();
        StoredSettings.SaveInBackground();
    }

    /// <summary>
    /// Holds the flushes of the stores made until the returned scope ends, then writes them all in one durable flush
    /// that is on disk before the scope returns: one change of several values (a level-up: the level, the points, the
    /// experience) reaches the disk whole, with one write instead of one per value. A write that fails keeps the values
    /// in memory for the store's next try and tells the player; a change that must not count unless it is on disk
    /// (a purchase) uses <see cref="SaveOrUndo"/> instead.
    /// </summary>
    public static HeldFlush HoldFlush()
    {
        heldFlushes++;
        return default;
    }

    /// <summary>The scope of <see cref="HoldFlush"/>.</summary>
    public readonly struct HeldFlush : IDisposable
    {
        public void Dispose() => EndHold();
    }

    /// <summary>
    /// The stored value; an absent, unreadable or null value, or a plain one that does not convert, is replaced by the
    /// default, which is stored. A stored text replaced so is kept aside and the replacement logged.
    /// </summary>
    public static T ResolveValue<T>(string key, T defaultValue) => Resolve(key, defaultValue, null);

    private static T Resolve<T>(string key, T defaultValue, Func<string, string, string, T?>? keepReadablePart)
    {
        object? value;
        var text = StoredSettings.GetString(Prefix + key);
        try
        {
            value = SelvanSerializier.JSONDeserialize(text, typeof(T));
        }
        catch (FormatException e)
        {
            if (text.Length == 0)
            {
                return Repair(key, defaultValue);
            }
            if (keepReadablePart is not null && keepReadablePart(key, text, e.Message) is { } part)
            {
                return part;
            }
            return ReplaceDamaged(key, text, defaultValue, $"could not be read ({e.Message})");
        }
        if (value is null)
        {
            // A stored null is what the game writes for no value; any other text that reads as nothing is damage.
            return text == "null" ? Repair(key, defaultValue) : ReplaceDamaged(key, text, defaultValue, "holds nothing a value can be read from");
        }
        if (IsPlain(value) || IsPlainType(typeof(T)))
        {
            return TryConvert<T>(value, out var converted)
                ? converted
                : ReplaceDamaged(key, text, defaultValue, $"holds a {value.GetType().Name}, which cannot be read as a {typeof(T).Name}");
        }
        if (value is T same)
        {
            return same;
        }
        // A stored record or collection of another type is kept: it may be another subsystem's value under a reused name.
        Log.Warning($"BaseProfile: the value under {Prefix + key} is a {value.GetType().Name}, not a {typeof(T).Name}; the default is used");
        return defaultValue;
    }

    /// <summary>The stored value without repair: an unreadable text is logged and read as null; nothing is stored.</summary>
    public static T ResolveValueWitoutDefault<T>(string key)
    {
        object? value;
        try
        {
            value = SelvanSerializier.JSONDeserialize(StoredSettings.GetString(Prefix + key), typeof(T));
        }
        catch (FormatException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "BaseProfile: Error loading value with key = {0}", Prefix + key));
            value = null;
        }
        if (value is null)
        {
            return default(T) is null ? default! : throw new NullValueStoredExeption();
        }
        if (TryCast<T>(value, out var result))
        {
            return result;
        }
        Log.Error($"BaseProfile: the value under {Prefix + key} is a {value.GetType().Name} and cannot be read as {typeof(T).Name}; the default is used");
        return default!;
    }

    /// <summary>The stored value; throws <see cref="NullValueStoredExeption"/> when it is absent, unreadable or null.</summary>
    public static T GetValue<T>(string key)
    {
        var text = StoredSettings.GetString(Prefix + key);
        if (text.Length == 0)
        {
            throw new NullValueStoredExeption();
        }
        object? value;
        try
        {
            value = SelvanSerializier.JSONDeserialize(text, typeof(T));
        }
        catch (FormatException)
        {
            throw new NullValueStoredExeption();
        }
        return value is not null && TryCast<T>(value, out var result) ? result : throw new NullValueStoredExeption();
    }

    /// <summary>True when a non-empty text is stored under the key.</summary>
    public static bool HasKey(string key) => StoredSettings.GetString(Prefix + key).Length > 0;

    /// <summary>Deletes the key; no flush.</summary>
    public static void ClearValue(string key) => StoredSettings.DeleteKey(Prefix + key);

    /// <summary>Deletes every stored key, other subsystems' plain keys included; no flush.</summary>
    public static void ClearProfile() => StoredSettings.DeleteAll();

    // A read still answers when the settings cannot be saved: the default is kept in memory for the store's next try.
    private static T Repair<T>(string key, T defaultValue)
    {
        StoreValue(defaultValue, key);
        return defaultValue;
    }

    private static bool TryCast<T>(object value, out T result)
    {
        if (IsPlain(value))
        {
            return TryConvert(value, out result);
        }
        if (value is T same)
        {
            result = same;
            return true;
        }
        result = default!;
        return false;
    }

    private static bool IsPlain(object value) =>
        value is int or long or float or double or bool or string || value.GetType().IsEnum;

    private static bool IsPlainType(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal);
    }

    private static bool TryConvert<T>(object value, out T result)
    {
        if (value is T same)
        {
            result = same;
            return true;
        }
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        // Not-a-number and the infinities stand for no flag, count or name: NaN would otherwise read as true.
        var notFinite = (value is double d && !double.IsFinite(d)) || (value is float f && !float.IsFinite(f));
        if (notFinite && target != typeof(double) && target != typeof(float))
        {
            result = default!;
            return false;
        }
        try
        {
            object converted;
            if (target.IsEnum)
            {
                converted = value is string name ? Enum.Parse(target, name) : Enum.ToObject(target, Convert.ToInt64(value, CultureInfo.InvariantCulture));
            }
            else
            {
                converted = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            }
            result = (T)converted;
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            result = default!;
            return false;
        }
    }
}
