namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// The running score of a run: points for every metre driven, more the faster the car goes, plus near-miss
/// bonuses multiplied by a combo that grows while near misses follow each other within
/// <see cref="NearMissRules.ComboWindow"/> and is lost on a crash.
/// </summary>
public sealed class HighwayScore
{
    /// <summary>Below this speed driving earns nothing, km/h.</summary>
    public const float ScoringSpeedKmh = 20f;

    private float _sinceLastNearMiss = float.MaxValue;

    public float Score { get; private set; }
    public int Combo { get; private set; }
    public int NearMisses { get; private set; }

    /// <summary>Points per metre at a speed: 1 at 100 km/h, growing in proportion to the speed.</summary>
    public static float PointsPerMetre(float speedKmh) => speedKmh < ScoringSpeedKmh ? 0f : speedKmh / 100f;

    /// <summary>Adds the driving points of one step and ages the combo.</summary>
    public void Drive(float metres, float speedKmh, float dt)
    {
        if (metres > 0f) Score += metres * PointsPerMetre(speedKmh);
        _sinceLastNearMiss += dt;
        if (_sinceLastNearMiss > NearMissRules.ComboWindow) Combo = 0;
    }

    /// <summary>Records a near miss; returns the points it earned.</summary>
    public int NearMiss()
    {
        Combo = _sinceLastNearMiss <= NearMissRules.ComboWindow ? Math.Min(NearMissRules.MaxCombo, Combo + 1) : 1;
        _sinceLastNearMiss = 0f;
        NearMisses++;
        int points = NearMissRules.BasePoints * Combo;
        Score += points;
        return points;
    }

    public void ResetCombo()
    {
        Combo = 0;
        _sinceLastNearMiss = float.MaxValue;
    }

    public void Reset()
    {
        Score = 0f;
        NearMisses = 0;
        ResetCombo();
    }
}
