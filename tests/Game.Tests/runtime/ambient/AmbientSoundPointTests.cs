/*
 * Checks how ambient sound zones start, fade and stop as the hero moves about. The fixture
 * supplies what a zone relies on: a pool, a template for its audio sources and a hero known to the
 * player manager. Each test builds zones, moves the hero with HeroAt, which also lets simulated
 * time pass, and then reads the zone's flags and the volumes of its sources. Sphere zones are
 * tested by distance, box zones by a trigger that is only enabled while the hero is near.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Runtime.Ambient;

public sealed class AmbientSoundPointTests : HarnessFixture
{
    private readonly Player hero;

    public AmbientSoundPointTests()
    {
        harness.Create<PoolManager>();
        Templates.Register("Ambient source", () =>
        {
            var obj = new SceneObject("Ambient source");
            var source = obj.AddComponent<AudioSource>();
            source.Loop = true;
            source.PlayOnAwake = false;
            return obj;
        });
        harness.Create("AudioSorses");
        hero = harness.Create<Player>("Hero");
        hero.SceneObject.AddComponent<CapsuleCollider>();
        // The collider with a kinematic body lets trigger boxes notice the hero, while physics
        // leaves the position to the tests.
        hero.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        harness.Create<PlayerManager>().Player = hero;
    }

    /// <summary>
    /// 2205 samples at 22050 a second make a tenth of a second, so the longer waits below depend on
    /// the source looping.
    /// </summary>
    private static AudioClip Loop() => AudioClip.Create("loop", new float[2205], 1, 22050);

    private AmbientSoundPoint Zone(string name, AmbientSoundPoint.ZoneType type, Vector3 at, Transform? parent = null, int points = 1)
    {
        var obj = harness.Create(name);
        obj.Transform.Parent = parent;
        // The position is set after the parent, so it places a nested zone in world space.
        obj.Transform.Position = at;
        var zone = obj.AddComponent<AmbientSoundPoint>();
        zone.CurrZoneType = type;
        zone.AmbiantPointPrefab = "Ambient source";
        for (var i = 0; i < points; i++)
        {
            // Points share a minimum of 0.2 but differ in maximum, 0.5 for the first and 0.9 for
            // the second, so their fades can be told apart.
            zone.AmbientPoints.Add(new AmbientSoundPoint.AmbientPoint { Name = "p" + i, AmbientSound = Loop(), MinVolume = 0.2f, MaxVolume = 0.5f + (0.4f * i) });
        }
        return zone;
    }

    private void HeroAt(Vector3 at)
    {
        hero.Transform.Position = at;
        // Zones do not have to react in the frame the hero moves, so a little over a second passes
        // before anything is asserted.
        harness.StepSeconds(1.1f);
    }

    [Theory]
    [InlineData(29.9f, true, true)]
    [InlineData(30.1f, false, true)]
    [InlineData(28f, true, true)]
    [InlineData(26f, true, false)]
    public void A_sphere_zone_plays_inside_its_distance_and_fades_down_near_its_edge(float distance, bool playing, bool muting)
    {
        var zone = Zone("Square", AmbientSoundPoint.ZoneType.Sphere, Vector3.Zero);
        zone.SwitchingDistance = 30f;
        HeroAt(new Vector3(distance, 0f, 0f));

        // With a switching distance of 30 the zone plays at 29.9 and not at 30.1. It is already
        // fading down at 28 but not at 26, so the fade begins somewhere between those two. Outside
        // the zone the muting flag is still set.
        Assert.True(playing == zone.IsPlaing, $"hero at {hero.Transform.Position}, zone at {zone.Transform.Position}, distance {zone.SwitchingDistance}");
        Assert.Equal(playing, zone.AmbientPoints[0].AudioSource!.IsPlaying);
        Assert.Equal(muting, zone.Muting);
        // The source's object takes the zone's name and the point's index.
        Assert.Equal("Square_0", zone.AmbientPoints[0].AudioSource!.SceneObject.Name);
    }

    [Fact]
    public void A_box_zone_starts_for_the_hero_only_and_quiets_under_a_nested_zone_that_plays()
    {
        var park = Zone("Park", AmbientSoundPoint.ZoneType.Box, Vector3.Zero);
        park.BoxRect = new Vector3(10f, 20f, 30f);
        var fountain = Zone("Fountain", AmbientSoundPoint.ZoneType.Sphere, new Vector3(0f, 0f, 10f), park.Transform);
        fountain.SwitchingDistance = 4f;
        HeroAt(new Vector3(0f, 0f, 45f));
        Assert.Equal(20f, park.SwitchingDistance);
        Assert.False(park.BoxTrigger!.Enabled);

        var walker = harness.Create("Pedestrian");
        walker.AddComponent<CapsuleCollider>();
        walker.AddComponent<RigidBody>().IsKinematic = true;
        // The pedestrian stands inside the box before its trigger is enabled. At 38 the hero is
        // near enough to enable the trigger but still outside, so only the pedestrian could start
        // the sound, and must not.
        walker.Transform.Position = new Vector3(0f, 0f, 2f);
        HeroAt(new Vector3(0f, 0f, 38f));
        Assert.True(park.BoxTrigger.Enabled);
        Assert.False(park.IsPlaing);

        HeroAt(new Vector3(0f, 0f, 1f));
        Assert.True(park.IsPlaing);
        // At Z = 1 the hero is 9 from the fountain, beyond its distance of 4, so nothing quiets
        // the park yet.
        Assert.False(park.Muting);
        // Someone other than the hero leaving the box must not stop the sound either.
        walker.Transform.Position = new Vector3(0f, 0f, 30f);
        harness.StepSeconds(0.5f);
        Assert.True(park.IsPlaing);

        // One unit from the fountain's centre and still inside the park, the hero is in both
        // zones. The outer one keeps playing but turns itself down.
        HeroAt(new Vector3(0f, 0f, 9f));
        Assert.True(fountain.IsPlaing);
        Assert.True(park.Muting);
    }

    [Fact]
    public void Every_point_fades_on_every_step_and_leaving_stops_them_once_the_first_is_quiet()
    {
        var park = Zone("Park", AmbientSoundPoint.ZoneType.Box, Vector3.Zero, points: 2);
        park.BoxRect = new Vector3(20f, 20f, 20f);
        HeroAt(new Vector3(0f, 0f, 1f));
        harness.StepSeconds(3f);
        var (first, second) = (park.AmbientPoints[0], park.AmbientPoints[1]);
        Assert.True(first.CurrentVolume > 0.3f && second.CurrentVolume > 0.4f, $"{first.CurrentVolume} {second.CurrentVolume}");

        var before = second.CurrentVolume;
        // A single fade step is called by hand and must lower the second point too, not just the
        // one that decides when to stop.
        Assert.True(park.Mute(true));
        Assert.True(second.CurrentVolume < before);

        HeroAt(new Vector3(0f, 0f, 25f));
        // The zone stops counting as playing as soon as the hero has left, while its sources still
        // need time to fade out.
        Assert.False(park.IsPlaing);
        harness.StepSeconds(30f);
        Assert.False(first.AudioSource!.IsPlaying);
        Assert.False(second.AudioSource!.IsPlaying);
        // Stopping waits for one point to reach its minimum and then silences both, so the other
        // may be cut off while still louder. That is why either one is enough here.
        Assert.True(first.AudioSource.Volume <= first.MinVolume + 0.001f || second.AudioSource.Volume <= second.MinVolume + 0.001f);
    }
}
