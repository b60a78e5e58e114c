namespace LaneRush.Engine.Hosting;

/// <summary>
/// One parsed line of a script. <see cref="Name"/> is an element name, preference key or key name;
/// <see cref="Text"/> a free text, value or file path; <see cref="Seconds"/> and <see cref="Number"/> the
/// step's numeric argument.
/// </summary>
public sealed record ScriptStep(int Line, string Source, ScriptStepKind Kind, string Name = "", string Text = "", double Seconds = 0, int Number = 0)
{
    public override string ToString() => $"line {Line}: {Source}";
}
