namespace LaneRush.Game;

/// <summary>Facts about the game itself.</summary>
public static class GameInfo
{
    public const string Title = "LaneRush";
    public const string Identifier = "com.lanerush.game";
}
