using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Game.Frontend;

/// <summary>
/// The splash wait: <see cref="waitTime"/> seconds of game time after the scene starts, then the main menu. Game
/// time stands still while the consent form is up and while the ad networks start, so the wait does too.
/// </summary>
public sealed class splash : Behaviour
{
    public static splash? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<splash?> InstanceSlot = new();

    /// <summary>Seconds of game time before the main menu loads.</summary>
    public float waitTime = 13f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartCoroutine(loadingToMain());

    public IEnumerator loadingToMain()
    {
        yield return new WaitForSeconds(waitTime);
        SceneManager.LoadScene(GameSetup.MainMenuScene);
    }
}
