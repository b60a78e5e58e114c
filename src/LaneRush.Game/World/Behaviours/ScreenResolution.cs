using LaneRush.Engine.Core;

namespace LaneRush.Game.World;

/// <summary>Kept across scene loads; notes the screen set-up once a run. The window's size is the desktop's settings' business.</summary>
public sealed class ScreenResolution : Behaviour
{
    public static bool isDone { get => IsDoneSlot.Value; set => IsDoneSlot.Value = value; }
    private static readonly RuntimeLocal<bool> IsDoneSlot = new();

    /// <summary>Kept with the scene; not applied.</summary>
    public float quality = 0.75f;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start()
    {
        if (isDone) return;
        isDone = true;
        Debug.Log("Set Resolution");
    }
}
