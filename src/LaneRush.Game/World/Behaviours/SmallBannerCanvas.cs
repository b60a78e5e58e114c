using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>The canvas behind the small banner: kept across scene loads, laid out at one unit per screen pixel.</summary>
public sealed class SmallBannerCanvas : Behaviour
{
    public static SmallBannerCanvas? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<SmallBannerCanvas?> InstanceSlot = new();

    public CanvasScaler? CanvasScalar;
    /// <summary>Kept with the scene; not read.</summary>
    public GameObject? SmallBannerBG;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => SetCanvasSize.Fit(CanvasScalar);
}
