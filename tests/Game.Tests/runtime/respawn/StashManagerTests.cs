/*
 * Checks that props are active only in the grid cells around the camera, and that the stash
 * gathers the right objects to manage. The constructor sets up the camera before the
 * SectorManager. PropPerCell fills the grid and Stash has to come after it, because UpdateObjects
 * collects what exists at that moment. The harness then steps time so that the stash can follow
 * the camera.
 */
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Runtime.Stash;

public sealed class StashManagerTests : HarnessFixture
{
    private readonly SceneObject camera;
    private readonly SceneObject city;

    public StashManagerTests()
    {
        camera = harness.Create("Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(50f, 0f, 50f);
        harness.Create<SectorManager>();
        city = harness.Create("City");
    }

    // One prop in the middle of every cell of the grid, named by its cell.
    private SceneObject[] PropPerCell()
    {
        var props = new SceneObject[100];
        for (var cell = 0; cell < 100; cell++)
        {
            var prop = harness.Create("Prop " + cell);
            prop.Transform.Parent = city.Transform;
            // The tens of a cell number give its row along z and the units its column along x:
            // cell 44 lies at (-50, -50) and cell 55 at (50, 50), where the camera starts.
            prop.Transform.Position = new Vector3(-450f + (cell % 10 * 100f), 0.5f, -450f + (cell / 10 * 100f));
            prop.AddComponent<BoxCollider>();
            prop.AddComponent<PseudoDynamicObject>();
            props[cell] = prop;
        }
        return props;
    }

    private static int[] Active(SceneObject[] props) =>
        [.. Enumerable.Range(0, props.Length).Where(i => props[i].ActiveSelf)];

    private StashManager Stash()
    {
        var stash = harness.Create<StashManager>();
        stash.RootCity = city;
        stash.SceneObject.AddComponent<StashHelper>().UpdateObjects();
        return stash;
    }

    [Fact]
    public void A_one_row_change_switches_exactly_the_cells_that_came_and_went()
    {
        var props = PropPerCell();
        Stash();
        harness.StepFrames(2);
        Assert.Equal([44, 45, 46, 54, 55, 56, 64, 65, 66], Active(props));

        var loose = props[44].GetComponent<PseudoDynamicObject>()!;
        loose.ReplaceOnDynamic(new Vector3(0f, 0f, 50f), Vector3.Zero);
        harness.StepSeconds(0.5f);
        // At a walk: a fast centre would also wake the sectors ahead.
        for (var z = 50f; z < 150f; z += 10f)
        {
            // Ten steps of 10 units end at z 150, in cell 65, so the row 44 to 46 leaves and 74 to
            // 76 comes in.
            camera.Transform.Position = new Vector3(50f, 0f, z + 10f);
            harness.StepSeconds(1f);
        }
        harness.StepSeconds(3f);

        Assert.Equal([54, 55, 56, 64, 65, 66, 74, 75, 76], Active(props));
        // The row that went took its loose prop back in place.
        Assert.False(loose.AlreadyDynamic);
        Assert.Equal(new Vector3(-50f, 0.5f, -50f), props[44].Transform.Position);
    }

    [Fact]
    public void The_set_up_keeps_listed_objects_first_and_leaves_pooled_copies_to_their_pool()
    {
        Templates.Register("Spot", () =>
        {
            var spot = new SceneObject("Spot");
            spot.AddComponent<ObjectRespawner>();
            return spot;
        });
        var pools = harness.Create<PoolManager>();
        pools.InitPoolingPrefab("Spot", 2);
        // A pooled copy carries an ObjectRespawner just as placed does; one is taken out here so
        // that a copy in use is tried too.
        pools.GetFromPool("Spot");
        var listed = harness.Create("Listed");
        var prop = harness.Create("Prop");
        prop.Transform.Parent = city.Transform;
        prop.AddComponent<PseudoDynamicObject>();
        var placed = harness.Create<ObjectRespawner>("Placed").SceneObject;
        var stash = harness.Create<StashManager>();
        stash.RootCity = city;
        // The null entry is dropped, prop is not added a second time though it also sits under the
        // city, and placed is appended although it is not a child of the city.
        stash.ObjectsToManage = [null, listed, prop];

        stash.UpdateObjects();

        Assert.Equal([listed, prop, placed], stash.ObjectsToManage);
        Assert.False(harness.Logged(LogLevel.Info, "Managing objects"));
    }
}
