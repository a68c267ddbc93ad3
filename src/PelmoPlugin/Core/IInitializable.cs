namespace PelmoPlugin.Scripts;

/// <summary>A module the scene constructor starts, in ascending <see cref="Priority"/>.</summary>
public interface IInitializable
{
    int Priority { get; }

    /// <summary>Finds the module's parts among its object's descendants and brings them up.</summary>
    void Init();
}
