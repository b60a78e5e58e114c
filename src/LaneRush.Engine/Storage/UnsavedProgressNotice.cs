using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Storage;

/// <summary>
/// Keeps the player told while progress cannot be saved, and keeps trying to save it. Run once per frame by the
/// runtime: while the preference store holds unsaved values it retries every <see cref="RetrySeconds"/> of real
/// time and shows "Progress can't be saved: ..." with the data directory on its own canvas, above every scene and
/// ad, across scene loads, at the top centre between the corner controls (over the banner or the mission text,
/// never over a button) and without catching the pointer. Once everything is saved the notice hides.
/// </summary>
public sealed class UnsavedProgressNotice
{
    public const string ObjectName = "UnsavedProgressNotice";
    public const string TextName = "UnsavedProgressText";
    public const int SortingOrder = 32000;
    public const double RetrySeconds = 5.0;
    /// <summary>Room left free on each side, in reference units, for the controls in the top corners.</summary>
    public const float SideMargin = 430f;

    private readonly Runtime _rt;
    private double _retryAt = double.NaN;
    private GameObject? _notice;
    private Text? _label;
    private string? _shownProblem;

    public UnsavedProgressNotice(Runtime rt) => _rt = rt;

    /// <summary>The message for a store's current problem.</summary>
    public static string Message(string problem, string location) =>
        $"Progress can't be saved: {problem}.\nIt is kept and saved once it can be. Data directory: {location}";

    /// <summary>True while the notice is on screen.</summary>
    public bool Showing => _notice is { IsDestroyed: false, activeSelf: true };

    public void Tick(double realTime)
    {
        var prefs = _rt.Prefs;
        if (prefs.HasUnsavedChanges)
        {
            if (double.IsNaN(_retryAt)) _retryAt = realTime + RetrySeconds;
            else if (realTime >= _retryAt)
            {
                prefs.TrySave();
                _retryAt = prefs.HasUnsavedChanges ? realTime + RetrySeconds : double.NaN;
            }
        }
        else _retryAt = double.NaN;

        var problem = prefs.HasUnsavedChanges ? prefs.SaveProblem : null;
        if (problem == null)
        {
            if (Showing) _notice!.SetActive(false);
            return;
        }
        if (_notice == null || _notice.IsDestroyed) Build();
        if (!_notice!.activeSelf) _notice.SetActive(true);
        if (problem != _shownProblem)
        {
            _shownProblem = problem;
            _label!.text = Message(problem, prefs.Location);
        }
    }

    private void Build()
    {
        var canvas = UIFactory.CreateCanvas(ObjectName + "Canvas", SortingOrder);
        SceneObjects.DontDestroyOnLoad(canvas.gameObject);
        var strip = UIFactory.Image(ObjectName, canvas, Color.FromHex("#8E1B1BF2"), ImageShape.Rectangle, 14f);
        strip.raycastTarget = false;
        strip.outlineColor = Color.FromHex("#FFD166");
        strip.outlineWidth = 3f;
        // Between the corner controls (coins and title on the left, pause, skip and coins on the right).
        UIFactory.SetRect(strip, AnchorPreset.StretchTop, new Vector2(0f, -6f), new Vector2(-2f * SideMargin, 92f));
        _label = UIFactory.Text(TextName, strip, "", UIPalette.SmallSize - 4f);
        UIFactory.Stretch(_label, 24f, 6f, 24f, 6f);
        _label.bold = true;
        _label.bestFit = true;
        _notice = strip.gameObject;
        _shownProblem = null;
    }
}
