using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// The root of a UI: a rectangle covering the window, in canvas units. A canvas with a higher
/// <see cref="sortingOrder"/> is drawn over (and hit before) one with a lower order; canvases of equal order keep
/// the order they were made in. A disabled canvas draws nothing and takes no pointer events. Scaling comes from a
/// <see cref="CanvasScaler"/> on the same object, or else the defaults: reference 1920x1080, match 0.5.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public int sortingOrder;

    internal int RegistrationSerial;

    /// <summary>Canvas units to window pixels for the current window size.</summary>
    public float scaleFactor
    {
        get
        {
            var screen = Runtime.Current.Screen;
            var scaler = Scaler;
            float scale;
            if (scaler != null && scaler.enabled && scaler.uiScaleMode == ScaleMode.ConstantPixelSize)
                scale = scaler.ComputeScale(screen.width, screen.height);
            else
            {
                var reference = scaler != null && scaler.enabled ? scaler.referenceResolution : DefaultReferenceResolution;
                float match = scaler != null && scaler.enabled ? scaler.matchWidthOrHeight : 0.5f;
                // The blend takes a logarithm and a power: kept while the window and the scaler stay as they are.
                var key = (screen.width, screen.height, reference, match);
                if (key != _blendKey)
                {
                    _blend = ScaleFor(screen.width, screen.height, reference, match);
                    _blendKey = key;
                }
                scale = _blend;
            }
            return WithUiScale(scale, screen.uiScale, screen.width, screen.height);
        }
    }

    private (int, int, Vector2, float) _blendKey = (-1, -1, default, float.NaN);
    private float _blend;

    // The scaler on this object, looked up again only when a UI object's components may have changed.
    private CanvasScaler? _scaler;
    private long _scalerTree = -1;

    private CanvasScaler? Scaler
    {
        get
        {
            if (transform is not RectTransform) return gameObject.GetComponent<CanvasScaler>();
            long tree = UITree.Version;
            if (_scalerTree != tree)
            {
                _scaler = gameObject.GetComponent<CanvasScaler>();
                _scalerTree = tree;
            }
            return _scaler;
        }
    }

    /// <summary>The smallest canvas, in units, that a larger UI scale may leave: the panels are laid out for more.</summary>
    public static readonly Vector2 MinimumScaledCanvas = new(1536f, 864f);

    /// <summary>
    /// <paramref name="scale"/> times the player's UI scale. A scale below 1 always applies; above 1 it stops where
    /// the canvas would become smaller than <see cref="MinimumScaledCanvas"/> (never below the plain scale), so the
    /// dialogs laid out for the reference resolution still fit the window.
    /// </summary>
    public static float WithUiScale(float scale, float uiScale, float screenWidth, float screenHeight)
    {
        if (uiScale <= 1f || screenWidth <= 0 || screenHeight <= 0) return scale * uiScale;
        float most = MathF.Min(screenWidth / MinimumScaledCanvas.X, screenHeight / MinimumScaledCanvas.Y);
        return MathF.Max(scale, MathF.Min(scale * uiScale, most));
    }

    /// <summary>True when no canvas lies above this one (nested canvases draw with their parent).</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>2^lerp(log2(w/refW), log2(h/refH), match): the usual blend of the width and height ratios.</summary>
    public static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        match = Math.Clamp(match, 0f, 1f);
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    protected override void Awake() => Runtime.Current.UI.Register(this);

    protected override void OnDestroy() => Runtime.Current.UI.Unregister(this);
}
