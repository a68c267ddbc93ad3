using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Core;

/// <summary>A module that writes "Awake name" and "Init name" to the host log, so tests can read the order.</summary>
public sealed class FakeModule : Behaviour, IInitializable
{
    public int Priority { get; set; }

    public void Init() => Host.Log.Log("Init " + Name);

    protected override void Awake() => Host.Log.Log("Awake " + Name);
}
