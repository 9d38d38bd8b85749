namespace PitchDuel.Platform;

// Components opt into engine calls by implementing these small interfaces; the engine keeps one list
// per hook, so a frame visits only the components that asked for it.

/// <summary>Called once when the component is created (after the scene or copy it belongs to is complete).</summary>
public interface ICreatedHook
{
    void OnCreated();
}

/// <summary>Called once before the first frame in which the component's object is shown, whether or not the component is switched on.</summary>
public interface IStartHook
{
    void OnStart();
}

/// <summary>Called once per rendered frame while the component is switched on and its object shown.</summary>
public interface IFrameHook
{
    void OnFrame();
}

/// <summary>Called once per fixed physics step (0.02 s of scaled time), before the world steps, while switched on and shown.</summary>
public interface IPhysicsStepHook
{
    void OnPhysicsStep();
}

/// <summary>Called when a physical contact of the component's object begins, after the world step that found it.</summary>
public interface IContactHook
{
    void OnContactBegin(in Contact contact);
}

/// <summary>
/// Called once when the application is about to close (the window's close button, a termination signal, or the
/// game's own quit), on the main thread between two frames, before anything is unloaded; the store is saved right
/// after these calls and no frame runs after them. Hidden and switched-off components are called too, since what a
/// component must keep does not depend on what is on screen; a component that never started is not.
/// </summary>
public interface IApplicationQuitHook
{
    void OnApplicationQuit();
}
