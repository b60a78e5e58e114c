/*
 * Builds the free-car offer once, ahead of need, and leaves it switched off. Build makes the car
 * models under one parent, the backdrop, a camera and a canvas, and stores each in a field of the
 * level manager, which is the only link to them afterwards. The two buttons call back into that
 * same level manager to accept or refuse the offer.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Level;
using static LaneRush.Game.Scenes.Gameplay.GameplayUi;

namespace LaneRush.Game.Scenes.Gameplay;

/// <summary>
/// The free-car showcase of a clear: the eight car models on a turntable far behind the start of the road, a
/// backdrop, their own camera, and a canvas with the offer and its two buttons. All hidden until an offer.
/// </summary>
public static class GameplayShowcaseBuilder
{
    /// <summary>Where the showcase stands: behind the start, where the road and the traffic never are.</summary>
    public static readonly Vector3 Stage = new(0f, 0f, -4000f);

    /// <summary>
    /// Call once per level manager: CarReward is appended to while the other fields are
    /// overwritten, so a second call would list every model twice.
    /// </summary>
    public static void Build(LevelManager lm, Transform world)
    {
        var parent = GameObject.Create("CarRewardParent", world);
        parent.transform.position = Stage;
        var cars = GameContent.Current.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            // CarReward keeps roster order, so index 0 holds CarReward1. Model and parent are both
            // switched off, and both must be active for a car to be seen.
            var model = GameObject.Create("CarReward" + (i + 1), parent.transform);
            model.transform.localRotation = MathUtil.FromEuler(0f, 215f, 0f);
            CarBody.Build(cars[i].Design, model.transform);
            model.SetActive(false);
            lm.CarReward.Add(model);
        }
        parent.SetActive(false);
        lm.CarRewardParent = parent;

        var bg = GameObject.Create("RewardCarBG", world);
        bg.transform.position = Stage;
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0f, 0.05f, 0f), 4.2f, 0.1f, Color.FromHex("#2B3A4C"), 40);
        // Narrower and set higher than the dark disc, so that one shows as a rim 0.6 wide.
        mb.AddCylinder(new Vector3(0f, 0.11f, 0f), 3.6f, 0.04f, Color.FromHex("#FF9F1C"), 40);
        mb.AddBox(new Vector3(0f, 6f, 9f), new Vector3(40f, 14f, 0.5f), Color.FromHex("#13202E"));
        mb.AddPlane(new Vector3(0f, 0f, 0f), 60f, 40f, Color.FromHex("#0E1621"));
        var r = bg.AddComponent<MeshRenderer>();
        r.mesh = mb.Build("RewardCarBG");
        r.useFog = false;
        bg.SetActive(false);
        lm.RewardCarBG = bg;

        var camGo = GameObject.Create("RewardCarCamera", world);
        // Position and rotation belong together: from 4.6 across and 6.4 back the stage centre
        // lies about 36 degrees round, close to the 34 used, and a 12 degree dip over that 7.9
        // distance drops the view from 2.4 to about 0.7, car height. Move one and the other must
        // follow.
        camGo.transform.position = Stage + new Vector3(4.6f, 2.4f, -6.4f);
        camGo.transform.rotation = MathUtil.FromEuler(12f, -34f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        cam.depth = 1f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        // Same colour as the floor plane, to blend with it where the floor ends.
        cam.backgroundColor = Color.FromHex("#0E1621");
        camGo.SetActive(false);
        lm.RewardCarCamera = camGo;

        var canvas = UIFactory.CreateCanvas("RewardCarBGcanvas", 50);
        Label("RewardCarTitle", canvas, "A FREE CAR FOR YOU!", 84f, Vector2.Zero, new Vector2(1400f, 120f), Gold, TextAnchor.MiddleCenter, true);
        // Label places text from the centre, so the title is re-anchored to the top here. The
        // lookup finds it because it is the canvas's only text so far; keep this before the next
        // label.
        UIFactory.SetRect(canvas.GetComponentInChildren<Text>()!, AnchorPreset.TopCenter, new Vector2(0f, -60f), new Vector2(1400f, 120f));
        var sub = Label("RewardCarText", canvas, "Watch one short ad and drive it in the next level.", 40f, Vector2.Zero, new Vector2(1400f, 60f));
        UIFactory.SetRect(sub, AnchorPreset.TopCenter, new Vector2(0f, -190f), new Vector2(1400f, 60f));
        var ui = UIFactory.CreateElement("RewardCarBGUI", canvas);
        UIFactory.SetRect(ui, AnchorPreset.BottomCenter, new Vector2(0f, 70f), new Vector2(900f, 140f));
        AdButton("GiveCarReward", ui, "GET IT FREE", new Vector2(-220f, 0f), new Vector2(400f, 120f), Go, lm.GiveCarReward, 46f);
        Button("GiveCarRewardNO", ui, "NO THANKS", new Vector2(220f, 0f), new Vector2(360f, 110f), Grey, lm.GiveCarRewardNO).gameObject.AddComponent<BackButton>();
        // Switched off apart from the canvas, so showing the canvas alone brings up the text
        // without the buttons.
        ui.gameObject.SetActive(false);
        lm.RewardCarBGUI = ui.gameObject;
        canvas.gameObject.SetActive(false);
        lm.RewardCarBGcanvas = canvas.gameObject;
    }
}
