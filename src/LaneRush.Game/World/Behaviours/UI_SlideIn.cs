using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>
/// A panel that slides in from off screen each time it is shown: every frame its moving coordinate closes the share
/// s = 3c² − 2c³ (c = <see cref="smooth"/> clamped to 0..1) of the remaining way to its resting place.
/// <see cref="CloseWindow"/> sends a vertical panel up and out.
/// </summary>
public sealed class UI_SlideIn : Behaviour
{
    public SlideType slideType = SlideType.FromBottom;
    public RectTransform? rectObject;
    /// <summary>The resting target.</summary>
    public Vector2 anchoredPosition;
    /// <summary>The moving position.</summary>
    public Vector2 startingPosition;
    public float smooth = 0.2f;

    private bool Vertical => slideType is SlideType.FromBottom or SlideType.FromTop;

    protected override void Awake()
    {
        rectObject = GetComponent<RectTransform>();
        if (rectObject == null) return;
        anchoredPosition = rectObject.anchoredPosition;
        startingPosition = rectObject.anchoredPosition;
    }

    protected override void OnEnable() => OpenWindow();

    /// <summary>Moves the panel off screen along its axis, ready to slide in.</summary>
    public void OpenWindow()
    {
        float w = Screen.width, h = Screen.height;
        switch (slideType)
        {
            case SlideType.FromBottom: startingPosition.Y = -h - startingPosition.Y; break;
            case SlideType.FromTop: startingPosition.Y = startingPosition.Y + h; break;
            case SlideType.FromLeft: startingPosition.X = -w - startingPosition.X; break;
            case SlideType.FromRight: startingPosition.X = startingPosition.X + w; break;
        }
        if (rectObject != null) rectObject.anchoredPosition = startingPosition;
    }

    protected override void Update()
    {
        float c = Math.Clamp(smooth, 0f, 1f);
        float s = 3f * c * c - 2f * c * c * c;
        if (Vertical) startingPosition.Y = anchoredPosition.Y * s + startingPosition.Y * (1f - s);
        else startingPosition.X = anchoredPosition.X * s + startingPosition.X * (1f - s);
        if (rectObject != null) rectObject.anchoredPosition = startingPosition;
    }

    /// <summary>Sends the panel up beyond the top of the screen.</summary>
    public void CloseWindow() => anchoredPosition.Y = 1.25f * Screen.height;
}
