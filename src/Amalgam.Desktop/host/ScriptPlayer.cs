namespace Amalgam.Desktop;

/// <summary>Hands out a script's actions as the game-loop time reaches them, in order.</summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptAction> _actions;
    private int _next;

    public ScriptPlayer(IReadOnlyList<ScriptAction> actions) => _actions = actions;

    public bool Finished => _next >= _actions.Count;

    /// <summary>Runs <paramref name="perform"/> for every action due by <paramref name="time"/> not yet run.</summary>
    public void RunDue(double time, Action<ScriptAction> perform)
    {
        while (_next < _actions.Count && _actions[_next].Time <= time) perform(_actions[_next++]);
    }
}
