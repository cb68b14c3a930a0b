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
        catch (XmlException e)
        {
            Log.Error($"Xml: {what} cannot be read: {e.Message}");
            return null;
        }
    }
}
