/*
 * Writes the drive's environment and mode to the current profile in Start, then switches scene.
 */
using LaneRush.Engine.Core;
using LaneRush.Game.State;

namespace LaneRush.Game.Tutorial;

/// <summary>A one-step scene starter: a time-mode drive in the forest through the loading scene.</summary>
public sealed class FTUECutscene : Behaviour
{
    public static FTUECutscene? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<FTUECutscene?> InstanceSlot = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A later instance's Awake may have taken the slot already, so only its current holder
        // empties it.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Debug.Log("OpenGameplay CALLED");
        var profile = PlayerProfile.Current;
        // Both values are saved together, and the batch ends before the scene load is requested.
        using (profile.Batch())
        {
            profile.Environment.Value = 2;
            profile.Mode = GameMode.Time;
        }
        SceneManager.LoadScene(GameSetup.LoadingScene);
    }
}
