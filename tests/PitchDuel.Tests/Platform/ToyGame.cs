using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

/// <summary>A game made of the scenes a test builds by hand.</summary>
internal sealed class ToyGame : IGame
{
    private readonly List<SceneDefinition> _scenes = new();

    public ToyGame(params Action<Scene>[] builds)
    {
        for (int i = 0; i < builds.Length; i++) _scenes.Add(new SceneDefinition("Toy" + i, builds[i]));
    }

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    /// <summary>A headless host on a one-scene toy game.</summary>
    public static HeadlessHost Host(Action<Scene> build, float frameTime = 1f / 60f, int width = 1280, int height = 720)
        => new(new ToyGame(build), new HeadlessOptions { FrameTime = frameTime, Width = width, Height = height });
}

/// <summary>
/// A component that writes every engine call it gets into a shared trace as "name.hook", and runs
/// optional actions from inside those calls so a test can act at a chosen point of the frame.
/// </summary>
internal class Probe : Component, ICreatedHook, IStartHook, IFrameHook, IPhysicsStepHook, IContactHook
{
    public List<string> Trace = new();
    public string Id = "probe";
    public Action<Probe>? WhenCreated;
    public Action<Probe>? EachFrame;
    public Action<Probe>? EachStep;
    public Action<Probe>? WhenPinged;
    public Action<Probe>? WhenStarted;
    public readonly List<Contact> Contacts = new();
    public readonly List<float> FrameDeltas = new();
    public int Frames;
    public int Steps;

    public static Probe On(GameObject o, List<string> trace, string label, Action<Probe>? eachFrame = null)
        => o.AddComponent(new Probe { Trace = trace, Id = label, EachFrame = eachFrame });

    public Engine Host => Engine;

    void ICreatedHook.OnCreated()
    {
        Trace.Add(Id + ".created");
        WhenCreated?.Invoke(this);
    }

    void IStartHook.OnStart()
    {
        Trace.Add(Id + ".start");
        WhenStarted?.Invoke(this);
    }

    void IFrameHook.OnFrame()
    {
        Frames++;
        FrameDeltas.Add(Time.DeltaTime);
        Trace.Add(Id + ".frame");
        EachFrame?.Invoke(this);
    }

    void IPhysicsStepHook.OnPhysicsStep()
    {
        Steps++;
        Trace.Add(Id + ".step");
        EachStep?.Invoke(this);
    }

    void IContactHook.OnContactBegin(in Contact contact)
    {
        Contacts.Add(contact);
        Trace.Add(Id + ".contact:" + contact.Other.Name);
    }

    // Operations called by name: delayed calls and button bindings.
    public void Ping()
    {
        Trace.Add(Id + ".Ping");
        WhenPinged?.Invoke(this);
    }

    public void Pong() => Trace.Add(Id + ".Pong");
    public void Late() => Trace.Add(Id + ".Late");
    public void Early() => Trace.Add(Id + ".Early");
    public float Taken;

    public void Take(float value) => Taken = value;

    public void Pick(int n) => Trace.Add(Id + ".Pick(" + n + ")");
    private void Hidden() => Trace.Add(Id + ".Hidden");
    public void Selected() => Trace.Add(Id + ".Selected:" + (Engine.Ui.Selected?.GameObject.Name ?? "none"));
    public void RemoveSelf() => GameObject.Scene!.Destroy(GameObject);

    // A private operation is declared like a public one: the component names what may be called.
    protected internal override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.For<Probe>()
            .Add(nameof(Ping), static p => p.Ping())
            .Add(nameof(Pong), static p => p.Pong())
            .Add(nameof(Late), static p => p.Late())
            .Add(nameof(Early), static p => p.Early())
            .Add(nameof(Hidden), static p => p.Hidden())
            .Add(nameof(Selected), static p => p.Selected())
            .Add(nameof(RemoveSelf), static p => p.RemoveSelf())
            .Add(nameof(Pick), static (p, n) => p.Pick(n))
            .AddValue(nameof(Take), static (p, v) => p.Take(v));
    }
}

internal static class Ui
{
    /// <summary>A root canvas at the reference resolution of 1920 × 1080.</summary>
    public static GameObject Canvas(Scene s, string name = "Canvas", int sortOrder = 0)
    {
        var c = s.CreateUi(name);
        c.AddComponent<Canvas>().SortOrder = sortOrder;
        return c;
    }

    /// <summary>A button with an image, centred at <paramref name="pos"/> from the parent's centre (canvas units).</summary>
    public static Button Button(Scene s, GameObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = s.CreateUi(name, parent);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), pos, size);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>A plain image panel placed like <see cref="Button"/>.</summary>
    public static Image Panel(Scene s, GameObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = s.CreateUi(name, parent);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), pos, size);
        return o.AddComponent<Image>();
    }
}
