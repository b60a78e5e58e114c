using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Tweening;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Level;

/// <summary>
/// The highway package's player handler and game-over panel as the level reads them: speed, distance and score of
/// the current player, the end of a run, hiding the package's results panel, and the respawn the level pays for
/// a rewarded ad (reward 30). Whatever the package has not made yet reads as zero and is skipped.
/// </summary>
public sealed class HighwayPlayerLink : Behaviour, IHighwayPlayer
{
    /// <summary>The game-over panel; the package's current one when empty.</summary>
    public GameOverPanel? gameOverPanel;

    private static PlayerHandler? Handler => PlayerHandler.current;

    private GameOverPanel? Panel => gameOverPanel != null && !gameOverPanel.IsDestroyed ? gameOverPanel : GameOverPanel.instance;

    public float Speed => Handler?.speed ?? 0f;
    public float Distance => Handler?.distance ?? 0f;
    public float Score => Handler?.score ?? 0f;

    public void GameOver()
    {
        Handler?.GameOver();
        Panel?.Death();
    }

    public void HideResultsPanel(float seconds)
    {
        var content = Panel?.content;
        if (content == null) return;
        Tweens.To(() => content.localScale, v => content.localScale = v, Vector3.Zero, seconds).SetTarget(content);
    }

    /// <summary>Back on the road after a crash; the package's results panel goes away with it.</summary>
    public void Respawn()
    {
        var handler = Handler;
        if (handler == null)
        {
            Debug.Log("PlayerHandler is Null (Respawn)");
            return;
        }
        handler.Respawn();
        Panel?.Hide();
    }
}
