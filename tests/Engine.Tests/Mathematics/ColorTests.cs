/*
 * Checks colour parsing, conversion and blending, along with gradients built from colours. Float
 * colours are compared either directly or after conversion to byte channels, which also exercises
 * clamping and rounding. The gradient test sets keys once and then switches mode, so its last
 * assertion reuses the keys set earlier.
 */
namespace Skyline.Engine.Tests.Mathematics;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", true, 255, 128, 0, 255)]
    [InlineData("ff800040", true, 255, 128, 0, 64)]
    [InlineData("#12345", false, 0, 0, 0, 0)]
    [InlineData("#GG0000", false, 0, 0, 0, 0)]
    [InlineData("#+FFFFF", false, 0, 0, 0, 0)]
    [InlineData("", false, 0, 0, 0, 0)]
    [InlineData(null, false, 0, 0, 0, 0)]
    public void FromHex_ParsesOrRefuses(string? hex, bool ok, int r, int g, int b, int a)
    {
        Assert.Equal(ok, Color.FromHex(hex, out Color color));
        // Six digits imply alpha 255 and eight give it explicitly (40 hex is 64). Refused text,
        // null included, must leave every channel at 0, alpha too. The "+" row guards against a
        // number parser that accepts a sign.
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)color);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0.2f, 0.4f, 0.8f, 0.6111111f, 0.75f, 0.8f)]
    public void Hsv_RoundTrips(float r, float g, float b, float h, float s, float v)
    {
        Color.RGBToHSV(new Color(r, g, b), out float hue, out float saturation, out float value);
        // Hue is a fraction of a full turn: for (0.2, 0.4, 0.8) it is (4 - 0.2 / 0.6) / 6 =
        // 0.6111. Grey has no hue and must report 0.
        Assert.Equal(h, hue, 4);
        Assert.Equal(s, saturation, 4);
        Assert.Equal(v, value, 4);
        Color back = Color.HSVToRGB(hue, saturation, value);
        Assert.True(Vector4.Distance(new Vector4(r, g, b, 1f), back.ToVector4()) < 1e-5f, back.ToString());
    }

    [Fact]
    public void Lerp_ClampsT_AndConversionsRound()
    {
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 5f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // Channels outside 0 to 1 are clamped before scaling, and 0.5 × 255 = 127.5 rounds up to
        // 128.
        Assert.Equal(new Color32(255, 0, 128, 0), (Color32)new Color(2f, -1f, 0.5f, 0f));
        Assert.Equal(0.5f, Color.Red.WithAlpha(0.5f).A);
        Assert.Equal("FF0000FF", Color.Red.ToHex());
    }

    [Fact]
    public void Gradient_BlendsColourAndAlphaSeparately()
    {
        var gradient = new Gradient();
        Assert.Equal(Color.White, gradient.Evaluate(0.3f));
        // The colour keys are passed out of time order on purpose, so evaluation depends on them
        // being ordered by time.
        gradient.SetKeys(
            new[] { new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 0.5f) });
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0f), gradient.Evaluate(0.5f));
        // The two tracks have separate key spans: 0.25 is a quarter of the way from red to blue,
        // but half of the way through the alpha fade.
        Assert.Equal(new Color(0.75f, 0f, 0.25f, 0.5f), gradient.Evaluate(0.25f));
        Assert.Equal(new Color(0f, 0f, 1f, 0f), gradient.Evaluate(7f));
        gradient.Mode = GradientMode.Fixed;
        // Fixed mode takes the next key instead of blending: at 0.25 that is blue at 1 and alpha 0
        // at 0.5.
        Assert.Equal(Color.Blue.WithAlpha(0f), gradient.Evaluate(0.25f));
    }
}
