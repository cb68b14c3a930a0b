using Skyline.Content;
using Skyline.Content.Sandbox;
using Skyline.DevTools.Content;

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

    [Fact]
    public void TheSandbox_GetsADamageDummy()
    {
        using var harness = new SceneHarness(developmentBuild: true);
        ContentRegistry.Register(harness.Host);
        DevToolsContent.Register(harness.Host);

        harness.Host.Scenes.LoadNow(SandboxScene.Name);

        Assert.NotNull(SceneObject.Find("DPS dummy")?.GetComponent<DPSMeter>());
    }
}
