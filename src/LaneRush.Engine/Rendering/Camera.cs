using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// A view of the world drawn by the renderer. Looks along its transform's forward (+Z) with +X to the right of the
/// picture and +Y up. Cameras draw in order of <see cref="depth"/>; the ones drawn later go on top.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>Whether glossy surfaces (paint, glass, chrome) seen through this camera mirror their surroundings (the garage's).</summary>
    public bool reflections;
    public float depth;
    /// <summary>Bit mask of the layers drawn (bit n = layer n).</summary>
    public int cullingMask = -1;
    /// <summary>Viewport in normalised window coordinates (x, y from the bottom-left, width, height).</summary>
    public Vector4 rect = new(0, 0, 1, 1);

    private float[] _layerCullDistances = new float[32];

    /// <summary>Drawing distance per layer; 0 means the far clipping distance. Always 32 entries.</summary>
    public float[] layerCullDistances
    {
        get => _layerCullDistances;
        set
        {
            var copy = new float[32];
            if (value != null) Array.Copy(value, copy, Math.Min(32, value.Length));
            _layerCullDistances = copy;
        }
    }

    /// <summary>The distance up to which objects of <paramref name="layer"/> are drawn.</summary>
    public float GetCullDistance(int layer)
    {
        float d = (uint)layer < 32 ? _layerCullDistances[layer] : 0f;
        float far = drawnFarClip;
        return d > 0 ? MathF.Min(d, far) : far;
    }

    public bool DrawsLayer(int layer) => (uint)layer < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            Camera? first = null;
            var cameras = Runtime.Current.Registry.OfType<Camera>();
            for (int i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (!cam.isActiveAndEnabled) continue;
                if (cam.gameObject.tag == MainCameraTag) return cam;
                first ??= cam;
            }
            return first;
        }
    }

    /// <summary>Every enabled camera, ordered by depth (then creation order).</summary>
    public static List<Camera> allCameras => RenderQuery.Cameras();

    /// <summary>
    /// World to view space in the usual right-handed view convention (camera looking down -Z, +X right, +Y up).
    /// The engine's world is shown as a left-handed one (looking along +Z, +X is to the right), so the view flips Z.
    /// Scale of the camera's object is ignored.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(transform.rotation)) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(world, out var inv);
            return inv * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Perspective projection for a viewport of the given width over height.</summary>
    /// <summary>Distances up to which a lower draw-distance setting leaves a camera alone (close-up scenes).</summary>
    public const float UnscaledFarClip = 150f;

    /// <summary>
    /// The far distance actually drawn: <see cref="farClipPlane"/> shortened by the player's draw distance
    /// (<see cref="QualitySettings.drawDistance"/>), but never below <see cref="UnscaledFarClip"/> or the plane itself.
    /// </summary>
    public float drawnFarClip
    {
        get
        {
            float scale = Runtime.Current.App.drawDistance;
            if (scale >= 1f || farClipPlane <= UnscaledFarClip) return farClipPlane;
            return MathF.Max(UnscaledFarClip, farClipPlane * scale);
        }
    }

    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        float near = MathF.Max(0.01f, nearClipPlane);
        float far = MathF.Max(near + 0.01f, drawnFarClip);
        float fov = Math.Clamp(fieldOfView, 1f, 179f) * MathUtil.Deg2Rad;
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect > 0 ? aspect : 1f, near, far);
    }

    /// <summary>Aspect ratio of the current screen.</summary>
    public float aspect
    {
        get
        {
            var s = Runtime.Current.Screen;
            return s.height > 0 ? (float)s.width / s.height : 16f / 9f;
        }
    }

    /// <summary>
    /// A world point in viewport coordinates: x and y from 0 (left, bottom) to 1 (right, top), z the distance in
    /// front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), GetProjectionMatrix(aspect));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -view.Z);
    }

    /// <summary>A world point in screen pixels (origin bottom-left), z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = Runtime.Current.Screen;
        return new Vector3(v.X * s.width, v.Y * s.height, v.Z);
    }

    protected internal override void CopyTo(Component target, IReadOnlyDictionary<object, object> map)
    {
        base.CopyTo(target, map);
        ((Camera)target)._layerCullDistances = (float[])_layerCullDistances.Clone();
    }
}
