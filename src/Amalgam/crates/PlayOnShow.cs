using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;

namespace Amalgam;

/// <summary>
/// Plays a clip of the object's animation player from its beginning each time the object is shown, and with
/// <see cref="hideWhenDone"/> hides the object once the clip has played out (a hint that shows itself briefly).
/// </summary>
public sealed class PlayOnShow : Component
{
    public string clip = "";
    public bool hideWhenDone;

    /// <summary>Only movement (a shake): not played in calm motion.</summary>
    public bool motion;

    private AnimationPlayer? _player;

    protected internal override void Awake()
    {
        _player = GetComponent<AnimationPlayer>();
        if (_player is not null) _player.OnClipFinished += Finished;
    }

    protected internal override void OnEnable()
    {
        if (!(motion && SettingsManager.CALMMOTION)) _player?.Play(clip);
    }

    private void Finished(string name)
    {
        if (hideWhenDone && name == clip && !DisplayObject.IsDestroyed) DisplayObject.SetActive(false);
    }
}
