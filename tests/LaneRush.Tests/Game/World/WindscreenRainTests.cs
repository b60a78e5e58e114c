/*
 * Builds a small driving scene with a camera, a chase camera and the driving-feel parts, then
 * checks which mix of weather, effects setting and camera view puts drops on the windscreen. Each
 * case sets the view while the scene is built and the rain object and effects flag afterwards,
 * steps two seconds, and compares the drop holder's active state with the expected flag.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Scenes.Gameplay;
using LaneRush.Game.World;
using LaneRush.Tests.Game.Platform;

namespace LaneRush.Tests.Game.World;

/// <summary>Rain drops on the windscreen in the driver's-seat view.</summary>
public sealed class WindscreenRainTests : DrivingTestBase
{
    [Theory]
    [InlineData(true, true, CameraView.FirstPerson, true)]
    [InlineData(false, true, CameraView.FirstPerson, false)]   // dry weather
    [InlineData(true, false, CameraView.FirstPerson, false)]   // weather effects turned off by the quality setting
    [InlineData(true, true, CameraView.ThirdPerson, false)]    // no glass in front of the chase view
    [InlineData(true, true, CameraView.Bonnet, false)]
    public void Drops_show_only_while_it_rains_on_the_glass_in_front_of_the_driver(bool raining, bool effects, CameraView view, bool shown)
    {
        GameObject rain = null!;
        WindscreenRain drops = null!;
        Load(() =>
        {
            PlayerCar(0);
            var cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            var chase = cam.AddComponent<ChaseCamera>();
            DrivingFeelBuilder.Build(chase, null, null);
            chase.view = view;
            rain = new GameObject("RainParticles");
            drops = Behaviour.FindObjectOfType<WindscreenRain>()!;
            drops.rain = rain;
        });
        rain.SetActive(raining);
        Rt.App.weatherEffects = effects;
        StepSeconds(2);
        Assert.Equal(shown, drops.holder!.gameObject.activeSelf);
        // An alpha of 0.01 or less counts as dry, so drops that are practically transparent stay
        // out of both the count and the position check below.
        int wet = drops.drops.Count(d => d.color.a > 0.01f);
        if (shown)
        {
            Assert.True(wet > 5, $"{wet} drops on the glass");
            foreach (var d in drops.drops.Where(d => d.color.a > 0.01f))
                Assert.InRange(d.rectTransform!.anchorMin.Y, WindscreenRain.GlassBottom, WindscreenRain.GlassTop);
        }
    }
}
