/*
 * Tests two thrown charges: a grenade that goes off by timer or damage, and a bottle that bursts
 * on impact. RegisterBlast registers a template under the name the charges are given, and
 * Explosions counts the marker objects it makes. The template has to be registered before a charge
 * goes off.
 */
using Game.FpsKit;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.FpsKit;

public sealed class ChargeTests : IDisposable
{
    private readonly KitFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private int Explosions() => SceneObject.FindAllOfType<Blast>().Count;

    private void RegisterBlast() => fixture.Harness.Host.Templates.Register("blast", () => new SceneObject("blast").AddComponent<Blast>().SceneObject);

    /// <summary>
    /// The times 1.9 and 2.1 close in on the two-second fuse from both sides; the third row shows
    /// damage setting the grenade off long before it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.9f, false)]
    [InlineData(0f, 2.1f, true)]
    [InlineData(50f, 0.1f, true)]
    public void A_grenade_explodes_after_two_seconds_or_at_once_when_hurt(float damage, float after, bool exploded)
    {
        RegisterBlast();
        var g = new SceneObject("grenade").AddComponent<grenade>();
        g.explosion = "blast";
        // The grenade gets a frame to start before damage is sent. That frame also runs the fuse,
        // and 1.9 seconds leaves room for it.
        fixture.Harness.StepFrames();
        if (damage > 0f)
        {
            KitMessages.SendDamage(g.SceneObject, damage);
        }

        fixture.Harness.StepSeconds(after);

        Assert.Equal(exploded ? 1 : 0, Explosions());
    }

    [Fact]
    public void A_thrown_bottle_bursts_when_it_lands_hard()
    {
        RegisterBlast();
        fixture.Floor();
        var bottle = new SceneObject("bottle");
        // From 3 m the bottle falls for about 0.8 seconds under ordinary gravity, so 1.5 seconds
        // covers the fall and the burst.
        bottle.Transform.Position = new Vector3(0f, 3f, 0f);
        bottle.AddComponent<SphereCollider>().Radius = 0.1f;
        bottle.AddComponent<RigidBody>();
        bottle.AddComponent<molotovcocktail>().explosion = "blast";

        fixture.Harness.StepSeconds(1.5f);

        Assert.Equal(1, Explosions());
        Assert.False(bottle.IsAlive());
    }

    /// <summary>
    /// Has no behaviour of its own: its type is what gets counted, here and in the detonator test.
    /// </summary>
    internal sealed class Blast : Behaviour
    {
    }
}
