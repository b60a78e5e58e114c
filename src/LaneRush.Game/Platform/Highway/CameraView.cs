namespace LaneRush.Game.Platform.Highway;

/// <summary>The chase camera's views, in the order "next view" walks through them.</summary>
public enum CameraView
{
    Top = 0,
    ThirdPerson = 1,
    FirstPerson = 2,
}
