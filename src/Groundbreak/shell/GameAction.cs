namespace Groundbreak.Shell;

/// <summary>
/// Everything the player does with a key, each bound in <see cref="Bindings"/>. The names are the
/// entries of <c>controls.json</c>, so an existing name is never changed.
/// </summary>
public enum GameAction
{
    /// <summary>Drive forward.</summary>
    Gas,
    /// <summary>Brake, and reverse once stopped.</summary>
    Brake,
    /// <summary>Steer left.</summary>
    SteerLeft,
    /// <summary>Steer right.</summary>
    SteerRight,
    /// <summary>The hand brake.</summary>
    Handbrake,
    /// <summary>The boost (the race cars' nitro).</summary>
    Boost,
    /// <summary>Steps the steering mode (buttons, wheel, tilt).</summary>
    SteeringMode,
    /// <summary>The map view from above.</summary>
    Map,
    /// <summary>Switch machine, operate the crane, take the bridge layer.</summary>
    SwitchMachine,
    /// <summary>Opens the yard door.</summary>
    OpenDoor,
    /// <summary>Walks over to the crane.</summary>
    UseCrane,
    /// <summary>Sets off the blast in the quarry.</summary>
    Blast,
    /// <summary>Rain on or off.</summary>
    Rain,

    /// <summary>Slews the crane left.</summary>
    SlewLeft,
    /// <summary>Slews the crane right.</summary>
    SlewRight,
    /// <summary>Brings the trolley (the boom's reach) in.</summary>
    ReachIn,
    /// <summary>Runs the trolley (the boom's reach) out.</summary>
    ReachOut,
    /// <summary>Hoists the hook.</summary>
    HookUp,
    /// <summary>Lets the hook down.</summary>
    HookDown,
    /// <summary>Picks up or sets down the load.</summary>
    PickUp,
    /// <summary>Steps through the crane's and the machines' views.</summary>
    CameraView,

    /// <summary>Slews the excavator left.</summary>
    DiggerSlewLeft,
    /// <summary>Slews the excavator right.</summary>
    DiggerSlewRight,
    /// <summary>Raises the boom.</summary>
    BoomUp,
    /// <summary>Lowers the boom.</summary>
    BoomDown,
    /// <summary>Stretches the arm out.</summary>
    ArmOut,
    /// <summary>Draws the arm in.</summary>
    ArmIn,
    /// <summary>Curls the bucket.</summary>
    BucketCurl,
    /// <summary>Opens the bucket.</summary>
    BucketOpen,

    /// <summary>Drives the bridge layer to its next mark.</summary>
    LayerForward,
    /// <summary>Drives the bridge layer back.</summary>
    LayerBack,
    /// <summary>Runs the jack out.</summary>
    JackOut,
    /// <summary>Draws the jack in.</summary>
    JackIn,
    /// <summary>Lets the bridge layer's hook down.</summary>
    LayerHookDown,
    /// <summary>Hoists the bridge layer's hook.</summary>
    LayerHookUp,

    /// <summary>Pushes with the dozer.</summary>
    Push,
    /// <summary>Backs the dozer.</summary>
    DozerBack,
    /// <summary>Turns the dozer left.</summary>
    DozerLeft,
    /// <summary>Turns the dozer right.</summary>
    DozerRight,

    /// <summary>Walks forward.</summary>
    WalkForward,
    /// <summary>Walks back.</summary>
    WalkBack,
    /// <summary>Walks left.</summary>
    WalkLeft,
    /// <summary>Walks right.</summary>
    WalkRight,
    /// <summary>Runs while held.</summary>
    Run,
    /// <summary>Boards the machine.</summary>
    Ride,

    /// <summary>Pauses and resumes.</summary>
    Pause,
    /// <summary>Asks whether to leave the level (and answers no).</summary>
    Quit,
    /// <summary>The key list.</summary>
    KeyHelp,
    /// <summary>Hides the level screen.</summary>
    HideScreen,
    /// <summary>The small map.</summary>
    Minimap,
}
