namespace KestrelOps.Engine;

/// <summary>Lets a component fix up state that a clone cannot copy by itself (owned buffers, private links).</summary>
public interface ICloneHook
{
    /// <summary>Called on the new copy after its members were copied, before any of the clone's hooks run.</summary>
    void OnCloned(Component source, CloneMap map);
}
