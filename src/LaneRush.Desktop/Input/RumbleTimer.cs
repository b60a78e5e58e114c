using LaneRush.Engine.Inputs;

namespace LaneRush.Desktop.Input;

/// <summary>
/// Applies the engine's rumble requests to a pad: a new request starts the motors, and they stop once its
/// duration has passed in real time (or when a stop request comes).
/// </summary>
internal sealed class RumbleTimer
{
    private readonly Action<float, float> _setMotors;
    private int _appliedSerial;
    private double _remaining;
    private bool _running;

    /// <param name="setMotors">Sets the low- and high-frequency motors (0..1).</param>
    public RumbleTimer(Action<float, float> setMotors) => _setMotors = setMotors;

    public bool Running => _running;

    /// <summary>Called once a frame with the latest request and the real seconds since the last call.</summary>
    public void Update(RumbleRequest request, double realDelta)
    {
        if (request.Serial != _appliedSerial)
        {
            _appliedSerial = request.Serial;
            if (request.IsStop) Stop();
            else
            {
                _setMotors(request.Low, request.High);
                _remaining = request.Seconds;
                _running = true;
            }
            return;
        }
        if (!_running) return;
        _remaining -= Math.Max(0, realDelta);
        if (_remaining <= 0) Stop();
    }

    public void Stop()
    {
        if (_running) _setMotors(0, 0);
        _running = false;
        _remaining = 0;
    }
}
