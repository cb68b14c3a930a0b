using Skyline.DevTools.Content;
using Skyline.Engine.Testing;

namespace Skyline.DevTools.Tests.Cheats;

public class DevToolsContentTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePanelAndTheKillButton_ShowExactlyInADevelopmentBuild(bool developmentBuild)
    {
        using var harness = new SceneHarness(developmentBuild: developmentBuild);

        var tools = DevToolsContent.Build();
        harness.StepFrames(1);

        Assert.Equal(developmentBuild, tools.GetComponentInChildren<CheatManager>()!.cheatPanel!.ActiveSelf);
        Assert.Equal(developmentBuild, tools.GetComponentInChildren<PlayerKiller>()!.KillButton!.ActiveSelf);
    }
}
