using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.AdNetworks;

/// <summary>Draws the sandbox stage over the game: the consent dialog, the full-screen ad, the banners.</summary>
public sealed class SandboxAdOverlay : Behaviour
{
    public SandboxAdStage? Stage;
}
