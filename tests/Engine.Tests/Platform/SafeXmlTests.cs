using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class SafeXmlTests
{
    [Fact]
    public void A_plain_document_is_read()
    {
        var document = SafeXml.Parse("<gameconfigs><publisher name=\"p\"/></gameconfigs>", "config");

        Assert.Equal("p", document?.SelectSingleNode("gameconfigs/publisher")?.Attributes?["name"]?.Value);
    }

    [Theory]
    [InlineData("<!DOCTYPE g [<!ENTITY e \"x\">]><g>&e;</g>")]
    [InlineData("<!DOCTYPE g SYSTEM \"file:///etc/passwd\"><g/>")]
    [InlineData("<g><unclosed></g>")]
    [InlineData("")]
    public void A_document_type_definition_or_broken_text_is_refused(string text) => Assert.Null(SafeXml.Parse(text, "config"));

    [Fact]
    public void Two_megabytes_are_refused() =>
        Assert.Null(SafeXml.Parse("<g>" + new string('a', 2 * 1024 * 1024) + "</g>", "config"));
}
