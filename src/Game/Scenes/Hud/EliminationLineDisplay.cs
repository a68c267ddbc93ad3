using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>
/// Brings the elimination line back after each hit: the shot switches the line off, writes it and restarts
/// the kill counter's animation; while that animation plays the line is switched on again, and it goes
/// after <see cref="ShowSeconds"/>. Before the first hit it has nothing to say, and stays off.
/// </summary>
public sealed class EliminationLineDisplay : Behaviour
{
    private float shownAt;

    public GameObject Line { get; set; } = null!;

    public PanelAnimation CounterAnimation { get; set; } = null!;

    public float ShowSeconds { get; set; } = 2.2f;

    protected override void Update()
    {
        var now = Host.Time.Time;
        if (!Line.ActiveSelf)
        {
            if (CounterAnimation.IsPlaying && CounterAnimation.GameObject.ActiveInHierarchy && HasText())
            {
                Line.SetActive(true);
                shownAt = now;
            }
        }
        else if (now - shownAt > ShowSeconds)
        {
            Line.SetActive(false);
        }
    }

    private bool HasText() => Line.GetComponent<Text>() is { } text && text.Chars.Length > 0;
}
