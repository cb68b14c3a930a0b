namespace Game.GlobalComponent;

/// <summary>
/// The game's JSON encoder and decoder: compact text, values tagged with "$type" (plain kinds wrapped in "$content"),
/// shared objects written once with "$id" and referred to with "$ref". Only types on the <see cref="SerialTypes"/>
/// list are ever built from a text.
/// </summary>
public static class SelvanSerializier
{
    [ThreadStatic]
    private static JsonEncoder? encoder;

    [ThreadStatic]
    private static JsonDecoder? decoder;

    /// <summary>The compact JSON of <paramref name="obj"/>, encoded as an untyped value so its runtime type is recorded.</summary>
    public static string JSONSerialize(object? obj) => (encoder ??= new JsonEncoder()).Encode(obj);

    /// <summary>The value a text describes; throws <see cref="FormatException"/> for empty or malformed text or an unknown type tag.</summary>
    public static object? JSONDeserialize(string json) => (decoder ??= new JsonDecoder()).Decode(json, SerialTypes.Object);

    /// <summary>
    /// The value a text describes, read as an untyped value once <paramref name="expected"/> and the containers it is
    /// made of are on the known list, so a fresh process can read the tags of the type it asks for.
    /// </summary>
    internal static object? JSONDeserialize(string json, Type expected)
    {
        SerialTypes.TryResolve(expected);
        return JSONDeserialize(json);
    }

    /// <summary>Decodes a text as a <typeparamref name="T"/>; a well-formed text of another shape gives what could be filled, possibly the default.</summary>
    public static T? JSONDeserialize<T>(string json) =>
        (decoder ??= new JsonDecoder()).Decode(json, SerialTypes.Resolve(typeof(T))) is T value ? value : default;
}
