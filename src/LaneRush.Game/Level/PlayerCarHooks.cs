using LaneRush.Engine.Core;
using LaneRush.Game.Audio;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Level;

/// <summary>
/// Listens to the player's car as the packages report it. Every contact of the car with an object tagged "Traffic",
/// however light, is recorded for the missions and vibrates. A collision the highway judges a crash costs a life in
/// the endless mode; the last life freezes the car and ends the run. Follows the active car when it changes.
/// </summary>
public sealed class PlayerCarHooks : Behaviour
{
    public const string TrafficTag = "Traffic";
    public const string OutOfLivesText = "CRASHED OUT OF LIVES";

    private CarController? _car;
    private PlayerHandler? _handler;

    protected override void OnEnable()
    {
        CarSceneManager.ActivePlayerCarChanged += Follow;
        Follow(CarSceneManager.activePlayerCar);
    }

    protected override void OnDisable()
    {
        CarSceneManager.ActivePlayerCarChanged -= Follow;
        Follow(null);
    }

    protected override void FixedUpdate()
    {
        // A handler added to the car after its controller woke is picked up here.
        if (_car != null && _handler == null && _car.GetComponent<PlayerHandler>() is { } handler)
        {
            _handler = handler;
            handler.Crashed += OnCrashed;
        }
    }

    private void Follow(CarController? car)
    {
        // A car that is only switched off for a moment (a clear, the countdown) stays registered; keep listening to it.
        if (car == null && _car != null && !_car.IsDestroyed && isActiveAndEnabled && _car.gameObject.activeInHierarchy) return;
        if (car == _car) return;
        if (_car != null) _car.Collided -= OnCollided;
        if (_handler != null) _handler.Crashed -= OnCrashed;
        _car = car;
        _handler = car?.GetComponent<PlayerHandler>();
        if (_car != null) _car.Collided += OnCollided;
        if (_handler != null) _handler.Crashed += OnCrashed;
    }

    private static void OnCollided(CarCollision c)
    {
        if (c.tag != TrafficTag) return;
        LevelProgressManager.instance?.RecordTrafficContact();
        TrafficHitVibration.OnHit(c.tag);
    }

    private void OnCrashed(GameObject other, float impact) => Crash(_handler);

    /// <summary>A crash as the highway decided it: in the endless mode, while the run can still end, one life less.</summary>
    public static void Crash(PlayerHandler? handler)
    {
        var lm = LevelManager.instance;
        // A run that has ended (the last life lost) costs nothing more.
        if (lm == null || !lm.canFail || lm.hasFailed || lm.isCampaign) return;
        var health = PlayerHealth.instance;
        if (health == null) return;
        health.Health--;
        if (health.Health > 0) return;
        var rb = handler?.rigid;
        if (rb != null) rb.isKinematic = true;
        lm.LevelFailed2();
        var lpm = LevelProgressManager.instance;
        if (lpm != null)
            foreach (var label in lpm.ChallengeText)
                if (label != null) label.text = OutOfLivesText;
    }
}
