namespace PelmoPlugin.Scripts;

/// <summary>A module the scene constructor starts, in ascending <see cref="Priority"/>.</summary>
public interface IInitializable
{
    /// <summary>Lower starts first: logging 0, analytics 10, ads 30.</summary>
    int Priority { get; }

    /// <summary>Finds the module's parts among its object's descendants and brings them up.</summary>
    void Init();
}
