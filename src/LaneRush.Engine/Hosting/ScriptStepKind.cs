/*
 * Tells which action or check a ScriptStep requests.
 */
namespace LaneRush.Engine.Hosting;

public enum ScriptStepKind
{
    /// <summary>
    /// Wait is 0, the enum's default.
    /// </summary>
    Wait, WaitFrames, Click, PointerDown, PointerUp, Hold, Key, Scene,
    SetPref, SetPrefString, ExpectPref, DumpPrefs,
    ExpectVisible, ExpectHidden, ExpectText, UiTree, Screenshot, Quit, RealInput,
}
