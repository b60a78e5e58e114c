using LaneRush.Engine.Core;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>Shows, in the grid it sits on, the copies of the markers that are shown in <see cref="source"/> (one marker array serves both grids).</summary>
public sealed class ActiveMarkerMirror : Behaviour
{
    public GameObject[] source = [];
    public GameObject[] copies = [];

    protected override void LateUpdate()
    {
        int n = Math.Min(source.Length, copies.Length);
        for (int i = 0; i < n; i++)
        {
            if (source[i] == null || copies[i] == null) continue;
            bool on = source[i].activeSelf;
            if (copies[i].activeSelf != on) copies[i].SetActive(on);
        }
    }
}
