namespace RedLight.Engine;

/// <summary>The scope of <see cref="StoredSettings.Batch"/>: disposing it ends the batch. Meant for one <c>using</c>.</summary>
public readonly struct SettingsBatch : IDisposable
{
    private readonly StoredSettings? owner;

    internal SettingsBatch(StoredSettings owner) => this.owner = owner;

    public void Dispose() => owner?.EndBatch();
}
