namespace LaneRush.Engine.Inputs;

/// <summary>Buttons of a standard gamepad (south/east/west/north face buttons named as on the common layout).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Back, Start,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
