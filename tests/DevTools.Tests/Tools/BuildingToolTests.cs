using Game.Tools;

namespace Skyline.DevTools.Tests.Tools;

public sealed class BuildingToolTests : IDisposable
{
    private readonly SceneHarness harness = new(developmentBuild: true);

    [Fact]
    public void TransformTweaker_AtDepthZero_CopiesTheRootsAndTheirChildren_ButNoGrandchild()
    {
        var target = Tree("Target", new Vector3(1f, 2f, 3f));
        var changeable = Tree("Changeable", Vector3.Zero);
        var tweaker = harness.Create<TransformTweaker>();
        (tweaker.TargetTransform, tweaker.ChangeableTransform) = (target.Transform, changeable.Transform);
        (tweaker.recursive, tweaker.howDeep, tweaker.copyPosition, tweaker.copyLocalValue) = (true, 0, true, true);

        tweaker.Tweak();

        Assert.Equal(target.Transform.LocalPosition, changeable.Transform.LocalPosition);
        Assert.Equal(target.Transform.Find("Arm")!.LocalPosition, changeable.Transform.Find("Arm")!.LocalPosition);
        Assert.Equal(Vector3.Zero, changeable.Transform.Find("Arm/Hand")!.LocalPosition);
    }

    [Theory]
    [InlineData(false, true, "Not set target transform or changable transform")]
    [InlineData(true, false, "At least one option should be selected in 'what to copy'")]
    public void TransformTweaker_WarnsAndChangesNothing(bool withTransforms, bool withOption, string warning)
    {
        var changeable = Tree("Changeable", Vector3.Zero);
        var tweaker = harness.Create<TransformTweaker>();
        tweaker.TargetTransform = withTransforms ? Tree("Target", Vector3.One).Transform : null;
        tweaker.ChangeableTransform = changeable.Transform;
        tweaker.copyScale = withOption;

        tweaker.Tweak();

        Assert.True(harness.Logged(LogLevel.Warning, warning));
        Assert.Equal(Vector3.Zero, changeable.Transform.LocalPosition);
        Assert.Equal(Vector3.One, changeable.Transform.LocalScale);
    }

    [Fact]
    public void PrefabsSetuper_RunTwice_KeepsTheFirstCopies_AndRemembersOnlyTheSecond()
    {
        Templates.Register("Marker", () => new SceneObject("Marker"));
        var holders = new[] { new SceneObject("A"), new SceneObject("B") };
        holders[1].Transform.Position = new Vector3(4f, 0f, 0f);
        var setuper = harness.Create<PrefabsSetuper>();
        (setuper.Prefab, setuper.Holders) = ("Marker", [.. holders.Select(h => h.Transform)]);

        setuper.SetMeUp();
        var first = setuper.lastCreated.ToList();
        setuper.SetMeUp();

        Assert.All(first, copy => Assert.True(copy.IsAlive()));
        Assert.Equal(2, setuper.lastCreated.Count);
        Assert.Empty(setuper.lastCreated.Intersect(first));
        Assert.Equal(new Vector3(4f, 0f, 0f), setuper.lastCreated[1].Transform.Position);
        Assert.Same(holders[1].Transform, setuper.lastCreated[1].Transform.Parent);

        setuper.DeleteLastCreated();
        Assert.Empty(setuper.lastCreated);
        Assert.Equal(2, holders.Sum(h => h.Transform.Children.Count));
    }

    public void Dispose() => harness.Dispose();

    // A root with a child "Arm" and a grandchild "Hand", each placed at the offset.
    private static SceneObject Tree(string name, Vector3 offset)
    {
        var root = new SceneObject(name);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(arm.Transform, false);
        foreach (var t in new[] { root.Transform, arm.Transform, hand.Transform })
        {
            t.LocalPosition = offset;
        }
        return root;
    }
}
