using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World;

/// <summary>Gives the gameplay camera its drawing distance per object layer every frame (0 = the far clipping distance).</summary>
public sealed class DistanceCulling : Behaviour
{
    public static DistanceCulling? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<DistanceCulling?> InstanceSlot = new();

    public Camera? MainCamera;
    public float[] newDistances = new float[32];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        var cam = MainCamera;
        if (cam == null || newDistances == null) return;
        // Written into the camera's own table: the same result as assigning a copy, without a copy per frame.
        var target = cam.layerCullDistances;
        int n = Math.Min(32, newDistances.Length);
        Array.Copy(newDistances, target, n);
        if (n < 32) Array.Clear(target, n, 32 - n);
    }
}
