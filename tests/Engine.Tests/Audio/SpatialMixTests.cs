using Skyline.Engine.Audio;

namespace Skyline.Engine.Tests.Audio;

public class SpatialMixTests
{
    [Theory]
    [InlineData(0.5f, 1f, 100f, AudioRolloffMode.Logarithmic, 1f)]
    [InlineData(4f, 1f, 100f, AudioRolloffMode.Logarithmic, 0.25f)]
    [InlineData(10f, 2f, 100f, AudioRolloffMode.Logarithmic, 0.2f)]
    [InlineData(400f, 1f, 100f, AudioRolloffMode.Logarithmic, 0.01f)] // held at its max-distance level
    [InlineData(1f, 1f, 11f, AudioRolloffMode.Linear, 1f)]
    [InlineData(6f, 1f, 11f, AudioRolloffMode.Linear, 0.5f)]
    [InlineData(11f, 1f, 11f, AudioRolloffMode.Linear, 0f)]
    [InlineData(50f, 1f, 11f, AudioRolloffMode.Linear, 0f)]
    [InlineData(5f, 5f, 5f, AudioRolloffMode.Linear, 1f)] // min == max: no division by zero
    [InlineData(6f, 5f, 5f, AudioRolloffMode.Linear, 0f)]
    [InlineData(3f, 0f, 10f, AudioRolloffMode.Logarithmic, 0f)]
    [InlineData(float.NaN, 1f, 10f, AudioRolloffMode.Logarithmic, 0.1f)]
    public void Attenuation_FollowsTheRolloff(float distance, float min, float max, AudioRolloffMode mode, float expected)
        => Assert.Equal(expected, Spatializer.Attenuation(distance, min, max, mode), 4);

    // Listener at the origin, turned by yaw degrees (positive turns +z toward +x); a 3-D source of a constant clip.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 1f)] // ahead, within min distance
    [InlineData(0f, 4f, 0f, 0f, 1f, 0f, 0.25f)] // hard right, 4 m
    [InlineData(0f, -2f, 0f, 0f, 1f, 0.5f, 0f)] // hard left, 2 m
    [InlineData(0f, 0f, 0f, -3f, 1f, 1f / 3f, 1f / 3f)] // straight behind: centred
    [InlineData(0f, 3f, 0f, 3f, 1f, 0.0690f, 0.2357f)] // 45 degrees right, about 4.24 m
    [InlineData(90f, 0f, 0f, -2f, 1f, 0f, 0.5f)] // facing +x, -z is on the right
    [InlineData(180f, 4f, 0f, 0f, 1f, 0.25f, 0f)] // turned round, +x is on the left
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 1f)] // at the listener: no pan
    [InlineData(0f, 4f, 0f, 0f, 0f, 1f, 1f)] // 2-D ignores place
    [InlineData(0f, 4f, 0f, 0f, 0.5f, 0.5f * 0.625f, 0.625f)] // half blend: half the pan, half the fall
    public void Mixer_AttenuatesAndPans_FromTheListener(float yaw, float x, float y, float z, float blend, float left, float right)
    {
        using var f = new AudioFixture();
        f.Listener.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var source = f.Source(AudioFixture.Constant(1000), new Vector3(x, y, z), blend);
        source.Play();
        var at = f.Mix(100);
        Assert.Equal(left, f.Output.Left(at + 50), 3);
        Assert.Equal(right, f.Output.Right(at + 50), 3);
    }

    [Fact]
    public void VolumeMuteAndMaster_Scale_AndAMovingSourceGlidesBetweenFrames()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(44100), new Vector3(2f, 0f, 0f), 1f);
        source.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        source.Play();
        var at = f.Mix(100);
        Assert.Equal(0.125f, f.Output.Right(at + 99), 4);

        source.Transform.Position = new Vector3(1f, 0f, 0f);
        at = f.Mix(100);
        Assert.InRange(f.Output.Right(at + 10), 0.125f, 0.25f); // on its way, no jump
        Assert.Equal(0.25f, f.Output.Right(at + 99), 2);

        source.Mute = true;
        var time = source.TimeSamples;
        f.Mix(200);
        at = f.Mix(100);
        Assert.Equal(0f, f.Output.Right(at + 50));
        Assert.Equal(time + 300, source.TimeSamples);
    }

    [Fact]
    public void LoudSources_AreClippedToTheOutputRange()
    {
        using var f = new AudioFixture();
        for (var i = 0; i < 3; i++)
        {
            f.Source(AudioFixture.Constant(500, 0.9f)).Play();
        }
        var at = f.Mix(10);
        Assert.Equal(1f, f.Output.Left(at));
    }
}
