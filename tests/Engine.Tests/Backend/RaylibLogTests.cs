/*
 * Pins how RaylibLog.LevelOf turns a raylib trace level and message into the engine's log level.
 * Wording and level count together: the tall-glyph text drops to Debug when it comes as a Warning
 * but stays Error when it comes as an Error, and a different FONT warning keeps its level.
 */
using Raylib_cs;
using Skyline.Engine.Backend;

namespace Skyline.Engine.Tests.Backend;

public class RaylibLogTests
{
    [Theory]
    [InlineData(TraceLogLevel.Warning, "FONT: Character [0x00000134] size is bigger than expected font size", LogLevel.Debug)]
    [InlineData(TraceLogLevel.Warning, "SHADER: [ID 3] Failed to compile fragment shader code", LogLevel.Warning)]
    [InlineData(TraceLogLevel.Warning, "FONT: [fonts/x.ttf] Failed to load font", LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, "FONT: Character [0x00000134] size is bigger than expected font size", LogLevel.Error)]
    [InlineData(TraceLogLevel.Fatal, "GLFW: Failed to initialize", LogLevel.Error)]
    [InlineData(TraceLogLevel.Info, "TEXTURE: [ID 2] Texture loaded successfully", LogLevel.Debug)]
    public void Only_the_font_atlas_notes_on_tall_glyphs_leave_the_warnings(TraceLogLevel level, string message, LogLevel expected) =>
        Assert.Equal(expected, RaylibLog.LevelOf(level, message));
}
