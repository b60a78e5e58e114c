namespace LaneRush.Game.Platform.Highway;

/// <summary>The chase camera's views, in the order "next view" walks through them.</summary>
public enum CameraView
{
    Top = 0,
    ThirdPerson = 1,
    /// <summary>From the driver's seat (the cockpit).</summary>
    FirstPerson = 2,
    /// <summary>Low on the bonnet, just behind the nose, nothing of the car in sight.</summary>
    Bonnet = 3,
}
