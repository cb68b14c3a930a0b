/*
 * Checks the two smallest inputs of PickOne: a single clip comes back as the same instance, and an
 * empty array gives null instead of failing.
 */
using Game.FpsKit;

namespace Skyline.Game.Tests.FpsKit;

public sealed class ClipPickTests
{
    [Fact]
    public void A_clip_array_with_one_clip_plays_it_and_an_empty_one_plays_nothing()
    {
        var only = new Skyline.Engine.Animation.AnimationClip("only", 1f);
        Assert.Same(only, KitHeldWeapon.PickOne([only]));
        Assert.Null(KitHeldWeapon.PickOne(Array.Empty<Skyline.Engine.Animation.AnimationClip?>()));
    }
}
