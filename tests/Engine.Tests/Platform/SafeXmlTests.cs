/*
 * Checks that SafeXml.Parse gives a document for well-formed text, with or without a byte order
 * mark, and null for a document type definition, broken or empty text, or text that is too long.
 */
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class SafeXmlTests
{
    [Theory]
    [InlineData("<gameconfigs><publisher name=\"p\"/></gameconfigs>")]
    [InlineData("\uFEFF<gameconfigs><publisher name=\"p\"/></gameconfigs>")]
    [InlineData("\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?><gameconfigs><publisher name=\"p\"/></gameconfigs>")]
    public void A_plain_document_is_read_with_or_without_a_byte_order_mark(string text)
    {
        var document = SafeXml.Parse(text, "config");

        Assert.Equal("p", document?.SelectSingleNode("gameconfigs/publisher")?.Attributes?["name"]?.Value);
    }

    [Theory]
    [InlineData("<!DOCTYPE g [<!ENTITY e \"x\">]><g>&e;</g>")]
    [InlineData("<!DOCTYPE g SYSTEM \"file:///etc/passwd\"><g/>")]
    [InlineData("<g><unclosed></g>")]
    [InlineData("")]
    [InlineData("<?xml version=\"1.0x\"?><g/>")]
    [InlineData("\uFEFF")]
    public void A_document_type_definition_or_broken_text_is_refused(string text) => Assert.Null(SafeXml.Parse(text, "config"));

    /// <summary>
    /// The text is well formed, so its size is what gets it refused: 2,097,152 letters plus 7
    /// characters of tags.
    /// </summary>
    [Fact]
    public void Two_megabytes_are_refused() =>
        Assert.Null(SafeXml.Parse("<g>" + new string('a', 2 * 1024 * 1024) + "</g>", "config"));
}
