using System.Reflection;

namespace Game.GlobalComponent;

/// <summary>One public instance field of a stored record, with its accessors.</summary>
public sealed class SerialField
{
    private string? quotedName;

    internal SerialField(FieldInfo field, string name, SerialType type)
    {
        Name = name;
        Type = type;
        Get = Getter(field);
        Set = Setter(field);
    }

    /// <summary>The member name in the JSON object.</summary>
    public string Name { get; }

    /// <summary>The member name as written before its value: quoted, escaped, with the colon.</summary>
    internal string QuotedName => quotedName ??= Quote(Name);

    /// <summary>The declared type of the field.</summary>
    public SerialType Type { get; }

    internal Func<object, object?> Get { get; }

    /// <summary>Writes into the owner; for a structure, into the boxed copy itself.</summary>
    internal Action<object, object?> Set { get; }

    private static string Quote(string name)
    {
        var output = new JsonOutput();
        output.Name(name);
        output.Append(':');
        return output.ToString();
    }

    // Plain field reflection: accessors compiled at run time cost code memory and start time for every stored field.
    private static Func<object, object?> Getter(FieldInfo field) => field.GetValue;

    private static Action<object, object?> Setter(FieldInfo field)
    {
        var fieldType = field.FieldType;
        // A null for a value-type field leaves the field as it was, as does a value of another type.
        return (owner, value) =>
        {
            if (value is null ? !fieldType.IsValueType : fieldType.IsInstanceOfType(value))
            {
                field.SetValue(owner, value);
            }
        };
    }
}
