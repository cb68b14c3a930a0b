using System.Linq.Expressions;
using System.Reflection;

namespace Game.GlobalComponent;

/// <summary>One public instance field of a stored record, with compiled accessors.</summary>
public sealed class SerialField
{
    private string? quotedName;

    internal SerialField(FieldInfo field, string name, SerialType type)
    {
        Name = name;
        Type = type;
        Get = CompileGetter(field);
        Set = CompileSetter(field);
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

    private static Func<object, object?> CompileGetter(FieldInfo field)
    {
        var owner = Expression.Parameter(typeof(object), "owner");
        var typed = field.DeclaringType!.IsValueType
            ? (Expression)Expression.Unbox(owner, field.DeclaringType)
            : Expression.Convert(owner, field.DeclaringType);
        var body = Expression.Convert(Expression.Field(typed, field), typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, owner).Compile();
    }

    private static Action<object, object?> CompileSetter(FieldInfo field)
    {
        var owner = Expression.Parameter(typeof(object), "owner");
        var value = Expression.Parameter(typeof(object), "value");
        var typed = field.DeclaringType!.IsValueType
            ? (Expression)Expression.Unbox(owner, field.DeclaringType)
            : Expression.Convert(owner, field.DeclaringType);
        var converted = field.FieldType.IsValueType
            ? Expression.Unbox(value, field.FieldType)
            : (Expression)Expression.Convert(value, field.FieldType);
        // A null for a value-type field leaves the field as it was.
        Expression body = Expression.Assign(Expression.Field(typed, field), converted);
        if (field.FieldType.IsValueType)
        {
            body = Expression.IfThen(Expression.TypeIs(value, field.FieldType), body);
        }
        else
        {
            body = Expression.IfThen(
                Expression.OrElse(Expression.Equal(value, Expression.Constant(null)), Expression.TypeIs(value, field.FieldType)),
                body);
        }
        return Expression.Lambda<Action<object, object?>>(body, owner, value).Compile();
    }
}
