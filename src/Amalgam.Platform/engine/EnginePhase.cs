
namespace Amalgam.Platform.Engine;

/// <summary>The phases of one <see cref="Engine.Step"/> that systems (input, tweens) can hook into.</summary>
public enum EnginePhase
{
    /// <summary>After time has advanced: queued pointer events are delivered.</summary>
    Input,
    /// <summary>After routines and timers: tweens and particles advance.</summary>
    Tweens,
}

/// <summary>A piece of the engine that runs once per frame in one phase.</summary>
public interface IEngineSystem
{
    void Tick();
    /// <summary>Forgets everything that belonged to the objects of the scene being unloaded.</summary>
    void OnSceneUnloaded() { }
}
