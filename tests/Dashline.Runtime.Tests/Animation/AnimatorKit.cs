using Dashline.Runtime.Animation;

namespace Dashline.Runtime.Tests.Animation;

/// <summary>An engine with one animated object; frames are 1/16 s so clip times land exactly.</summary>
internal sealed class AnimatorKit
{
    public const float Frame = 1f / 16f;

    public AnimatorKit(AnimatorController controller, Action<SceneObject>? build = null, AnimatorUpdateMode mode = AnimatorUpdateMode.Scaled)
    {
        Engine = new Engine(7);
        Engine.ErrorLog = Log.Add;
        Object = Engine.Scene.CreateObject("animated");
        build?.Invoke(Object);
        Journal = Object.AddComponent<EventJournal>();
        Animator = Object.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.UpdateMode = mode;
        });
    }

    public Engine Engine { get; }
    public SceneObject Object { get; }
    public Animator Animator { get; }
    public EventJournal Journal { get; }
    public List<string> Log { get; } = new();

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="Frame"/> seconds.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(Frame);
    }
}

/// <summary>Records the animation events it receives, with the animator's state time at the call.</summary>
internal sealed class EventJournal : Component
{
    public readonly List<string> Calls = new();

    public Action<EventJournal>? OnMark;

    void Mark() => Record("Mark");

    void End() => Record("End");

    void Begin() => Record("Begin");

    public void Say(string text) => Record("Say:" + text);

    public void Amount(float value) => Record("Amount:" + value);

    void Count(int value) => Record("Count:" + value);

    void Destroy_Self()
    {
        Record("Destroy_Self");
        Object.DestroyImmediate();
    }

    void Record(string what)
    {
        var a = GetComponent<Animator>();
        Calls.Add($"{what}@{a?.StateTime}");
        OnMark?.Invoke(this);
    }
}

/// <summary>A second receiver with a method of the same name, to see that every component gets the call.</summary>
internal sealed class SecondReceiver : Component
{
    public int Marks;

    void Mark() => Marks++;
}
