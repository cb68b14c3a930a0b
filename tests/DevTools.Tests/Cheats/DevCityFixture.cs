using Game.Character;
using Skyline.Content;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.DevTools.Content;
using Skyline.Engine.Physics;
using Skyline.Engine.UI;

namespace Skyline.DevTools.Tests.Cheats;

/// <summary>The city of a development build, with the developer tools its executable puts in.</summary>
public sealed class DevCityFixture : IDisposable
{
    public DevCityFixture()
    {
        Harness = new SceneHarness(developmentBuild: true);
        ContentRegistry.Register(Harness.Host);
        DevToolsContent.Register(Harness.Host);
        Harness.Host.Scenes.LoadNow(GameScene.Name);
        Harness.StepFrames(2);
        Layout = CityLayout.Generate(GameScene.CitySeed);
        Player = PlayerManager.Instance!.Player!;
    }

    public SceneHarness Harness { get; }

    public CityLayout Layout { get; }

    public Player Player { get; }

    public SceneObject Tools => SceneObject.Find(DevToolsContent.RootName)!;

    /// <summary>Presses a button of the developer canvas by its name, as a click on it would.</summary>
    public void Press(string name)
    {
        var button = Tools.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.SceneObject.Name == name);
        Assert.True(button.SceneObject.ActiveInHierarchy, name + " is not shown");
        button.Click();
    }

    /// <summary>Stands the hero on the street at a point, at rest.</summary>
    public void PutHero(Vector3 position)
    {
        if (Player.CurrentRagdoll is not null || !Player.SceneObject.ActiveInHierarchy || Player.Dead)
        {
            Player.Resurrect();
        }
        var body = Player.GetComponent<RigidBody>()!;
        // Off and on around the move, as the game's own teleport does: once the hero has stood two seconds, a jump across
        // the city reads as a run at over 22 m/s, and he falls over as a ragdoll where he lands.
        Player.Enabled = false;
        body.Velocity = Vector3.Zero;
        body.Position = position;
        Player.Transform.Position = position;
        Player.Enabled = true;
        Harness.StepSeconds(1f);
    }

    public void Dispose() => Harness.Dispose();
}

[CollectionDefinition(Name)]
public sealed class DevCityCollection : ICollectionFixture<DevCityFixture>
{
    public const string Name = "Development city";
}
