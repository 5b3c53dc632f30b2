using System.Numerics;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Physics;
using KestrelOps.Engine.Tests.Support;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Navigation;

public class BuiltSurfaceTests
{
    private static readonly Vector3 From = V(0, 0, -5), To = V(0, 0, 5);

    [Fact]
    public void A_level_built_again_gets_its_surface_back_and_a_changed_one_is_sampled_anew()
    {
        var world = TestWorld.Create();
        world.Ground(size: 30f);
        var wall = world.Box("Wall", V(0.7f, 1, 0), V(12, 2, 0.5f));
        world.Navigation.Rebuild();
        Assert.Equal(SurfaceBuild.Sampled, world.Navigation.LastBuild);
        var firstPath = Path(world);
        Assert.True(firstPath.Count > 2, "round the wall");

        // A blast opening the way patches the surface in use; the kept copy must not change with it.
        wall.SceneObject.SetActive(false);
        Assert.Equal(2, Path(world).Count);

        // The same level again.
        wall.SceneObject.SetActive(true);
        world.Navigation.Rebuild();
        Assert.Equal(SurfaceBuild.Kept, world.Navigation.LastBuild);
        Assert.Equal(firstPath, Path(world));

        // The wall 2 m further along is another level: the kept surface would lead through it.
        wall.Transform.Position = V(2.7f, 1, 0);
        world.Navigation.Rebuild();
        Assert.Equal(SurfaceBuild.Sampled, world.Navigation.LastBuild);
        var movedPath = Path(world);
        Assert.NotEqual(firstPath, movedPath);
        Assert.True(world.Navigation.SamplePosition(V(-3.5f, 0, 0), 0.1f, out _), "where the wall stood");
        Assert.False(world.Navigation.SamplePosition(V(2.7f, 0, 0), 0.3f, out _), "where it stands now");
    }

    private static List<Vector3> Path(World world)
    {
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, world.Navigation.CalculatePath(From, To, corners));
        return corners;
    }
}
