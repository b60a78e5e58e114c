using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Scenes.MainMenu;
using LaneRush.Game.World;
using LaneRush.Game.World.Models;

namespace LaneRush.Game.Content.Environments;

/// <summary>
/// The environments a level can be driven in, in the order of their numbers (entry i is <see cref="CurrentEnvironment"/>
/// i, stored as code i + 1). The gameplay scene builds a sky, a set of colours and a road set for each; the road choice
/// of the endless run shows a card for each.
/// </summary>
public sealed class EnvironmentCatalogue
{
    private readonly EnvironmentKind[] _kinds;

    public EnvironmentCatalogue(IEnumerable<EnvironmentKind> kinds)
    {
        _kinds = kinds.ToArray();
        if (_kinds.Length == 0) throw new ArgumentException("A game needs at least one environment.", nameof(kinds));
        for (int i = 0; i < _kinds.Length; i++)
            if ((int)_kinds[i].Id != i)
                throw new ArgumentException($"Environment {_kinds[i].Name} is number {(int)_kinds[i].Id} but stands at place {i}.", nameof(kinds));
    }

    public int Count => _kinds.Length;

    public IReadOnlyList<EnvironmentKind> All => _kinds;

    /// <summary>The environment <paramref name="id"/>; throws for a number the catalogue does not hold.</summary>
    public EnvironmentKind this[CurrentEnvironment id] => Find(id)
        ?? throw new ArgumentOutOfRangeException(nameof(id), id, $"There are environments 0 to {_kinds.Length - 1}.");

    /// <summary>The environment <paramref name="id"/>, or null for a number the catalogue does not hold.</summary>
    public EnvironmentKind? Find(CurrentEnvironment id) => (int)id >= 0 && (int)id < _kinds.Length ? _kinds[(int)id] : null;

    /// <summary>The environment stored as <paramref name="code"/> (1-based), or null for a code no environment has.</summary>
    public EnvironmentKind? ByCode(int code) => Find((CurrentEnvironment)(code - 1));

    /// <summary>This catalogue with <paramref name="kind"/> (numbered <see cref="Count"/>) added at the end.</summary>
    public EnvironmentCatalogue With(EnvironmentKind kind) => new([.. _kinds, kind]);

    public static readonly EnvironmentCatalogue Standard = new(
    [
        new()
        {
            Id = CurrentEnvironment.Desert,
            Name = "Desert",
            Road = new(new Color(0.86f, 0.72f, 0.48f), new Color(0.82f, 0.66f, 0.42f), new Color(0.35f, 0.58f, 0.92f),
                new Color(0.95f, 0.85f, 0.7f), new Color(0.93f, 0.84f, 0.7f), new Color(0.62f, 0.58f, 0.52f), 110f, 460f),
            GroundSurface = Surface.Sand,
            RoadProp = RoadModels.DesertProp,
            GantryBoard = new Color(0.08f, 0.42f, 0.22f),
            SignBoard = new Color(0.1f, 0.5f, 0.25f),
            Scenery = SceneryModels.Desert,
            Sky = new(new(new Color(0.24f, 0.50f, 0.86f), new Color(0.96f, 0.84f, 0.66f), new Color(0.82f, 0.64f, 0.42f),
                    new Color(1f, 0.96f, 0.78f), new Color(1f, 0.97f, 0.92f), new Color(0.70f, 0.42f, 0.28f), new Color(0.84f, 0.62f, 0.46f),
                    new Color(0.78f, 0.50f, 0.34f)),
                SunSize: 46f, Clouds: 9, CloudRise: 0.35f, CloudSize: 120f, LandPerRing: 36, Land: SkyDomeModel.Mesas, FoggedDetail: false),
            // Fog by density (a light haze, and the dust storm), the colour of the dusty background.
            Fog = new(FogMode.Exponential, EnvironmentManager.CameraBackground, 0f, 3000f, 0.0007f,
                new Color(0.24f, 0.5f, 0.86f), new Color(0.96f, 0.84f, 0.66f), new Color(0.82f, 0.64f, 0.42f)),
            SunColor = new Color(1f, 0.86f, 0.66f),
            AmbientSky = new Color(0.56f, 0.6f, 0.68f),
            AmbientEquator = new Color(0.66f, 0.55f, 0.42f),
            AmbientGround = new Color(0.5f, 0.38f, 0.26f),
            Weather = EnvironmentWeather.DustStorm,
            Card = new("DESERT", new Color(0.35f, 0.58f, 0.92f), new Color(0.95f, 0.85f, 0.7f), new Color(0.86f, 0.72f, 0.48f),
                EnvironmentPanelBuilder.WarmSun, EnvironmentPanelBuilder.DesertPicture),
            GateBanner = new Color(0.95f, 0.55f, 0.12f),
        },
        new()
        {
            Id = CurrentEnvironment.Forest,
            Name = "Forest",
            Road = new(new Color(0.3f, 0.5f, 0.22f), new Color(0.24f, 0.42f, 0.18f), new Color(0.3f, 0.55f, 0.9f),
                new Color(0.72f, 0.84f, 0.92f), new Color(0.7f, 0.8f, 0.86f), new Color(0.55f, 0.6f, 0.62f), 90f, 420f),
            GroundSurface = Surface.Grass,
            RoadProp = RoadModels.ForestProp,
            GantryBoard = new Color(0.08f, 0.42f, 0.22f),
            SignBoard = new Color(0.1f, 0.5f, 0.25f),
            Scenery = SceneryModels.Forest,
            Sky = new(new(new Color(0.36f, 0.48f, 0.56f), new Color(0.70f, 0.76f, 0.76f), new Color(0.30f, 0.40f, 0.28f),
                    new Color(0.92f, 0.95f, 0.9f), new Color(0.62f, 0.66f, 0.68f), new Color(0.22f, 0.36f, 0.24f), new Color(0.42f, 0.52f, 0.48f),
                    new Color(0.30f, 0.44f, 0.30f)),
                SunSize: 38f, Clouds: 26, CloudRise: 0.5f, CloudSize: 190f, LandPerRing: 90, Land: SkyDomeModel.TreeLine, FoggedDetail: false),
            // The grey-green air of a rainy day.
            Fog = new(FogMode.Linear, new Color(0.64f, 0.71f, 0.69f), 40f, 520f, 0.003f,
                new Color(0.36f, 0.48f, 0.56f), new Color(0.7f, 0.76f, 0.76f), new Color(0.3f, 0.4f, 0.28f)),
            SunColor = new Color(0.72f, 0.9f, 0.76f),
            AmbientSky = new Color(0.42f, 0.52f, 0.52f),
            AmbientEquator = new Color(0.34f, 0.44f, 0.36f),
            AmbientGround = new Color(0.2f, 0.28f, 0.18f),
            Weather = EnvironmentWeather.Rain,
            Card = new("FOREST", new Color(0.3f, 0.55f, 0.9f), new Color(0.72f, 0.84f, 0.92f), new Color(0.3f, 0.5f, 0.22f),
                EnvironmentPanelBuilder.WarmSun, EnvironmentPanelBuilder.ForestPicture),
            GateBanner = new Color(0.2f, 0.55f, 0.3f),
        },
        new()
        {
            Id = CurrentEnvironment.Snow,
            Name = "Snow",
            Road = new(new Color(0.92f, 0.94f, 0.97f), new Color(0.88f, 0.9f, 0.95f), new Color(0.5f, 0.62f, 0.8f),
                new Color(0.86f, 0.9f, 0.95f), new Color(0.86f, 0.89f, 0.94f), new Color(0.68f, 0.7f, 0.75f), 60f, 330f),
            GroundSurface = Surface.Snow,
            RoadProp = RoadModels.SnowProp,
            GantryBoard = new Color(0.12f, 0.3f, 0.7f),
            SignBoard = new Color(0.15f, 0.35f, 0.75f),
            Scenery = SceneryModels.Snow,
            Sky = new(new(new Color(0.42f, 0.58f, 0.80f), new Color(0.88f, 0.91f, 0.96f), new Color(0.86f, 0.88f, 0.93f),
                    new Color(1f, 0.98f, 0.92f), new Color(0.97f, 0.98f, 1f), new Color(0.52f, 0.58f, 0.68f), new Color(0.66f, 0.71f, 0.80f),
                    new Color(0.97f, 0.98f, 1f)),
                // The snow's mountains disappear into a thick ground fog.
                SunSize: 46f, Clouds: 14, CloudRise: 0.35f, CloudSize: 120f, LandPerRing: 36, Land: SkyDomeModel.Peaks, FoggedDetail: true),
            // White linear fog whose end distance the ground fog swings.
            Fog = new(FogMode.Linear, Color.white, 0f, GroundFog.ThinEnd, 0.003f,
                new Color(0.42f, 0.58f, 0.8f), new Color(0.88f, 0.91f, 0.96f), new Color(0.86f, 0.88f, 0.93f)),
            SunColor = new Color(0.9f, 0.94f, 1f),
            AmbientSky = new Color(0.72f, 0.78f, 0.88f),
            AmbientEquator = new Color(0.66f, 0.7f, 0.78f),
            AmbientGround = new Color(0.64f, 0.66f, 0.72f),
            Weather = EnvironmentWeather.GroundFog,
            Card = new("SNOW", new Color(0.5f, 0.62f, 0.8f), new Color(0.86f, 0.9f, 0.95f), new Color(0.92f, 0.94f, 0.97f),
                new Color(1f, 1f, 1f, 0.85f), EnvironmentPanelBuilder.SnowPicture),
            GateBanner = new Color(0.25f, 0.45f, 0.8f),
        },
    ]);
}
