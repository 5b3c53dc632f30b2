using KestrelOps.Engine.Input;

namespace KestrelOps.Game.UI;

/// <summary>Escape, Space or Enter ends a cut-scene at once by taking its last step.</summary>
public sealed class CutSceneSkip : Component, IFrameUpdate
{
    /// <summary>The last shot, whose step leaves the cut-scene.</summary>
    public Anim_Changer? changer;

    void IFrameUpdate.OnFrame()
    {
        var input = World.Input.State;
        if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.Enter)) changer?.Change_Anim();
    }
}
