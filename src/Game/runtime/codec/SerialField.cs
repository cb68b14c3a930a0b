using System.Reflection;
using System.Reflection.Emit;

namespace Game.GlobalComponent;

/// <summary>One public instance field of a stored record, with its accessors.</summary>
public class SerialField
{
    private string? quotedName;

    private protected SerialField(string name, SerialType type)
    {
        Name = name;
        Type = type;
    }

    /// <summary>The member name in the JSON object.</summary>
    public string Name { get; }

    /// <summary>The member name as written before its value: quoted, escaped, with the colon.</summary>
    internal string QuotedName => quotedName ??= Quote(Name);

    /// <summary>The declared type of the field.</summary>
    public SerialType Type { get; }

    internal Func<object, object?> Get { get; private protected init; } = null!;

    /// <summary>Writes into the owner; for a structure, into the boxed copy itself.</summary>
    internal Action<object, object?> Set { get; private protected init; } = null!;

    /// <summary>
    /// The field of a record, with accessors of its own type where it holds a number, so numbers are read and written
    /// without a box each.
    /// </summary>
    internal static SerialField Of(FieldInfo field, string name, SerialType type) => field.FieldType switch
    {
        var t when t == typeof(float) => new NumberField<float>(field, name, type),
        var t when t == typeof(int) => new NumberField<int>(field, name, type),
        var t when t == typeof(double) => new NumberField<double>(field, name, type),
        var t when t == typeof(long) => new NumberField<long>(field, name, type),
        _ => new SerialField(name, type) { Get = Getter<object?>(field), Set = ObjectSetter(field) },
    };

    /// <summary>Writes a number token straight into the field; false where the general conversion must decide.</summary>
    internal virtual bool TrySetNumber(object owner, in JsonToken token) => false;

    /// <summary>Writes the field's number; false for a field that holds no number.</summary>
    internal virtual bool TryWriteNumber(object owner, JsonOutput output) => false;

    private static string Quote(string name)
    {
        var output = new JsonOutput();
        output.Name(name);
        output.Append(':');
        return output.ToString();
    }

    // Accessors are a few instructions of IL each, made when a record type is first stored or read; plain reflection
    // boxed every value and cost several times the parse.
    private protected static Func<object, T> Getter<T>(FieldInfo field)
    {
        var method = new DynamicMethod("get_" + field.Name, typeof(T), [typeof(object)], typeof(SerialField).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        Owner(il, field);
        il.Emit(OpCodes.Ldfld, field);
        if (typeof(T) == typeof(object) && field.FieldType.IsValueType)
        {
            il.Emit(OpCodes.Box, field.FieldType);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, T>>();
    }

    private protected static Action<object, T> Setter<T>(FieldInfo field)
    {
        var method = new DynamicMethod("set_" + field.Name, null, [typeof(object), typeof(T)], typeof(SerialField).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        Owner(il, field);
        il.Emit(OpCodes.Ldarg_1);
        if (typeof(T) == typeof(object))
        {
            il.Emit(field.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, field.FieldType);
        }
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, T>>();
    }

    private static Action<object, object?> ObjectSetter(FieldInfo field)
    {
        var fieldType = field.FieldType;
        var set = Setter<object?>(field);
        // A null for a value-type field leaves the field as it was, as does a value of another type.
        return (owner, value) =>
        {
            if (value is null ? !fieldType.IsValueType : fieldType.IsInstanceOfType(value))
            {
                set(owner, value);
            }
        };
    }

    // A structure is written in its box, never in a copy.
    private static void Owner(ILGenerator il, FieldInfo field) =>
        il.Emit(field.DeclaringType!.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, field.DeclaringType);
}
