using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Core;

/// <summary>A module that writes "Awake name" and "Init name" to the host log, so tests can read the order.</summary>
public sealed class FakeModule : Behaviour, IInitializable
{
    public int Priority { get; set; }

    /// <summary>Makes <see cref="Init"/> throw after it has written its line.</summary>
    public bool Fails { get; set; }

    public void Init()
    {
        Host.Log.Log("Init " + Name);
        if (Fails)
        {
            throw new InvalidOperationException(Name + " could not start");
        }
    }

    protected override void Awake() => Host.Log.Log("Awake " + Name);
}
