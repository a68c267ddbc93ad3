using System.Numerics;

namespace RedLight.Engine;

public enum PanelMotion
{
    /// <summary>Grows from nothing with a little overshoot.</summary>
    PopIn,

    /// <summary>Beats larger and back, over and over.</summary>
    Pulse,

    /// <summary>Comes in from below while fading in.</summary>
    SlideUp,

    /// <summary>Fades in.</summary>
    FadeIn,

    /// <summary>Bobs up and down, over and over.</summary>
    Bob,

    /// <summary>Shrinks from large to its size once: a stamp.</summary>
    Stamp,
}

/// <summary>A simple animation of an interface element's scale, offset and opacity.</summary>
public sealed class PanelAnimation : Behaviour
{
    private float time;

    public PanelMotion Motion { get; set; }

    public float Duration { get; set; } = 0.35f;

    public float Amount { get; set; } = 1;

    /// <summary>Plays on enabling, and every time the object is switched on again.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Plays while the game is paused (time scale 0).</summary>
    public bool UseUnscaledTime { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        time = 0;
        IsPlaying = true;
        Apply();
    }

    /// <summary>Stops and leaves the element at rest.</summary>
    public void Stop()
    {
        IsPlaying = false;
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.AnimatedScale = 1;
            rect.AnimatedOffset = Vector2.Zero;
            rect.AnimatedOpacity = 1;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    internal override void Attach() => Host.Animation.Add(this);

    internal override void Detach() => Host.Animation.Remove(this);

    internal override void TakingPartChanged() => Host.Animation.PanelsChanged();

    internal void Step(float deltaTime)
    {
        if (!IsPlaying || !Enabled)
        {
            return;
        }

        time += deltaTime;
        var looping = Motion is PanelMotion.Pulse or PanelMotion.Bob;
        if (!looping && time >= Duration)
        {
            Stop();
            return;
        }

        Apply();
    }

    private void Apply()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        var t = Math.Clamp(time / MathF.Max(Duration, 1e-3f), 0, 1);
        switch (Motion)
        {
            case PanelMotion.PopIn:
                rect.AnimatedScale = EaseOutBack(t);
                break;
            case PanelMotion.Pulse:
                rect.AnimatedScale = 1 + (0.06f * Amount * (0.5f - (0.5f * MathF.Cos(time / Duration * MathF.Tau))));
                break;
            case PanelMotion.SlideUp:
                rect.AnimatedOffset = new Vector2(0, -200 * Amount * (1 - EaseOut(t)));
                rect.AnimatedOpacity = t;
                break;
            case PanelMotion.FadeIn:
                rect.AnimatedOpacity = t;
                break;
            case PanelMotion.Bob:
                rect.AnimatedOffset = new Vector2(0, 18 * Amount * MathF.Sin(time / Duration * MathF.Tau));
                break;
            case PanelMotion.Stamp:
                rect.AnimatedScale = 1 + (0.6f * Amount * (1 - EaseOut(t)));
                rect.AnimatedOpacity = MathF.Min(1, t * 3);
                break;
        }
    }

    private static float EaseOut(float t) => 1 - ((1 - t) * (1 - t));

    private static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1;
        var u = t - 1;
        return 1 + (c3 * u * u * u) + (c1 * u * u);
    }
}
