namespace LaneRush.Game.Platform.Highway;

/// <summary>The player's car as the traffic sees it: where it is, how fast it goes and how big it is.</summary>
public struct HighwayPlayer
{
    public float X;
    public float Z;
    /// <summary>Forward speed, m/s.</summary>
    public float Speed;
    public float Width;
    public float Length;

    public HighwayPlayer(float x, float z, float speed, float width = 1.9f, float length = 4.4f)
    {
        X = x;
        Z = z;
        Speed = speed;
        Width = width;
        Length = length;
    }

    public readonly float Front => Z + Length * 0.5f;
    public readonly float Rear => Z - Length * 0.5f;
    public readonly float HalfWidth => Width * 0.5f;
}
