namespace LaneRush.Engine.Core;

/// <summary>
/// A value each runtime keeps for itself: the storage behind a static field or property of the game (a component's
/// static <c>instance</c>, a flag that lives for the whole run), so that it starts afresh with every runtime and two
/// runtimes at once never share it. Declare one per field as <c>static readonly</c> and read and write
/// <see cref="Value"/>; it reads the current runtime (<see cref="Runtime.Current"/>).
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly int _slot;
    private readonly T _initial;

    /// <param name="initial">The value in a runtime that has not set it.</param>
    public RuntimeLocal(T initial = default!)
    {
        _slot = Runtime.NewLocalSlot();
        _initial = initial;
    }

    /// <summary>The value in the current runtime (outside any runtime, the initial value).</summary>
    public T Value
    {
        get => Runtime.TryCurrent is { } rt ? rt.LocalBox(_slot, _initial).Value : _initial;
        set => Runtime.Current.LocalBox(_slot, _initial).Value = value;
    }

    /// <summary>The value in <paramref name="runtime"/>.</summary>
    public T In(Runtime runtime) => runtime.LocalBox(_slot, _initial).Value;

    internal sealed class Box
    {
        public T Value = default!;
    }
}
