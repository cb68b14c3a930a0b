using System.Collections.Concurrent;
using Game.Shop;
using Game.Traffic;
using Game.Vehicle;

namespace Game.GlobalComponent;

/// <summary>
/// The known list of stored types. A stored text names its types by tag; decoding builds only the types listed here
/// (and arrays, lists and text-keyed dictionaries of them), never a type looked up from the text.
/// </summary>
public static class SerialTypes
{
    internal const string CoreAssembly = ", mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    internal const string GameAssembly = ", Skyline.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const int MaxArrayNesting = 4;

    private static readonly ConcurrentDictionary<string, SerialType> ByTag = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, SerialType> ByType = new();
    private static readonly Lock Gate = new();

    static SerialTypes()
    {
        Object = AddPlain("System.Object", typeof(object), SerialKind.Object);
        Int32 = AddPlain("System.Int32", typeof(int), SerialKind.Int32);
        AddPlain("System.Int64", typeof(long), SerialKind.Int64);
        AddPlain("System.Single", typeof(float), SerialKind.Single);
        AddPlain("System.Double", typeof(double), SerialKind.Double);
        AddPlain("System.Boolean", typeof(bool), SerialKind.Boolean);
        String = AddPlain("System.String", typeof(string), SerialKind.String);

        RegisterEnum<VehicleList>("Game.Vehicle.VehicleList");
        // Beatings were once a death kind of their own; they are None, as every blow outside the six kinds is.
        RegisterEnum("SuicideAchievment+DethType", ("Melee", SuicideAchievment.DethType.None));
        Register<Achievement.SaveLoadAchievmentStruct>("Achievement+SaveLoadAchievmentStruct");
        Register<Loadout>("Game.Shop.Loadout");
        Register<RoadPoint>("Game.Traffic.RoadPoint");
        Register<RoadLink>("Game.Traffic.RoadLink");
        Add(new RecordSerialType("System.Numerics.Vector3", typeof(Vector3), () => default(Vector3), lowerCaseNames: true));
        Add(new RecordSerialType("System.Numerics.Quaternion", typeof(Quaternion), () => Quaternion.Identity, lowerCaseNames: true));
        // The containers that stored texts and text assets use, so their tags read in a process that has not written them.
        foreach (var element in new[] { typeof(object), typeof(bool), typeof(int), typeof(long), typeof(float), typeof(double), typeof(string) })
        {
            Resolve(typeof(List<>).MakeGenericType(element));
            Resolve(typeof(Dictionary<,>).MakeGenericType(typeof(string), element));
        }
    }

    /// <summary>The untyped slot.</summary>
    public static SerialType Object { get; }

    internal static SerialType Int32 { get; }

    internal static SerialType String { get; }

    /// <summary>Adds a record type (a class with a parameterless constructor, or a structure) under its tag.</summary>
    public static void Register<T>(string tag) where T : new() =>
        Add(new RecordSerialType(tag, typeof(T), () => new T()!, lowerCaseNames: false));

    /// <summary>Adds an enumeration under its tag; a retired member's stored name reads as the value given for it.</summary>
    public static void RegisterEnum<T>(string tag, params (string Name, T Value)[] retired) where T : struct, Enum =>
        Add(new PlainSerialType(tag, typeof(T), SerialKind.Enum, core: false, retired.ToDictionary(r => r.Name, r => (object)r.Value, StringComparer.Ordinal)));

    /// <summary>The stored type for a tag, or null when the tag is not on the known list.</summary>
    public static SerialType? FindByTag(string tag)
    {
        if (ByTag.TryGetValue(tag, out var known))
        {
            return known;
        }
        // Arrays of listed types, nested a few levels at most: a stored text cannot ask for unbounded type building.
        var ranks = 0;
        var element = tag.AsSpan();
        while (element.EndsWith("[]") && ranks <= MaxArrayNesting)
        {
            element = element[..^2];
            ranks++;
        }
        if (ranks == 0 || ranks > MaxArrayNesting || !ByTag.TryGetValue(element.ToString(), out var type))
        {
            return null;
        }
        for (var i = 0; i < ranks; i++)
        {
            type = ArrayOf(type);
        }
        return type;
    }

    /// <summary>The stored type of a runtime type; throws for a type that is not stored.</summary>
    public static SerialType Resolve(Type type)
    {
        if (ByType.TryGetValue(type, out var known))
        {
            return known;
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ArrayOf(Resolve(type.GetElementType()!));
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = Resolve(type.GetGenericArguments()[0]);
            return Generic(typeof(ListSerialType<>), [element.ClrType], element);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            var value = Resolve(type.GetGenericArguments()[1]);
            return Generic(typeof(DictionarySerialType<>), [value.ClrType], String, value);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var arguments = type.GetGenericArguments();
            var key = Resolve(arguments[0]);
            var value = Resolve(arguments[1]);
            var entryType = typeof(DictionaryEntry<,>).MakeGenericType(arguments);
            var entry = Add(new RecordSerialType(
                "System.Collections.Generic.KeyValuePair`2[[" + key.QualifiedTag + "],[" + value.QualifiedTag + "]]",
                entryType,
                () => Activator.CreateInstance(entryType)!,
                lowerCaseNames: false));
            return Generic(typeof(PairDictionarySerialType<,>), arguments, key, value, entry);
        }
        if (type.IsEnum)
        {
            // Enumerations met as field types get their runtime name as their tag.
            return Add(new PlainSerialType(type.FullName!, type, SerialKind.Enum, core: false));
        }
        throw new InvalidOperationException($"{type.FullName} is not a stored type");
    }

    /// <summary>Puts a runtime type and its containers on the known list when it is a stored type; false when it is not.</summary>
    public static bool TryResolve(Type type)
    {
        try
        {
            Resolve(type);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static SerialType ArrayOf(SerialType element) =>
        ByType.TryGetValue(element.ClrType.MakeArrayType(), out var known) ? known : Generic(typeof(ArraySerialType<>), [element.ClrType], element);

    private static SerialType Generic(Type definition, Type[] arguments, params object[] elements)
    {
        // The generic arguments are always types already on the list, never ones named by a text.
        var made = (SerialType)Activator.CreateInstance(
            definition.MakeGenericType(arguments),
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance,
            binder: null,
            elements,
            culture: null)!;
        return Add(made);
    }

    private static SerialType AddPlain(string tag, Type type, SerialKind kind) => Add(new PlainSerialType(tag, type, kind, core: true));

    private static SerialType Add(SerialType type)
    {
        lock (Gate)
        {
            if (ByType.TryGetValue(type.ClrType, out var existing))
            {
                return existing;
            }
            ByTag[type.Tag] = type;
            ByType[type.ClrType] = type;
            return type;
        }
    }
}
