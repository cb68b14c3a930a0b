using Skyline.Content.Robots;

namespace Skyline.Play.Tests;

/// <summary>A city whose stored avatar is the robot.</summary>
public sealed class RobotCityFixture : IDisposable
{
    public RobotCityFixture() => Game = new GamePlayFixture(() => StoredSettings.SetString(RobotTemplates.AvatarKey, RobotTemplates.Hero));

    public GamePlayFixture Game { get; }

    public void Dispose() => Game.Dispose();
}
