namespace KestrelOps.Engine.Tests.Support;

/// <summary>A shared record of hooks. Not a plain List, so clones share it instead of copying it.</summary>
public sealed class Journal : List<string>
{
}

/// <summary>Writes "label:hook" into a shared journal for every hook it receives.</summary>
public class HookRecorder : Component, IFrameUpdate, ILateFrameUpdate
{
    public Journal? Journal;
    public string Label = "";
    public Action<HookRecorder>? OnCreatedAction;
    public Action<HookRecorder>? OnFrameAction;

    protected override void OnCreated()
    {
        Journal?.Add(Label + ":created");
        OnCreatedAction?.Invoke(this);
    }

    protected override void OnActivated() => Journal?.Add(Label + ":activated");

    protected override void OnFirstFrame() => Journal?.Add(Label + ":first");

    protected override void OnDeactivated() => Journal?.Add(Label + ":deactivated");

    protected override void OnRemoved() => Journal?.Add(Label + ":removed");

    void IFrameUpdate.OnFrame()
    {
        Journal?.Add(Label + ":frame");
        OnFrameAction?.Invoke(this);
    }

    void ILateFrameUpdate.OnLateFrame() => Journal?.Add(Label + ":late");
}
