using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// What the renderer reads each frame: the enabled cameras by depth, the directional lights, every visible mesh
/// with its world matrix, and the particle systems with live particles. The list overloads fill a list the caller
/// keeps, so a frame allocates nothing.
/// </summary>
public static class RenderQuery
{
    /// <summary>Enabled cameras on active objects, by depth (then creation order).</summary>
    public static List<Camera> Cameras()
    {
        var list = new List<Camera>();
        Cameras(list);
        return list;
    }

    public static void Cameras(List<Camera> into)
    {
        into.Clear();
        if (!Runtime.HasCurrent) return;
        var cameras = Runtime.Current.Registry.OfType<Camera>();
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].isActiveAndEnabled) into.Add(cameras[i]);
        // Insertion sort: stable, and the list is short.
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].depth > x.depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }

    /// <summary>Enabled directional lights on active objects; the settings' sun first when it is one of them.</summary>
    public static void DirectionalLights(List<Light> into)
    {
        into.Clear();
        if (!Runtime.HasCurrent) return;
        var sun = RenderSettings.Current.sun;
        if (sun != null && sun.isActiveAndEnabled && sun.type == LightType.Directional) into.Add(sun);
        var lights = Runtime.Current.Registry.OfType<Light>();
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l != sun && l.type == LightType.Directional && l.isActiveAndEnabled) into.Add(l);
        }
    }

    /// <summary>Every visible mesh renderer (enabled, on an active object, with a mesh) with its world matrix.</summary>
    public static void Renderers(List<RenderItem> into)
    {
        into.Clear();
        if (!Runtime.HasCurrent) return;
        var renderers = Runtime.Current.Registry.OfType<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible) continue;
            var world = r.transform.localToWorldMatrix;
            var color = r.EffectiveColor;
            into.Add(new RenderItem
            {
                Renderer = r,
                Mesh = r.mesh!,
                World = world,
                Layer = r.gameObject.layer,
                Color = color,
                Unlit = r.IsUnlit,
                Surface = r.surface,
                UseFog = r.useFog,
                Transparent = color.a < 0.999f,
                Bounds = r.mesh!.bounds.Transform(world),
            });
        }
    }

    /// <summary>
    /// Whether <paramref name="camera"/> draws the item: its layer is in the culling mask and the nearest point
    /// of its bounds is within the layer's culling distance (the far clipping distance when that is 0).
    /// </summary>
    public static bool IsVisibleTo(Camera camera, in RenderItem item)
    {
        if (!camera.DrawsLayer(item.Layer)) return false;
        float limit = camera.GetCullDistance(item.Layer);
        var p = camera.transform.position;
        var b = item.Bounds;
        var nearest = Vector3.Clamp(p, b.min, b.max);
        return Vector3.DistanceSquared(p, nearest) <= limit * limit;
    }

    /// <summary>Particle systems on active objects, enabled, with at least one live particle.</summary>
    public static void ParticleSystems(List<ParticleSystem> into)
    {
        into.Clear();
        if (!Runtime.HasCurrent) return;
        var systems = Runtime.Current.Registry.OfType<ParticleSystem>();
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].isActiveAndEnabled && systems[i].particleCount > 0) into.Add(systems[i]);
    }

    /// <summary>
    /// Every live ground decal in creation order, shown or not (the list the runtime keeps, valid until a decal is
    /// made or destroyed), for a renderer that filters them itself in the same pass that draws them.
    /// </summary>
    public static IReadOnlyList<GroundDecal> AllGroundDecals() =>
        Runtime.HasCurrent ? Runtime.Current.Registry.OfType<GroundDecal>() : [];

    /// <summary>Ground decals (shadows, light pools) that are enabled, on active objects and not fully clear.</summary>
    public static void GroundDecals(List<GroundDecal> into)
    {
        into.Clear();
        if (!Runtime.HasCurrent) return;
        var decals = Runtime.Current.Registry.OfType<GroundDecal>();
        for (int i = 0; i < decals.Count; i++)
            if (decals[i].isVisible) into.Add(decals[i]);
    }
}
