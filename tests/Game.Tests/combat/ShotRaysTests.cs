/*
 * Checks that the static ShotRays.Caster is kept per engine: two harnesses register a caster each,
 * and making one host current brings its own caster back.
 */
using Game.Character;
using Game.Weapons;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Combat;

public sealed class ShotRaysTests
{
    [Fact]
    public void Each_engines_guns_aim_through_its_own_targeting_never_through_another_citys()
    {
        using var first = new SceneHarness();
        var firstCaster = new Caster();
        ShotRays.Caster = firstCaster;
        using var second = new SceneHarness();
        var secondCaster = new Caster();
        ShotRays.Caster = secondCaster;

        first.Host.MakeCurrent();
        Assert.Same(firstCaster, ShotRays.Caster);
        // The second caster belongs to the engine that is not current, so this must leave both
        // registrations alone, as the last assertion confirms.
        ShotRays.Unregister(secondCaster);
        Assert.Same(firstCaster, ShotRays.Caster);
        ShotRays.Unregister(firstCaster);
        // With its own caster gone, an engine falls back to a ShotRays instance, not to null.
        Assert.IsType<ShotRays>(ShotRays.Caster);

        second.Host.MakeCurrent();
        Assert.Same(secondCaster, ShotRays.Caster);
    }

    private sealed class Caster : IShotCaster
    {
        /// <summary>
        /// Casters are compared by identity here, so a cast would be a mistake.
        /// </summary>
        public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatter, out Vector3 direction, float maxDistance, Weapon? weapon) =>
            throw new NotSupportedException();

        public CastResult ShootFromAt(HitEntity? owner, Vector3 from, Vector3 direction, float distance) => throw new NotSupportedException();

        public CastResult ShootAt(HitEntity? owner, Vector3 direction, float distance) => throw new NotSupportedException();
    }
}
