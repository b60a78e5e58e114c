using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Tests.Engine.Core;

public class ComponentRegistryTests : EngineTestBase
{
    private List<MeshRenderer> Expected() => Rt.Registry.All.OfType<MeshRenderer>().Where(r => !r.IsDestroyed).ToList();

    [Fact]
    public void The_list_of_one_type_follows_new_destroyed_and_removed_components_in_creation_order()
    {
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var early = Rt.Registry.OfType<MeshRenderer>();
        Assert.Equal([a], early);

        var parent = new GameObject("Parent");
        var b = GameObject.Create("B", parent.transform).AddComponent<MeshRenderer>();
        _ = new GameObject("Cam").AddComponent<Camera>();
        var c = new GameObject("C").AddComponent<MeshRenderer>();
        Assert.Equal(Expected(), Rt.Registry.OfType<MeshRenderer>());
        Assert.Equal([a, b, c], Rt.Registry.OfType<MeshRenderer>());

        SceneObjects.Destroy(parent);             // destroyed with its object
        SceneObjects.Destroy(a);                  // destroyed on its own
        var d = new GameObject("D").AddComponent<MeshRenderer>();
        Assert.Equal([c, d], Rt.Registry.OfType<MeshRenderer>());
        Assert.Equal(Expected(), Rt.Registry.OfType<MeshRenderer>());
        Assert.Same(early, Rt.Registry.OfType<MeshRenderer>());
        Assert.Single(Rt.Registry.OfType<Camera>());
    }
}
