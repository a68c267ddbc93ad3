namespace PelmoPlugin.Launcher.Scripts;

/// <summary>
/// Base of a module's configuration asset, whose values are set when the game is put together.
/// Only the producer's tools read these members; the running game does not.
/// </summary>
public abstract class ModuleSetup
{
    /// <summary>True when the setup is only a note to the producer, with no values to fill in.</summary>
    public abstract bool TextOnly { get; }

    /// <summary>True when every setting the module needs is filled in.</summary>
    public abstract bool IsCorrectSetup { get; }

    /// <summary>A note to the producer: which accounts to create and which identifiers to provide.</summary>
    public abstract string ProducerText { get; }

    /// <summary>Shows the setup to the producer in the producer's tools.</summary>
    public abstract void DisplaySetup();
}
