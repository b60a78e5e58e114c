/*
 * Gives UI tests a window of fixed size and turns pointer gestures into input followed by frames.
 * MoveTo, Press and Release set the pointer state first and then step, so that the frame sees it;
 * Click and Drag are chains of these.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Engine.UI;

/// <summary>A runtime with a 1280x720 window and pointer helpers.</summary>
public abstract class UITestBase : EngineTestBase
{
    protected UITestBase()
    {
        Rt.Screen.width = 1280;
        Rt.Screen.height = 720;
    }

    protected static Vector2 Center(Component c) => UIQuery.ScreenRect(c.gameObject).center;

    protected void MoveTo(Vector2 p)
    {
        Rt.Input.SetPointer(p);
        Step();
    }

    protected void Press(Vector2 p)
    {
        Rt.Input.SetPointer(p);
        Rt.Input.SetPointerButton(true);
        Step();
    }

    protected void Release(Vector2 p)
    {
        Rt.Input.SetPointer(p);
        Rt.Input.SetPointerButton(false);
        Step();
    }

    protected void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    protected void Click(Component c) => Click(Center(c));

    /// <summary>Drags from <paramref name="from"/> to <paramref name="to"/> in <paramref name="steps"/> frames with the button held.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        // The cast avoids integer division: 5 steps visit 0.2, 0.4 and so on up to 1, so the
        // pointer reaches the end before the release.
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }
}
