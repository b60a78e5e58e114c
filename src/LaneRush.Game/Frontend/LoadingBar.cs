using LaneRush.Engine.Core;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;

namespace LaneRush.Game.Frontend;

/// <summary>
/// The start-up loading bar: fills over 16 s of game time (ease-out), shows its percentage, asks once for the
/// app-open ad when it passes 90 % and, when full, hides itself and runs the advertising layer's two cooldowns.
/// </summary>
public sealed class LoadingBar : Behaviour
{
    public static LoadingBar? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<LoadingBar?> InstanceSlot = new();

    public const float FillSeconds = 16f;

    public Image? fillBar;
    public Text? percentText;
    /// <summary>The bar's own scene object, hidden when the bar is full.</summary>
    public GameObject? loadingBar;
    /// <summary>Set once the app-open ad has been asked for.</summary>
    public bool isAppOpen;
    // Scene fields the bar does not read: the connection state picture and its object.
    public Image? internetImage;
    public GameObject? internetObject;
    public bool internetChecked;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (fillBar == null) return;
        fillBar.DOFillAmount(1f, FillSeconds).OnComplete(falseLoadingBar);
    }

    protected override void Update()
    {
        if (fillBar == null) return;
        float fill = fillBar.fillAmount;
        if (percentText != null) percentText.text = LoadingPercent.Text(fill);
        if (fill * 100f >= 90f && !isAppOpen)
        {
            isAppOpen = true;
            AdsManager.Instance?.ShowAppOpen();
        }
    }

    /// <summary>The bar is full: hide it and start the ad cooldowns, hosted by this component.</summary>
    public void falseLoadingBar()
    {
        loadingBar?.SetActive(false);
        var ads = AdsManager.Instance;
        if (ads == null) return;
        StartCoroutine(ads.DecreaseAddelay());
        StartCoroutine(ads.DecreaseAddelay2());
    }
}
