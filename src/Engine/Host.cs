namespace RedLight.Engine;

/// <summary>
/// The engine: the scene graph and every subsystem, driven one frame at a time by <see cref="Step"/>.
/// The newest host is <see cref="Current"/>; everything runs on the thread that steps it, its main thread
/// from that frame on. It may be made and stepped on one thread and handed to another between frames (the
/// desktop program makes it and steps its first frame while its window opens), one thread at a time.
/// </summary>
public sealed class Host : IDisposable
{
    private static readonly ProcessWide<Host?> CurrentHost = new(null);

    private readonly DataFolderLock folderLock;
    private bool disposed;

    /// <summary>
    /// Makes the engine. The data folder is held for this host alone until it is disposed; a folder that
    /// another running host holds, or that may not be written, fails with <see cref="DataFolderException"/>
    /// before anything in it has changed.
    /// </summary>
    public Host(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Tape = new Tape();
        options = TapeOptions(options);
        Options = options;
        Log = new HostLog { Echo = options.EchoLog };
        Tape.MainThread = Log.MainThread;
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Time = new GameTime(options.Clock);
        Input = new InputState(this);
        Ui = new UiSystem(this);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Scenes = new SceneManager(this);
        Resources = new Resources(this, options.ResourceFolder);
        Physics = new PhysicsWorld();
        Navigation = new Navigation();
        Animation = new AnimationSystem();
        Rendering = new RenderRegistry();
        Audio = new AudioSystem();
        Application = new Application(options, Log);
        Dispatcher = new MainThreadDispatcher(Log);
        Log.Dispatcher = Dispatcher;
        Log.Tape = Tape;
        Tape.Receive(HostLog.OutsideMessages, Log.Replayed);
        Random = new RandomSource(options.Seed);
        folderLock = DataFolderLock.Acquire(options.DataDirectory);
        try
        {
            Settings = new StoredSettings(options.DataDirectory, Log);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }

        Services = new HostServices(this);
        StartTape(options);
        Settings.Tape = Tape;
        CurrentHost.Value = this;
    }

    /// <summary>The host the game runs in; set when a host is made.</summary>
    public static Host Current => CurrentHost.Value ?? throw new InvalidOperationException("No host has been created.");

    public static bool HasCurrent => CurrentHost.Value is not null;

    public HostOptions Options { get; }

    public HostLog Log { get; }

    /// <summary>The thread the host runs on; a thread it is handed to between frames adopts it.</summary>
    public MainThread MainThread => Log.MainThread;

    public GameTime Time { get; }

    public InputState Input { get; }

    public UiSystem Ui { get; }

    public ScreenInfo Screen { get; }

    public SceneManager Scenes { get; }

    public Resources Resources { get; }

    public PhysicsWorld Physics { get; }

    public Navigation Navigation { get; }

    public AnimationSystem Animation { get; }

    public RenderRegistry Rendering { get; }

    public AudioSystem Audio { get; }

    public Application Application { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public RandomSource Random { get; }

    public StoredSettings Settings { get; }

    /// <summary>The run's recording, or the recording it replays.</summary>
    public Tape Tape { get; }

    /// <summary>Per-host stand-ins of the outside services; they are closed before the settings are.</summary>
    public HostServices Services { get; }

    public IReadOnlyList<GameObject> RootObjects => Objects.Roots;

    internal ObjectRegistry Objects { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>
    /// One frame, phase by phase: clock, posted continuations and input, first-frame callbacks, frame
    /// callbacks, timed routines, navigation and physics with trigger contacts, animators with the look-at
    /// pass and particles, audio plays on the real clock, settings kept since a failed write tried again,
    /// then the end of the frame (deferred destroys, then a pending scene load).
    /// The renderer draws after it returns.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        MainThread.Adopt();
        Tape.BeginFrame(deltaSeconds);
        Time.Advance(deltaSeconds);
        Dispatcher.Drain();
        Input.BeginFrame();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeAll();
        Navigation.Step(Time.DeltaTime);
        Physics.Step(Time.DeltaTime);
        Animation.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
        Rendering.Step(Time.DeltaTime);
        Audio.Step(Time.UnscaledDeltaTime);
        Settings.SaveKept(Time.UnscaledTime);
        Lifecycle.FlushDestroys();
        Scenes.ApplyPending();
        Tape.EndFrame();
    }

    /// <summary>Builds objects so that their components wake only once the whole group stands.</summary>
    public IDisposable BeginBuild() => Lifecycle.BeginBuild();

    /// <summary>Finds a live top-level or nested object by name, depth first; null when there is none.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in Objects.Roots)
        {
            var found = Find(root.Transform, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Ends the host on the thread that holds it: every object is destroyed, those that survive scene
    /// changes too, so that every component's destruction step runs (the file log sink closes its file)
    /// before the store closes. Then, unless a newer host has been made meanwhile, every process-wide value
    /// returns to its start (<see cref="ProcessState.Reset"/>), so the next host starts as in a new process.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        MainThread.Adopt();
        Lifecycle.DestroyAll();
        Services.Dispose();
        Tape.Close();
        Settings.Dispose();
        folderLock.Dispose();
        if (CurrentHost.Value == this)
        {
            ProcessState.Reset();
        }
    }

    /// <summary>The options as the run sees them: a replay's recorded start in place of the given one, the clock through the tape.</summary>
    private HostOptions TapeOptions(HostOptions options)
    {
        if (options.Replay is { Header: var header } recording)
        {
            Tape.Playback = new Playback(this, recording);
            return options with
            {
                Seed = header.Seed,
                ScreenWidth = header.ScreenWidth,
                ScreenHeight = header.ScreenHeight,
                Locale = SystemLocale.Of(header.LanguageLocale, header.NumberLocale),
                DeviceIdentifier = header.DeviceIdentifier,
                Clock = new TapeClock(options.Clock, Tape, header.TimestampFrequency),
            };
        }

        if (options.RecordTo is not { } path)
        {
            return options;
        }

        Tape.Recorder = new Recorder(this, path);
        return options with { Clock = new TapeClock(options.Clock, Tape, 0) };
    }

    private void StartTape(HostOptions options)
    {
        if (options.Replay is { } recording)
        {
            Tape.Playback!.Time = Time;
            foreach (var (key, value) in recording.Header.Settings.Ints)
            {
                Settings.SetInt(key, value);
            }

            foreach (var (key, value) in recording.Header.Settings.Strings)
            {
                Settings.SetString(key, value);
            }

            return;
        }

        if (Tape.Recorder is not { } recorder)
        {
            return;
        }

        var logs = Path.Combine(options.DataDirectory, "Logs");
        var clock = ((TapeClock)options.Clock).Inner;
        var header = new TapeHeader
        {
            Build = options.Build,
            Seed = options.Seed,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            LanguageLocale = options.Locale.LanguageSource,
            NumberLocale = options.Locale.NumberSource,
            DeviceIdentifier = Application.DeviceUniqueIdentifier,
            StartUtcTicks = clock.GetUtcNow().UtcTicks,
            TimestampFrequency = clock.TimestampFrequency,
            Settings = SettingsSnapshot.Of(Settings),
            LogFiles = Directory.Exists(logs) ? [.. Directory.EnumerateFiles(logs).Select(file => Path.GetFileName(file)).Order(StringComparer.Ordinal)] : [],
            Options = options.RecordedOptions,
        };
        try
        {
            recorder.Start(header);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Tape.Recorder = null;
            Log.Warning("The run is not recorded: " + exception.Message);
        }
    }

    private static GameObject? Find(Transform node, string name)
    {
        if (node.GameObject.Name == name)
        {
            return node.GameObject;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = Find(node.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
