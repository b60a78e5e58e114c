using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>Lays its canvas out at one unit per screen pixel: the scaler's reference resolution becomes the screen size.</summary>
public sealed class SetCanvasSize : Behaviour
{
    public CanvasScaler? CanvasScalar;

    protected override void Start() => Fit(CanvasScalar);

    public static void Fit(CanvasScaler? scaler)
    {
        if (scaler != null) scaler.referenceResolution = new Vector2(Screen.width, Screen.height);
    }
}
