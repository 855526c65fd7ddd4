using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>
/// Base of the from-to tweens. A tween plays while it is enabled in an active object and is advanced by the
/// <see cref="TweenRunner"/> in the tween phase of each frame, starting with the frame after it was enabled
/// or reset (so a tween played during a frame does not jump by that whole frame). It shows its start value
/// from its first frame on.
/// <para>Its position is <see cref="Factor"/>, 0 at <c>From</c> and 1 at <c>To</c>; playing forward raises it,
/// playing in reverse lowers it. A <see cref="TweenStyle.Once"/> tween that reaches its end turns itself off
/// (<see cref="Component.Enabled"/> false) and then calls <see cref="OnFinished"/> once. Turning on a tween that
/// stands at its end starts it over, so enabling a finished tween replays it.</para>
/// <para>Game-time tweens stand still while <see cref="Time.TimeScale"/> is 0; <see cref="IgnoreTimeScale"/> ones run on.
/// A hidden object's tween waits; a destroyed one's never runs again.</para>
/// </summary>
public abstract class Tweener : Component, IAnimated
{
    private float _duration = 1f;
    private float _delay;
    private float _delayLeft;
    private int _direction = 1;
    private int _holdFrame = -1;
    private TweenRunner? _runner;

    /// <summary>Seconds from one end to the other; 0 jumps to the end on the first frame.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A tween lasts zero or more seconds.");
    }

    /// <summary>Seconds to wait each time the tween starts from its beginning.</summary>
    public float Delay
    {
        get => _delay;
        set
        {
            _delay = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A delay is zero or more seconds.");
            if (Factor == StartFactor) _delayLeft = _delay;
        }
    }

    public Easing Easing { get; set; }
    public TweenStyle Style { get; set; }

    /// <summary>Runs in real time, so it keeps going while the game's time scale is 0.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Called once each time a <see cref="TweenStyle.Once"/> tween reaches its end, after it turned itself off.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>0 at <c>From</c>, 1 at <c>To</c>.</summary>
    public float Factor { get; private set; }

    public bool IsForward => _direction > 0;

    /// <summary>Enabled in an active object and not yet at its end.</summary>
    public bool IsPlaying => IsActiveAndEnabled && !AtEnd;

    private float StartFactor => _direction > 0 ? 0f : 1f;
    private bool AtEnd => Style == TweenStyle.Once && (_direction > 0 ? Factor >= 1f : Factor <= 0f);

    int IAnimated.RunnerSlot { get; set; } = -1;

    /// <summary>Puts the tween at the beginning of its current direction and shows that value; the delay counts again.</summary>
    public void ResetToBeginning()
    {
        Factor = StartFactor;
        _delayLeft = _delay;
        _holdFrame = Time.FrameCount;
        if (DisplayObject is not null) Sample();
    }

    /// <summary>Plays towards <c>To</c> from where it stands (from the beginning when it stood at its end).</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays towards <c>From</c> from where it stands.</summary>
    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        _direction = forward ? 1 : -1;
        if (AtEnd) ResetToBeginning();
        Enabled = true;
    }

    /// <summary>Starts over from the beginning and plays towards <c>To</c>, wherever it stood (a pulse played again).</summary>
    public void Replay()
    {
        ResetToBeginning();
        Enabled = true;
        PlayForward();
    }

    protected internal override void OnEnable()
    {
        if (AtEnd) ResetToBeginning();
        _holdFrame = Time.FrameCount;
        (_runner ??= TweenRunner.Of(Engine)).Register(this);
    }

    protected internal override void Start() => Sample();

    protected internal override void OnDisable() => _runner?.Unregister(this);

    void IAnimated.Animate()
    {
        if (Stage != LifeStage.Started || !IsActiveAndEnabled || _holdFrame == Time.FrameCount) return;
        var seconds = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= seconds;
            if (_delayLeft > 0f) return;
            seconds = -_delayLeft;
            _delayLeft = 0f;
        }
        if (_duration <= 0f)
        {
            // Nothing to travel: land on the end of the current direction.
            Factor = _direction > 0 ? 1f : 0f;
        }
        else
        {
            Factor += seconds / _duration * _direction;
            Wrap();
        }
        Sample();
        if (AtEnd) Finish();
    }

    private void Wrap()
    {
        switch (Style)
        {
            case TweenStyle.Once:
                Factor = Math.Clamp(Factor, 0f, 1f);
                break;
            case TweenStyle.Loop:
                if (Factor > 1f || Factor < 0f) Factor -= MathF.Floor(Factor);
                break;
            case TweenStyle.PingPong:
                if (Factor > 1f || Factor < 0f)
                {
                    // Unfold the overshoot: every whole unit past an end is one more turn.
                    var whole = MathF.Floor(Factor);
                    var part = Factor - whole;
                    if (((long)whole & 1) != 0)
                    {
                        Factor = 1f - part;
                        _direction = -_direction;
                    }
                    else
                    {
                        Factor = part;
                    }
                }
                break;
        }
    }

    private void Finish()
    {
        Enabled = false;
        OnFinished?.Invoke();
    }

    private void Sample() => Apply(Ease.Evaluate(Easing, Factor));

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 = From, 1 = To; may overshoot).</summary>
    protected abstract void Apply(float t);
}
