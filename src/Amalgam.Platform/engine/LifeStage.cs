
namespace Amalgam.Platform.Engine;

/// <summary>
/// Where a component stands in its life. Stages only move forward.
/// </summary>
public enum LifeStage
{
    /// <summary>Attached to its object, which has not been active in the hierarchy yet: no call has run.</summary>
    Created,
    /// <summary><c>Awake</c> has run; <c>Start</c> is pending until the component is enabled in an active object.</summary>
    Awake,
    /// <summary><c>Start</c> has run; the component receives <c>Update</c> while enabled and active.</summary>
    Started,
    /// <summary><c>OnDestroy</c> has run (or the component died before waking). Nothing runs again.</summary>
    Destroyed,
}
