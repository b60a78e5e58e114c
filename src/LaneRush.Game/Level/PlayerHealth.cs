using LaneRush.Engine.Core;

namespace LaneRush.Game.Level;

/// <summary>The lives of an endless run: 20 at the start of every run, never saved.</summary>
public sealed class PlayerHealth : Behaviour
{
    public static PlayerHealth? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<PlayerHealth?> InstanceSlot = new();

    public const int StartingLives = 20;

    public int Health = 3;

    protected override void Awake() => instance = this;

    protected override void Start() => Health = StartingLives;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
