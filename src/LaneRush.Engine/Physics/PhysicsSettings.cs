using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>
/// Static access to the running game's physics world: the layer collision matrix and overlap queries.
/// (Named so that it does not clash with the Physics namespace.)
/// </summary>
public static class PhysicsSettings
{
    private static PhysicsWorld W => Runtime.Current.Physics;

    /// <summary>Ignores (or restores) collisions and trigger overlaps between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion? orientation = null, int layerMask = -1, bool includeTriggers = true) =>
        W.OverlapBox(center, halfExtents, orientation, layerMask, includeTriggers);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion? orientation = null, int layerMask = -1, bool includeTriggers = true) =>
        W.CheckBox(center, halfExtents, orientation, layerMask, includeTriggers);
}
