using Dashline.Runtime;

namespace Dashline.Runtime.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal class Probe : Component
{
    public List<string> Journal = new();
    public string Tag = "p";

    void Log(string hook) => Journal.Add($"{Tag}.{hook}");

    protected internal override void OnCreate() => Log("create");
    protected internal override void OnStart() => Log("start");
    protected internal override void OnShow() => Log("show");
    protected internal override void OnHide() => Log("hide");
    protected internal override void OnDestroy() => Log("destroy");
}

/// <summary>A probe that is ticked every frame and every physics step.</summary>
internal sealed class TickingProbe : Probe
{
    public int Updates;
    public int Steps;
    public float LastStepDelta;
    public Action<TickingProbe>? OnUpdate;

    protected internal override void Update()
    {
        Updates++;
        Journal.Add($"{Tag}.update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void PhysicsStep()
    {
        Steps++;
        LastStepDelta = Clock.DeltaTime;
        Journal.Add($"{Tag}.step");
    }
}
