using System.Xml;
using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

/// <summary>Reads XML from outside the game: no document type definitions, no outside references, a size cap.</summary>
public static class SafeXml
{
    /// <summary>Largest document read, in characters.</summary>
    public const int MaxCharacters = 256 * 1024;

    /// <summary>The document in <paramref name="text"/>, or null (with the reason logged) when it is refused or malformed.</summary>
    public static XmlDocument? Parse(string? text, string what)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error($"Xml: {what} is empty");
            return null;
        }
        if (text.Length > MaxCharacters)
        {
            Log.Error($"Xml: {what} is larger than {MaxCharacters} characters; it is not read");
            return null;
        }
        // A document saved with a byte-order mark keeps it as its first character once its bytes are read as text.
        if (text[0] == '\uFEFF')
        {
            text = text[1..];
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
        };
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            document.Load(reader);
            return document;
        }
        // The reader also throws other types for some malformed texts (an XML declaration with a bad version throws an
        // ArgumentException): every one of them is a refusal of this document, and the caller goes on to its fallback.
        catch (Exception e)
        {
            Log.Error($"Xml: {what} cannot be read: {e.Message}");
            return null;
        }
    }
}
