using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Shell;

namespace RedLight.Game.Scenes;

/// <summary>Plays the win or the lose tune when the canvas shows how the level ended.</summary>
public sealed class OutcomeSounds : Behaviour
{
    private Action<bool>? onLevelEnded;

    public CanvasScript Canvas { get; set; } = null!;

    public AudioSource Win { get; set; } = null!;

    public AudioSource Lose { get; set; } = null!;

    /// <summary>Puts the tunes and their player on the canvas's object.</summary>
    public static OutcomeSounds Add(CanvasScript canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var target = canvas.GameObject;
        using (target.Host.BeginBuild())
        {
            var sounds = target.AddComponent<OutcomeSounds>();
            sounds.Canvas = canvas;
            sounds.Win = GameSounds.AddSource(target, GameSounds.Win);
            sounds.Lose = GameSounds.AddSource(target, GameSounds.Lose);
            return sounds;
        }
    }

    protected override void Awake() => onLevelEnded = Play;

    protected override void OnEnable() => Canvas.LevelEnded += onLevelEnded;

    protected override void OnDisable() => Canvas.LevelEnded -= onLevelEnded;

    private void Play(bool won) => (won ? Win : Lose).Play();
}
